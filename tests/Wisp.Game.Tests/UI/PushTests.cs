/*
 * Tests the life of push messages on a headless player: they are queued through the controller,
 * shown in order on the home menu, and removed by time, flick, tap, identifier, template or
 * something that blocks them. Most tests build a PushWorld, queue with Push, wait with WaitShown
 * and then step frames while reading the chips from the push group. A chip opens, stays and closes
 * over a number of frames, so the waits between the actions decide which state each assertion
 * meets.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

public class PushTests
{
    /// <summary>The UI root standing in the home menu, at 60 frames a second.</summary>
    private sealed class PushWorld
    {
        public readonly UIOnlyWorld UIOnly;

        public PushWorld()
        {
            // The world is created unstarted so that the frame rate and the scenes are in place
            // before the first step.
            UIOnly = new UIOnlyWorld(start: false);
            UIOnly.World.Time.TargetFrameRate = 60;
            // "Dream" is there so that a test can leave the home menu for a scene where pushes are
            // held back.
            foreach (var scene in new[] { "HomeMenu", "Dream" }) UIOnly.World.Scenes.Register(scene, () => { });
            UIOnly.World.Scenes.Load("HomeMenu");
            UIOnly.Player.Step();
        }

        public World World => UIOnly.World;
        public HeadlessPlayer Player => UIOnly.Player;
        /// <summary>
        /// The controller has no push group until the root is set up, which the constructor's step
        /// takes care of.
        /// </summary>
        public UIPushGroup Group => UIController.I!.PushGroup!;
        /// <summary>The chips on the screen, oldest first.</summary>
        public IReadOnlyList<UIPushChip> Shown => Group.GameObject.GetComponentsInChildren<UIPushChip>();
        public double Now => World.Time.Time;

        /// <summary>
        /// Rounds to whole frames at 60 a second: 0.3 s is 18 steps, 0.25 s is 15.
        /// </summary>
        public void Seconds(float s) => Player.Step((int)MathF.Round(s * 60));

        /// <summary>Queues a standard push with a display time and an identifier.</summary>
        public UIStandardPushData Push(string message, float displayTime = 0, string id = "")
        {
            // A display time of 0 does not mean an instant exit: such a chip stays about ten
            // seconds. A negative one sets no time limit.
            var d = new UIStandardPushData(message, null, null, null) { DisplayTime = displayTime };
            d.SetIdentifier(id);
            UIController.I!.AddMessagePush(d);
            return d;
        }

        /// <summary>
        /// Waits for an exact count, so waiting for 1 can also end when a second chip leaves.
        /// </summary>
        public void WaitShown(int count, string what) => Player.WaitUntil(() => Shown.Count == count, what);

        /// <summary>A quick upward drag across the lower part of a chip.</summary>
        public void FlickUp(UIPushChip chip)
        {
            // The rectangle is read at the moment of the call, so let the chip finish sliding in
            // first. The drag starts 6 units above its lower edge and goes up by 60.
            var r = chip.T.WorldRect;
            var from = new Vector2(r.Center.X, r.YMin + 6);
            Player.Script.Drag(Player.NextFrame, from, from + new Vector2(0, 60), 1);
            Player.Step(4); // down, a move, lift; the touch input sees the finger up the frame after
        }

        public void Tap(UIPushChip chip)
        {
            Player.Tap(chip.T);
            Player.Step();
        }
    }

    [Fact]
    public void APushQueuedBeforeTheRootsSetUpShowsOnceTheRootStands()
    {
        var u = new UIOnlyWorld(start: false);
        u.World.Scenes.Register("HomeMenu", () => { });
        u.World.Scenes.Load("HomeMenu");
        // The controller exists before its push group does, so the message must be held until the
        // group is there.
        Assert.Null(UIController.I!.PushGroup);
        UIController.I.AddMessagePush("early");
        // Null for as long as the group is missing, which lets the wait below start before set-up.
        UIStandardPush? Shown() => UIController.I!.PushGroup?.GameObject.GetComponentInChildren<UIStandardPush>();
        u.Player.WaitUntil(() => Shown() != null, "the early push to show");
        Assert.Equal("early", Shown()!.DescriptionText!.Value);
    }

    [Fact]
    public void TwoQueuedPushesAppearASecondApartAndAFlickDismissesOne()
    {
        var w = new PushWorld();
        w.Push("first");
        w.Push("second");
        w.WaitShown(1, "the first chip");
        double first = w.Now;
        var a = w.Shown[0];
        Assert.Equal("first", ((UIStandardPush)a).DescriptionText!.Value);
        w.Player.WaitUntil(() => w.Shown.Count == 2, "the second chip");
        // At 60 frames a second the range allows about one frame less than a second and three
        // frames more.
        Assert.InRange(w.Now - first, 0.98, 1.05);
        Assert.Equal(UIPushChip.AnimationState.Close, a.State); // the newer one sends the older out
        // These 18 frames cover both the older chip's exit and the newer one's arrival at Stay.
        w.Seconds(0.3f);
        Assert.Single(w.Shown);
        var b = w.Shown[0];
        Assert.Equal(UIPushChip.AnimationState.Stay, b.State);
        float stayY = b.T.AnchoredPosition.Y;
        // Half the height added to the anchored position gives the chip's top edge; 0.01 absorbs
        // rounding.
        Assert.True(stayY + b.T.Rect.Height / 2 <= w.Group.GenerateBorder + 0.01f, "a shown chip sits inside the top edge");

        w.FlickUp(b);
        Assert.Equal(UIPushChip.AnimationState.Close, b.State);
        // The exit is looked at twice: after 0.2 s the chip is above its resting place, and 0.1 s
        // later it is destroyed.
        w.Seconds(0.2f);
        Assert.True(b.T.AnchoredPosition.Y > stayY, "it slides back up");
        w.Seconds(0.1f);
        Assert.Empty(w.Shown);
        Assert.False(b.IsAlive());
    }

    [Fact]
    public void TappingAChipRunsItsActionAndClearsEveryPush()
    {
        var w = new PushWorld();
        var tapped = new List<string>();
        var d = w.Push("tap me");
        // The action is attached after queuing but before any step, so it works only if the queue
        // holds this same data object.
        d._OnSubmit = c => tapped.Add(((UIStandardPush)c).DescriptionText!.Value);
        w.Push("waiting");
        w.WaitShown(1, "the chip");
        w.Seconds(0.3f);
        w.Tap(w.Shown[0]);
        Assert.Equal(new[] { "tap me" }, tapped);
        Assert.Empty(w.Shown);
        // Longer than the one-second gap between pushes, so a push left in the queue would have
        // appeared by now.
        w.Seconds(2f);
        Assert.Empty(w.Shown); // the waiting push went with it
    }

    [Theory]
    // what blocks pushes; with a chip shown it goes and the queue is emptied, without one the queue waits
    [InlineData("popup")]
    [InlineData("scene")]
    [InlineData("loading")]
    [InlineData("switch")]
    public void WhatBlocksPushesRemovesAShownChipButKeepsAQueueWhenNoneIsShown(string block)
    {
        var w = new PushWorld();
        w.Push("shown");
        w.Push("queued");
        w.WaitShown(1, "the chip");
        // The block starts while one chip is shown and "queued" still waits, so the next step has
        // both to clear.
        Action undo = Block(w, block);
        w.Player.Step();
        Assert.Empty(w.Shown);

        // Queued under the block with no chip on the screen, so this one has to outlast the wait.
        w.Push("later");
        w.Seconds(1.5f);
        Assert.Empty(w.Shown);
        undo();
        w.WaitShown(1, "the queued push once nothing blocks it");
        Assert.Equal("later", ((UIStandardPush)w.Shown[0]).DescriptionText!.Value); // "queued" went with the shown chip
        // More than the one-second gap has passed, so "queued" is not following behind "later".
        w.Seconds(1.5f);
        Assert.Single(w.Shown);
    }

    /// <summary>
    /// Starts the named block and returns the action that lifts it. A name without a case of its
    /// own, such as "switch", turns the group's generation off.
    /// </summary>
    private static Action Block(PushWorld w, string block)
    {
        switch (block)
        {
            case "popup":
                var win = GenericsPopupBuilder.CreateMessage("A window", "over the home menu")!;
                return () => { win.DeleteWindow(); };
            case "scene":
                w.World.Scenes.Load("Dream");
                return () => w.World.Scenes.Load("HomeMenu");
            case "loading":
                w.UIOnly.Root.IsLoading = true;
                return () => w.UIOnly.Root.IsLoading = false;
            default:
                w.Group.EnableGenerate = false;
                return () => w.Group.EnableGenerate = true;
        }
    }

    /// <summary>
    /// Both times count from 0.25 s after the chip appears, which leaves room for its slide in.
    /// With a display time of 2, the chip is there at 1.5 s and gone at 2.6 s, slide out included.
    /// A negative last number marks a chip that does not leave by itself.
    /// </summary>
    [Theory]
    // display time → still shown after these seconds of staying, gone after those
    [InlineData(0f, 9.5f, 11f)]
    [InlineData(2f, 1.5f, 2.6f)]
    [InlineData(-1f, 30f, -1f)]
    public void TheDisplayTimeSetsTheStay(float displayTime, float stillThere, float gone)
    {
        var w = new PushWorld();
        w.Push("stay", displayTime);
        w.WaitShown(1, "the chip");
        var chip = w.Shown[0];
        w.Seconds(0.25f + stillThere);
        Assert.True(chip.IsAlive() && w.Shown.Count == 1, $"shown after {stillThere} s");
        if (gone < 0)
        {
            // It cannot be sent out: a newer push is asked to close instead, right after it appears.
            Assert.False(chip.Delete());
            w.Push("newer");
            w.WaitShown(2, "the newer chip");
            Assert.Equal(UIPushChip.AnimationState.Stay, chip.State);
            // Chips are listed oldest first, so index 1 is the newer one.
            Assert.Equal(UIPushChip.AnimationState.Close, w.Shown[1].State);
            return;
        }
        w.Seconds(gone - stillThere);
        Assert.Empty(w.Shown);
    }

    [Fact]
    public void IdentifiersCountQueuedAndShownPushesAndRemoveThemNewestFirst()
    {
        var w = new PushWorld();
        w.Push("a", id: "topic");
        w.Push("b", id: "topic");
        w.Push("c", id: "other");
        w.WaitShown(1, "the first chip");
        // One "topic" push is shown and one is queued, so 2 is reached only by counting both
        // places.
        Assert.True(UIPushGroup.IsExistsIdentifier("topic", 2));
        Assert.False(UIPushGroup.IsExistsIdentifier("topic", 3));
        UIPushGroup.DeleteIdentifiedPush("topic");
        w.Player.Step();
        Assert.Empty(w.Shown);
        Assert.False(UIPushGroup.IsExistsIdentifier("topic", 1));
        Assert.True(UIPushGroup.IsExistsIdentifier("other", 1));
        w.WaitShown(1, "the other push, still queued");
        Assert.Equal("c", ((UIStandardPush)w.Shown[0]).DescriptionText!.Value);
        // Long enough for another queued push to appear, so the "topic" pushes are gone from the
        // queue too.
        w.Seconds(1.5f);
        Assert.Single(w.Shown);
    }

    [Fact]
    public void RemovingByTemplateTakesOnlyTheFirstQueuedPushOfIt()
    {
        var w = new PushWorld();
        var t = UIController.I!.StandardPushTemplate!;
        w.Push("one");
        w.Push("two");
        // No step has run yet, so both pushes are still queued. Push names no template, yet its
        // entries match the controller's standard one.
        w.Group.RemovePush(t);
        w.WaitShown(1, "the push left in the queue");
        Assert.Equal("two", ((UIStandardPush)w.Shown[0]).DescriptionText!.Value);
        w.Seconds(1.5f);
        Assert.Single(w.Shown);
    }

    [Fact]
    public void AChipThatClosesNowhereIgnoresFlicks()
    {
        var w = new PushWorld();
        w.Push("fixed");
        w.WaitShown(1, "the chip");
        var chip = w.Shown[0];
        chip._CloseDirection = UIPushChip.Direction.None;
        // The chip must reach Stay first, or the last check could not tell an ignored flick from
        // an unfinished opening.
        w.Seconds(0.3f);
        w.FlickUp(chip);
        Assert.Equal(UIPushChip.AnimationState.Stay, chip.State);
    }

    [Fact]
    public void PushGatekeepersFreezeTheirElementsWhileAChipIsShown()
    {
        var w = new PushWorld();
        var panel = Ui.CreateObject("Panel", UIController.I!.InGameGroup!.Transform);
        var button = panel.AddComponent<UIButtonBase>();
        panel.AddComponent<UIPushGatekeeper>();
        // Gives the gatekeeper a frame before the chip appears, so this one is locked by the
        // chip's arrival, unlike the late one below.
        w.Player.Step();
        w.Push("hello", displayTime: 1);
        w.WaitShown(1, "the chip");
        Assert.True(button.IsFrozen);
        var late = Ui.CreateObject("Late", UIController.I.InGameGroup.Transform);
        var lateButton = late.AddComponent<UIButtonBase>();
        late.AddComponent<UIPushGatekeeper>();
        w.Player.Step();
        Assert.True(lateButton.IsFrozen, "a gatekeeper that comes while a chip shows locks at once");
        w.WaitShown(0, "the chip to go");
        // Both must unlock, although only the first was there when the chip appeared.
        Assert.False(button.IsFrozen);
        Assert.False(lateButton.IsFrozen);
    }
}
