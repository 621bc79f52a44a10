/*
 * Runs the game up to the home menu in a fresh directory for each test, then calls the message
 * services directly or taps through the screens. Pushes are checked from two sides: the lines the
 * mediator's work leaves in the log, and the chips found under the push group. Game time moves
 * only as the player steps or waits, so a test that needs a throttle to run out has to wait for it
 * explicitly. The remaining tests fill the topic log by hand and walk its screens, and step
 * through the photo window.
 */
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using PushDisplay = Wisp.Game.Modes.Message.MessagePushMediator.DisplayTime;

namespace Wisp.Game.Tests.Message;

/// <summary>Message pushes, the topic log and the photo window in the real game on the home menu.</summary>
public sealed class MessagePushAndLogTests : IDisposable
{
    private readonly string _dir = TestDirs.New("messagepush");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Counts over the whole log since the start of the game, so the numbers are running totals: a
    /// push that was refused shows as a total that didn't grow.
    /// </summary>
    private static int Pushes(Road p, string from) => p.Log.Tagged("Message").Count(l => l.StartsWith("push from " + from, StringComparison.Ordinal));

    /// <summary>
    /// Searched anew at each use, so a wait on it sees chips that come and go; the group has to
    /// exist by then.
    /// </summary>
    private static IReadOnlyList<UIPushChip> Shown => UIPushGroup.Instance!.GameObject.GetComponentsInChildren<UIPushChip>();

    [Fact]
    public void Pushes_are_throttled_per_partner_held_back_by_every_lock_and_one_staying_push_shows_at_a_time()
    {
        var p = RoadToHome.Start(_dir);
        static MessagePushData Push(DestinationType from) => new(from, "New message", null);

        // A second of game time between a partner's pushes; another partner's own.
        MessagePushMediator.Of(p.World).Notify(Push(DestinationType.Torwen), PushDisplay.Default);
        // Comes in the same moment as Torwen's first and is refused, while the guard's goes
        // through: three calls, two logged pushes.
        MessagePushMediator.Of(p.World).Notify(Push(DestinationType.Torwen), PushDisplay.Default);
        MessagePushMediator.Of(p.World).Notify(Push(DestinationType.Guard), PushDisplay.Default);
        Assert.Equal((1, 1), (Pushes(p, "Torwen"), Pushes(p, "Guard")));
        // Read from the world's clock, the one the wait below compares with, and not from the
        // machine's.
        double from = p.World.Time.Time;
        p.Player.WaitUntil(() => p.World.Time.Time - from >= MessagePushMediator.SendSpan, "a second of play");
        MessagePushMediator.Of(p.World).Notify(Push(DestinationType.Torwen), PushDisplay.Default);
        Assert.Equal(2, Pushes(p, "Torwen"));

        // Two locks and one release keep pushes off; the second release lets them show.
        MessagePushMediator.Of(p.World).Lock("a");
        MessagePushMediator.Of(p.World).Lock("b");
        MessagePushMediator.Of(p.World).UnLock("a");
        // One step is played with lock "b" still held, which gives a chip the chance to appear
        // before its absence is checked.
        p.Player.Step();
        Assert.False(UIPushGroup.Instance!.EnableGenerate);
        Assert.Empty(Shown);
        MessagePushMediator.Of(p.World).UnLock("b");
        // A release too many: the count stays at 0 and doesn't fall to -1, so a later lock would
        // still hold.
        MessagePushMediator.Of(p.World).UnLock("b");
        Assert.Equal(0, MessagePushMediator.Of(p.World).LockRequestCount);
        Assert.True(UIPushGroup.Instance.EnableGenerate);

        // A staying push waits for its tap; a second one is dropped while it shows.
        MessagePushMediator.Of(p.World).Notify(Push(DestinationType.Librarian), PushDisplay.NotClose);
        // A display time of -1 or less marks the staying push. The wait also asks for a sender's
        // text that isn't empty, so the chip is not read before it is filled.
        p.Player.WaitUntil(() => Shown.Any(c => c.PushData?.DisplayTime <= -1f && c is MessagePushChip { FromText.Value.Length: > 0 }), "the staying push");
        // Single fails on two staying chips as well as on none.
        var chip = Assert.IsType<MessagePushChip>(Shown.Single(c => c.PushData?.DisplayTime <= -1f));
        Assert.Equal("Librarian", chip.FromText!.Value);
        // Another span is waited out first, so that the throttle can't be what stops Torwen's next
        // push; the staying chip is then the reason left for his total remaining at 2.
        from = p.World.Time.Time;
        p.Player.WaitUntil(() => p.World.Time.Time - from >= MessagePushMediator.SendSpan, "a second of play");
        MessagePushMediator.Of(p.World).Notify(Push(DestinationType.Torwen), PushDisplay.NotClose);
        Assert.Equal(2, Pushes(p, "Torwen"));
    }

