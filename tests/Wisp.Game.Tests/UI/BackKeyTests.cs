/*
 * Checks who answers a press of the back key. The press goes down a chain: windows first, with the
 * overlay layer before the popup layer, then the screen frame's Back and Menu buttons, then the
 * volatile handlers from newest to oldest. A test builds a UIWorld, opens windows or swaps a
 * TestFrame into the services, lets enough time pass for them to accept the key, and presses back.
 * Other tests cover the states that block the chain, the step limit, the real Escape key and the
 * single executor instance.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class BackKeyTests
{
    /// <summary>The screen frame's share of the back key, over real buttons in the root's frame group.</summary>
    private sealed class TestFrame : IUIFrameService
    {
        /// <summary>
        /// The default is well past the age at which the frame starts to take the key, so tests
        /// that are not about age need not set it.
        /// </summary>
        public float LifeTime = 10;
        public Dictionary<FrameButtonType, UIButtonBase> Buttons = new();
        public Dictionary<FrameButtonType, int> Submits = new();
        public float CurrentLifeTime() => LifeTime;
        /// <summary>
        /// A type that was not added gives null instead of throwing.
        /// </summary>
        public UIButtonBase? GetButton(FrameButtonType type) => Buttons.TryGetValue(type, out var b) ? b : null;
        public bool HasActiveFrame => true;
        public void CoverTitle(bool covered) { }

        /// <summary>A frame button that counts its submits; one that does not accept is switched off.</summary>
        public void Add(UIWorld u, FrameButtonType type, bool accepts)
        {
            // Needs a TesselUIRoot whose Frame exists; the button has to hang under it to be a
            // live part of the UI.
            var go = Ui.CreateObject(type.ToString(), ((TesselUIRoot)u.Root).Frame!.Transform);
            var b = go.AddComponent<UIButtonBase>();
            // Set before any press, so the listener can increment it and a test can read 0 for a
            // button that was not pressed.
            Submits[type] = 0;
            b.AddListenerOnSubmit(() => Submits[type]++);
            if (!accepts) b.SetActivate(false);
            Buttons[type] = b;
        }
    }

    [Fact]
    public void EscapeClosesTheTopWindowOnlyAfterHalfASecondThenGoesDownTheChain()
    {
        var u = new UIWorld();
        var a = u.Open(u.Plain);
        var b = u.Open(u.Plain);
        u.Step(3); // 0.1 s shown
        u.PressBack();
        Assert.False(b.IsPredeleted()); // too young: the key is swallowed
        Assert.False(a.IsPredeleted());
        // Lets the remaining window age pass the limit. Both windows are then old enough, so the
        // presses below can close one each without a wait between them.
        u.Settle();
        u.PressBack();
        Assert.True(b.IsDeletionBegun);
        Assert.False(a.IsPredeleted());
        u.PressBack();
        Assert.True(a.IsDeletionBegun);
        // No windows left: the frame step is next.
        var frame = new TestFrame();
        frame.Add(u, FrameButtonType.Back, accepts: true);
        // The frame is swapped in after both windows have begun deletion, so the next press can no
        // longer be taken by a window.
        u.Game.World.Services.Replace<IUIFrameService>(frame);
        u.Step();
        u.PressBack();
        Assert.Equal(1, frame.Submits[FrameButtonType.Back]);
    }

    [Fact]
    public void OverlayWindowsComeFirstAndAWindowThatIgnoresTheKeyStillSwallowsIt()
    {
        var u = new UIWorld();
        var popup = u.Open(u.Plain);
        var overlay = u.Open(u.Overlay);
        // The overlay refuses to close but still consumes the press. If it passed the key on, a
        // window hidden beneath it would close instead.
        overlay.SetEnableEsc(false);
        u.Settle();
        u.PressBack();
        Assert.False(overlay.IsPredeleted());
        Assert.False(popup.IsPredeleted());
        overlay.SetEnableEsc(true);
        u.PressBack();
        Assert.True(overlay.IsDeletionBegun);
        Assert.False(popup.IsPredeleted());
    }

    [Fact]
    public void ABackCallbackRunsInsteadOfTheClose()
    {
        var u = new UIWorld();
        var w = u.Open(u.Plain);
        int backs = 0;
        // Registering a back callback replaces the default close, so the window stays open unless
        // the callback closes it.
        w.AddOnBackCallback(() => backs++);
        u.Settle();
        u.PressBack();
        Assert.Equal(1, backs);
        Assert.False(w.IsPredeleted());
    }

    /// <summary>
    /// A frame that is too young swallows the press: in the first row not even the volatile handler
    /// runs. A Back button that is switched off hands over to Menu, and with both off the key falls
    /// through to the handlers.
    /// </summary>
    [Theory]
    // frame age, Back accepts, Menu accepts → Back submits, Menu submits, a volatile handler ran
    [InlineData(0.2f, true, true, 0, 0, false)]
    [InlineData(1f, true, true, 1, 0, false)]
    [InlineData(1f, false, true, 0, 1, false)]
    [InlineData(1f, false, false, 0, 0, true)]
    public void TheFrameStepPressesBackThenMenu(float age, bool back, bool menu, int backPresses, int menuPresses, bool volatileRan)
    {
        var u = new UIWorld();
        var frame = new TestFrame { LifeTime = age };
        frame.Add(u, FrameButtonType.Back, back);
        frame.Add(u, FrameButtonType.Menu, menu);
        u.Game.World.Services.Replace<IUIFrameService>(frame);
        u.Step();
        bool ran = false;
        // The assignment is also the lambda's return value, so this handler reports the key as
        // handled.
        UIEscapeExecutor.AddVolatileFunc(() => ran = true);
        u.PressBack();
        Assert.Equal(backPresses, frame.Submits[FrameButtonType.Back]);
        Assert.Equal(menuPresses, frame.Submits[FrameButtonType.Menu]);
        Assert.Equal(volatileRan, ran);
    }

    [Fact]
    public void VolatileHandlersAreAskedNewestFirstAndLiveForOneScene()
    {
        var u = new UIWorld();
        u.Step();
        var log = new List<string>();
        UIEscapeExecutor.AddVolatileFunc(() => { log.Add("old"); return true; });
        UIEscapeExecutor.AddVolatileFunc(() => { log.Add("new"); return true; });
        u.PressBack();
        // The newest handler returned true, which ends the search, so the older one is not asked.
        Assert.Equal(new[] { "new" }, log);
        // A newer screen's handler that declines lets the one below it answer.
        UIEscapeExecutor.AddVolatileFunc(() => { log.Add("declines"); return false; });
        u.PressBack();
        // The declining handler is asked first and returns false, then the next newest answers.
        // The leading "new" is left from the previous press.
        Assert.Equal(new[] { "new", "declines", "new" }, log);
        UIRoot.RefreshGUI();
        UIRoot.RefreshGUI();
        log.Clear();
        u.PressBack();
        Assert.Empty(log); // gone with the scene
    }

    /// <summary>
    /// Each block is lifted before the next is set, so every refused press has a single cause. The
    /// last press closes the same window, which shows it was closable throughout.
    /// </summary>
    [Fact]
    public void TheKeyIsIgnoredWhileLockedLoadingOrAGroupIsDeleting()
    {
        var u = new UIWorld();
        var w = u.Open(u.Animated);
        u.Settle();
        u.Root.SetLockGUI(true, "press");
        u.PressBack();
        Assert.False(w.IsPredeleted());
        u.Root.SetLockGUI(false, "press");
        u.Root.IsLoading = true;
        u.PressBack();
        Assert.False(w.IsPredeleted());
        u.Root.IsLoading = false;
        u.Controller.PopupGroup!.Freeze("someone");
        u.PressBack();
        Assert.False(w.IsPredeleted());
        // The freeze is released under the same owner it was taken with.
        u.Controller.PopupGroup.Defrost("someone");
        u.PressBack();
        Assert.True(w.IsDeletionBegun);
    }

    /// <summary>
    /// A limit of Begin or Popup ends the chain before this window is asked, while Dialog lets the
    /// press reach it. The value 99 names no step and does not cut the chain short of the window.
    /// </summary>
    [Theory]
    [InlineData(UIEscapeExecutor.ExecStep.Begin, false)]
    [InlineData(UIEscapeExecutor.ExecStep.Popup, false)]
    [InlineData(UIEscapeExecutor.ExecStep.Dialog, true)]
    [InlineData((UIEscapeExecutor.ExecStep)99, true)]
    public void TheStepLimitCutsTheChain(UIEscapeExecutor.ExecStep limit, bool closes)
    {
        var u = new UIWorld();
        var w = u.Open(u.Plain);
        u.Settle();
        u.Controller.SetEscExecLimit(limit);
        u.PressBack();
        Assert.Equal(closes, w.IsPredeleted());
    }

    [Fact]
    public void TheRealEscapeKeyReachesTheChain()
    {
        var input = new ScriptedInput();
        var u = new UIWorld(input);
        var w = u.Open(u.Plain);
        u.Settle();
        int f = u.Game.World.Time.FrameCount;
        // The key is scripted for the frame after the current one, and the three steps below cover
        // that frame and leave time for the press to be handled.
        input.PressKey(KeyCode.Escape, f + 1);
        u.Step(3);
        Assert.True(w.IsDeletionBegun);
    }

    [Fact]
    public void ASecondExecutorIsRefused()
    {
        // The world already brings its own executor, so constructing another one by hand must
        // throw.
        var u = new UIWorld();
        u.Step();
        var e = Assert.Throws<InvalidOperationException>(() => new UIEscapeExecutor());
        Assert.Equal("UIEscapeExecutor::ctor : Instance duplicated.", e.Message);
    }
}
