/*
 * Exercises the tutorial screen lock against a real UI root with three touch buttons, A, B and C.
 * A lock works by raising the root's depth and lifting the locked buttons to the same depth, so
 * that other buttons stop answering taps. Some tests drive the locker directly with Begin, Lock
 * and End; others go through the manager, whose NotifyToHandler both raises the root and locks,
 * and whose ResetDepth undoes both. Buttons must be registered under a UITarget before they can be
 * locked, and each test does its own registering.
 */
using Wisp.Game.Tutorials;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using static Wisp.Game.Tests.Home.TutorialWorld;

namespace Wisp.Game.Tests.Home;

/// <summary>The screen lock: depths on the real UI root, locking registered touch buttons, hands, and unregistering.</summary>
public sealed class LockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so
    /// registrations and depths do not carry over from one test to the next.
    /// </summary>
    private readonly TutorialWorld _t = new();
    private readonly TutorialManager _m;
    private readonly UIButtonBase _a, _b, _c;

    public LockTests()
    {
        // Both rows wait for a press on the monitor target; the second also names the message
        // target, which gets locked without ending the step.
        _t.Tables([Button("press_a", "HomeMonitor"), Button("a_then_b", "HomeMonitor HomeMessage")]);
        _m = _t.Start();
        _a = _t.Button("A", new Vector2(100, 300), new Vector2(140, 140));
        _b = _t.Button("B", new Vector2(250, 300), new Vector2(140, 140));
        _c = _t.Button("C", new Vector2(400, 300), new Vector2(140, 140));
        _t.Player.Step();
    }

    public void Dispose() => _t.Dispose();

    private TutorialUILocker Locker => _t.Locker;

    /// <summary>
    /// The word "null" gives a null array and an empty string gives an empty one, so both inputs
    /// can be tested. A name that is not a UITarget makes Enum.Parse throw.
    /// </summary>
    private static UITarget[]? Targets(string names) =>
        names == "null" ? null : names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<UITarget>).ToArray();

    // targets, popups open, of them being deleted → lock depth
    [Theory]
    [InlineData("null", 0, 0, 49)]
    [InlineData("", 0, 0, 49)]
    [InlineData("MessageTopicSelect", 2, 0, 49)]
    [InlineData("MessageTopicSelect GenericDialogOk", 0, 0, 1010)]
    [InlineData("GenericDialogOk", 1, 0, 1010)]
    [InlineData("HomeGift", 2, 0, 1020)]
    [InlineData("DialogRestStart", 2, 1, 1010)]
    [InlineData("Home StoreOrderConfirm", 3, 0, 1030)]
    [InlineData("GiftSelectItem", 0, 0, 1010)]
    [InlineData("GeneralStoreSelectItem", 0, 0, 1010)]
    [InlineData("DedicatedDialogOk", 0, 0, 1010)]
    [InlineData("Home HomeAdventure HomeDream HomeMessage HomeMonitor HomeRest HomeVisit FrameMenu", 0, 0, 49)]
    public void A_target_in_a_window_locks_above_the_open_popups(string targets, int popups, int deleting, int depth)
    {
        for (int i = 0; i < popups; i++) Assert.NotNull(UIController.I!.AddMessageWindow("popup " + i));
        // A popup marked for deletion no longer counts towards the depth, though it was just
        // opened: two open with one being deleted gives 1010, the same as one open.
        for (int i = 0; i < deleting; i++) UIController.I!.PopupGroup!.Windows[i].ReserveDelete();
        // Without a window target the depth is 49, however many popups are open. With one among
        // the targets, the rows follow 1000 plus 10 for each live popup, counting at least one:
        // none gives 1010, two give 1020, three give 1030.
        Assert.Equal(depth, _m.LockDepth(Targets(targets)));
    }

    [Fact]
    public void The_first_depth_asked_stays_until_it_is_reset()
    {
        _m.SetDepth(49);
        // The second request is ignored while 49 is held. After a reset LockedDepth reads -1,
        // meaning no depth is held, and 1010 is then accepted.
        _m.SetDepth(1010);
        Assert.Equal(49, _t.Root.Depth);
        Assert.Equal(49, _m.LockedDepth);
        _m.ResetDepth();
        Assert.Equal(0, _t.Root.Depth);
        Assert.Equal(-1, _m.LockedDepth);
        _m.SetDepth(1010);
        Assert.Equal(1010, _t.Root.Depth);
        _m.ResetDepth();
        Assert.Equal(0, _t.Root.Depth);
        Assert.False(_t.Root.IsOrderedDepth(_m), "the reset leaves no request behind");
    }

    [Fact]
    public void Locking_no_targets_answers_false_and_locks_nothing()
    {
        // A is registered, so the false answers below come from the missing targets and not from
        // an empty locker.
        Locker.Register(UITarget.HomeMonitor, _a, true);
        Assert.False(Locker.Begin([], 49));
        Assert.False(Locker.Begin(null, 49));
        Assert.False(Locker.IsLocking(UITarget.HomeMonitor));
    }

    [Fact]
    public void Targets_not_registered_yet_keep_the_screen_raised_and_lock_once_they_register()
    {
        Locker.Register(UITarget.HomeMessage, _b, true);
        UITarget[] both = [UITarget.HomeMonitor, UITarget.HomeMessage];
        // The answer is false because the monitor target has no button yet, but the root is
        // already raised and the message button already locked.
        Assert.False(_m.NotifyToHandler(both));
        Assert.Equal(49, _t.Root.Depth);
        Assert.True(Locker.IsLocking(UITarget.HomeMessage));
        Assert.Equal(49, _b.Depth);
        Assert.Equal(0, Hands(_b));   // only the first target points

        // Nothing but the locked B answers; B's press changes nothing in the lock, since no step waits for it.
        Assert.Equal("", _t.Tap(_c));
        Assert.Equal("", _t.Tap(_a));
        Assert.Equal("B:Submit B:Release", _t.Tap(_b));
        Assert.True(Locker.IsLocking(UITarget.HomeMessage));

        Locker.Register(UITarget.HomeMonitor, _a, true);
        // Asking again with the same targets picks up the newcomer; the answer turns true and the
        // hand goes to A, the first target's button.
        Assert.True(_m.NotifyToHandler(both));
        _t.Player.Step();
        Assert.Equal(1, Hands(_a));
        Assert.Equal(0, Hands(_b));
        Assert.Equal("A:Submit A:Release", _t.Tap(_a));

        // The reset releases the buttons as well as the root, so C, which was below the lock,
        // answers again.
        _m.ResetDepth();
        _t.Player.Step();
        Assert.Equal(0, _t.Root.Depth);
        Assert.Equal((0, 0), (_a.Depth, _b.Depth));   // B's own depth came back, not the lock's
        Assert.Equal(0, Hands(_a));
        Assert.Equal("C:Submit C:Release", _t.Tap(_c));
    }

    [Fact]
    public void Hands_go_on_objects_of_the_first_target_registered_with_one_under_their_Tutorial_place()
    {
        var place = Ui.CreateObject(TutorialUILocker.HandTag, _b.Transform);
        Locker.Register(UITarget.HomeMonitor, _a, false);
        Locker.Register(UITarget.HomeMonitor, _a, true);   // the same object once, with its first hand flag
        Locker.Register(UITarget.HomeMonitor, _b, true);
        Locker.Register(UITarget.HomeMessage, _c, true);
        Assert.True(Locker.Begin([UITarget.HomeMonitor, UITarget.HomeMessage], 49));
        // A keeps the hand flag false from its first registration, B is under the first target
        // with its flag true, and C belongs to the second target, so only B gets a hand.
        Assert.Equal((0, 1, 0), (Hands(_a), Hands(_b), Hands(_c)));
        var hand = place.GetComponentInChildren<TutorialHand>()!;
        Assert.Equal(TutorialUILocker.HandObjectName, hand.GameObject.Name);
        Assert.Equal(Vector3.Zero, hand.Transform.LocalPosition);
        Locker.End();
        _t.Player.Step();
        Assert.Equal(0, Hands(_b));
        Assert.False(Locker.IsLocking(UITarget.HomeMonitor) || Locker.IsLocking(UITarget.HomeMessage));
    }

    [Fact]
    public void One_object_may_stand_for_two_targets()
    {
        Locker.Register(UITarget.MessageTopicMonitoring, _a, true);
        Locker.Register(UITarget.MonitorTopicIcon, _a, true);
        // The lock is kept per target, not per object: locking A as the topic icon leaves its
        // other target reading as unlocked.
        Assert.True(Locker.Lock(UITarget.MonitorTopicIcon, 49, true));
        Assert.True(Locker.IsLocking(UITarget.MonitorTopicIcon));
        Assert.True(Locker.CheckAllUnLocked(UITarget.MessageTopicMonitoring));
        // Nothing was registered under this target, so there is nothing to lock and the answer is
        // false.
        Assert.False(Locker.Lock(UITarget.MesssageGuard, 49, true));
    }

    [Fact]
    public void A_locked_target_unregistered_goes_on_the_first_frame_after_its_unlock()
    {
        Locker.Register(UITarget.HomeMonitor, _a, true);
        Locker.Register(UITarget.HomeMessage, _b, true);
        _m.NotifyToHandler([UITarget.HomeMonitor]);
        // Unregistering a locked target is put off, and asking twice does no harm. The target
        // stays registered and locked for as long as the lock lasts, here over three frames.
        Locker.UnRegister(UITarget.HomeMonitor);
        Locker.UnRegister(UITarget.HomeMonitor);
        Locker.UnRegister(UITarget.HomeMessage);   // not locked: at once
        Assert.False(Locker.IsRegistered(UITarget.HomeMessage));
        _t.Player.Step(3);
        Assert.True(Locker.IsRegistered(UITarget.HomeMonitor));
        Assert.True(Locker.IsLocking(UITarget.HomeMonitor));

        Locker.End();
        // End only unlocks; the pending removal is carried out in the next frame, so the target is
        // still registered here.
        Assert.True(Locker.IsRegistered(UITarget.HomeMonitor));
        _t.Player.Step();
        Assert.False(Locker.IsRegistered(UITarget.HomeMonitor));
        Locker.UnRegister(UITarget.HomeMonitor);   // no longer registered: nothing
        _m.ResetDepth();
    }

    [Fact]
    public void A_locked_object_that_is_gone_is_passed_over_when_unlocking()
    {
        Locker.Register(UITarget.HomeMonitor, _a, true);
        _m.NotifyToHandler([UITarget.HomeMonitor]);
        // Destroyed at once, so the locker still holds a lock on a dead button when the reset
        // comes. The reset must still clear the lock and lower the root.
        GameObject.DestroyImmediate(_a.GameObject);
        _m.ResetDepth();
        Assert.False(Locker.IsLocking(UITarget.HomeMonitor));
        Assert.Equal(0, _t.Root.Depth);
    }

    [Fact]
    public void While_a_step_points_at_a_control_it_is_the_only_one_that_answers_and_its_press_ends_the_step()
    {
        Locker.Register(UITarget.HomeMonitor, _a, true);
        Locker.Register(UITarget.HomeMessage, _b, true);
        _m.Execute("a_then_b");
        _t.Player.Step();
        Assert.Equal((1, 0), (Hands(_a), Hands(_b)));

        Assert.Equal("", _t.Tap(_c));
        Assert.Equal("B:Submit B:Release", _t.Tap(_b));   // locked too, but not the one the step waits for
        Assert.True(_m.IsWorking);
        Assert.True(Locker.IsLocking(UITarget.HomeMessage));
        Assert.Equal("A:Submit A:Release", _t.Tap(_a));
        // A's press completes the row inside the tap, which also drops the lock on B, takes the
        // hand away and lowers the root.
        Assert.False(_m.IsWorking);
        Assert.Equal(0, _t.Root.Depth);
        Assert.Equal((0, 0), (Hands(_a), Hands(_b)));
        Assert.Equal("C:Submit C:Release", _t.Tap(_c));
        Assert.Equal("A:Submit A:Release", _t.Tap(_a));
    }

    [Fact]
    public void A_step_whose_targets_appear_later_locks_them_when_they_register()
    {
        // The root is raised although the target has no button, so even A gets no tap until it is
        // registered and a frame has passed.
        _m.Execute("press_a");
        _t.Player.Step(2);
        Assert.Equal(49, _t.Root.Depth);
        Assert.Equal("", _t.Tap(_a));
        Locker.Register(UITarget.HomeMonitor, _a, true);
        _t.Player.Step();
        Assert.Equal(1, Hands(_a));
        Assert.Equal("A:Submit A:Release", _t.Tap(_a));
        Assert.False(_m.IsWorking);
    }
}