    /// <summary>A phone's side of the bridge: its activity hands out the vibrator, and every call is noted.</summary>
    private sealed class Phone : Wisp.Game.Storage.Platform.INativeClass, Wisp.Game.Storage.Platform.INativeObject
    {
        /// <summary>
        /// Holds one line per call, the method's name and its arguments joined by commas, as in
        /// "vibrate 50" for a single argument of 50.
        /// </summary>
        public readonly List<string> Log = new();
        public object? GetStatic(string field) => field == "currentActivity" ? this : null;
        public object? CallStatic(string method, params object?[] args) => null;

        public object? Call(string method, params object?[] args)
        {
            Log.Add(method + " " + string.Join(",", args));
            // Returning itself lets this one object play both the activity and the vibrator it
            // hands out, so the calls to both land in the same log.
            return method == "getSystemService" ? this : null;
        }
    }

    [Fact]
    public void A_push_vibrates_the_phone_only_while_vibration_is_on_in_the_settings()
    {
        var p = RoadToHome.Start(_dir);
        var phone = new Phone();
        // Registered before the first push, so that the bridge finds this phone when a chip asks
        // for the player class.
        Wisp.Game.Storage.Platform.NativeBridge.Register(Wisp.Game.Storage.Platform.AndroidPluginHelper.PlayerClassName, () => phone);
        void Vibration(bool on)
        {
            var hub = Wisp.Game.Storage.SaveManager.I!;
            // The options are read, changed and set back through the hub, which leaves the other
            // settings as they were.
            var options = hub.GetSaveData<OptionSaveData>()!;
            options.Configs.IsEnableVibration = on;
            hub.SetSaveData<OptionSaveData>(options);
        }
        // Matches the whole line, so a vibration of another length is not counted.
        int Vibrated() => phone.Log.Count(l => l == "vibrate " + MessagePushChip.VibrateLength);

        Vibration(false);
        MessagePushMediator.Of(p.World).Notify(new MessagePushData(DestinationType.Guard, "New message", null), PushDisplay.Default);
        // Waits until the chip is on screen; a count of 0 taken earlier would prove nothing about
        // the setting.
        p.Player.WaitUntil(() => Shown.Any(c => c is MessagePushChip { FromText.Value: "Guard" }), "the guard's push");
        Assert.Equal(0, Vibrated());

        Vibration(true);
        // The guard's push is taken away before the librarian's is sent, so the next wait is for a
        // chip that has the screen to itself.
        MessagePushMediator.Of(p.World).RemovePushFrom(DestinationType.Guard);
        MessagePushMediator.Of(p.World).Notify(new MessagePushData(DestinationType.Librarian, "New message", null), PushDisplay.Default);
        p.Player.WaitUntil(() => Shown.Any(c => c is MessagePushChip { FromText.Value: "Librarian" }), "the librarian's push");
        Assert.Equal(1, Vibrated());
    }

    [Fact]
    public void The_topic_log_hangs_Torwens_topics_under_two_levels_and_the_guards_under_one_and_shows_a_logged_topic()
    {
        var p = RoadToHome.Start(_dir);
        var saves = MessageManager.I!.SaveManager!;
        // Writes one whole talk in the order a conversation would: start, the player's line, the
        // partner's answer, end. The last argument picks the answer, so 1 and 2 give two talks of
        // one topic that differ in their closing line.
        void Talk(DestinationType partner, string topic, int theirs)
        {
            saves.ReserveTopicLog(partner, topic, MessageLogType.Start, topic);
            saves.ReserveTopicLog(partner, topic, MessageLogType.Mine, "0");
            saves.ReserveTopicLog(partner, topic, MessageLogType.Theirs, theirs.ToString(System.Globalization.CultureInfo.InvariantCulture));
            saves.ReserveTopicLog(partner, topic, MessageLogType.End, topic);
        }
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.OpenTheTimeline(DestinationType.Torwen);
        // It is morning: his good morning first, then the talks of earlier days.
        p.AnswerUntilIdle(DestinationType.Torwen);
        Talk(DestinationType.Torwen, "tpc3_0004", 1);
        Talk(DestinationType.Torwen, "tpc3_0004", 2);
        Talk(DestinationType.Guard, "gtp3_0002", 1);

        var frame = Wisp.Game.Dialog.FrameGroup.GetActiveData()!;
        p.Tap(frame.GetButton(Wisp.Game.UI.Core.FrameButtonType.Menu)!._Button!);
        // More than one log controller may be found, so the first living one is taken.
        var log = p.World.FindAll<MessageUILogController>().First(c => c.IsAlive());
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.LogList, "Torwen's topic log");
        // The state changes before the rows are sure to be there; the wait covers both the items
        // and the instance of the first row.
        p.Player.WaitUntil(() => log.LG!.Items.Count > 0 && log.LG.TryGetInstanceAt(0) != null, "the categories of the log");

        // Only the category with a logged topic below it shows; its sub-category, then the topic, once each.
        Assert.Single(log.LG!.Items);
        // Asks for the instance at each call, as the rows change when a section opens.
        UIObject Row(int i) => log.LG!.TryGetInstanceAt(i)!;
        p.Tap(Row(0).GetComponent<UIButtonBase>()!);
        p.Player.WaitUntil(() => log.LG!.Items.Count == 2 && log.LG.TryGetInstanceAt(1) != null, "the sub-category");
        // Gives the opened section 12 more steps before its button and labels are read.
        p.Player.Step(12);
        Assert.True(log.IsActiveAccordionCloseButton, "the frame's accordion close button is bound while a section is open");
        Assert.Equal("Everyday", Row(1).GameObject.GetComponentInChildren<Text>()!.Value);
        // A topic row hands its id to the screen.
        p.Messages.OnSelectTopicLogButton("tpc3_0004");
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.LogShow, "the logged topic");
        // Both talks of the topic, one after the other.
        Assert.Equal(
            ["Do you remember your old room?", "There was a blue lamp by the bed. I miss it.", "Do you remember your old room?", "Thank you for asking."],
            p.Messages.TimeLineCtrl!.LogCache.Where(i => i.type is TalkLogType.Mine or TalkLogType.Torwen).Select(i => i.message));

        // Back: to the topic list, then to Torwen's timeline.
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.LogList, "the topic list again");
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.TimeLine, "Torwen's timeline again");

        // The guard's log: the topic straight under its category.
        log.Open(DestinationType.Guard);
        // One talk was logged for the guard, under "Chat", so that category is the single row and
        // "Rules", with nothing logged, is left out.
        Assert.Single(log.LG!.Items);
        Assert.True(log.IsExistChild(MessageUILogController.Hierarchy.Parent, "Chat"));
        Assert.False(log.IsExistChild(MessageUILogController.Hierarchy.Parent, "Rules"));
    }

    [Fact]
    public void The_photo_window_steps_round_its_photos_and_hides_the_stepping_for_one()
    {
        var p = RoadToHome.Start(_dir);
        // The same id serves as name and file name.
        app.Photo.PhotoData Photo(string id) => new() { Name = id, FileName = id };
        // Opens on index 2, the last of three, so one step forward wraps to 0 and one step back
        // from there wraps to 2.
        var window = PhotoSelectWindow.Show(p.World, [Photo("pht3_0001"), Photo("pht3_0002"), Photo("pht3_0001")], 2, null)!;
        p.Player.WaitUntil(() => window.ControllerRoot != null && window.Image?.Sprite != null, "the photo window");
        window.Next();
        Assert.Equal(0, window.SelectedPhoto);
        window.Back();
        Assert.Equal(2, window.SelectedPhoto);
        Assert.True(window.ControllerRoot!.ActiveSelf);
        // No submit button is shown for a window opened with null as its last argument.
        Assert.False(window.SubmitButtonRoot!.ActiveSelf);
        window.DeleteWindow();

        var single = PhotoSelectWindow.Show(p.World, [Photo("pht3_0002")], 0, null)!;
        p.Player.WaitUntil(() => single.Image?.Sprite != null, "the window of one photo");
        Assert.False(single.ControllerRoot!.ActiveSelf);
        // Throws asks for exactly this exception type: a window that returned null for an empty
        // list, or threw something else, would fail here.
        Assert.Throws<NullReferenceException>(() => PhotoSelectWindow.Show(p.World, [], 0, null));
    }
}
