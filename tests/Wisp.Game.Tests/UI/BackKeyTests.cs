using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Tests.UI;

public class BackKeyTests
{
    private sealed class FakeFrame : IUIFrameService
    {
        public float LifeTime = 10;
        public Dictionary<FrameButtonType, FakeButton> Buttons = new();
        public float CurrentLifeTime() => LifeTime;
        public IUIButton? GetButton(FrameButtonType type) => Buttons.TryGetValue(type, out var b) ? b : null;
        public bool HasActiveFrame => true;
    }

    private sealed class FakeButton(bool accepts) : IUIButton
    {
        public int Presses;
        public bool Invoke() { Presses++; return accepts; }
        public void AddListenerOnSubmit(Action action, string tag = "") { }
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
        u.Settle();
        u.PressBack();
        Assert.True(b.IsDeletionBegun);
        Assert.False(a.IsPredeleted());
        u.PressBack();
        Assert.True(a.IsDeletionBegun);
        // No windows left: the frame step is next.
        var frame = new FakeFrame();
        frame.Buttons[FrameButtonType.Back] = new FakeButton(true);
        u.G.World.Services.Replace<IUIFrameService>(frame);
        u.Step();
        u.PressBack();
        Assert.Equal(1, frame.Buttons[FrameButtonType.Back].Presses);
    }

    [Fact]
    public void OverlayWindowsComeFirstAndAWindowThatIgnoresTheKeyStillSwallowsIt()
    {
        var u = new UIWorld();
        var popup = u.Open(u.Plain);
        var overlay = u.Open(u.Overlay);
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
        w.AddOnBackCallback(() => backs++);
        u.Settle();
        u.PressBack();
        Assert.Equal(1, backs);
        Assert.False(w.IsPredeleted());
    }

    [Theory]
    // frame age, Back accepts, Menu accepts → Back presses, Menu presses, a volatile handler ran
    [InlineData(0.2f, true, true, 0, 0, false)]
    [InlineData(1f, true, true, 1, 0, false)]
    [InlineData(1f, false, true, 1, 1, false)]
    [InlineData(1f, false, false, 1, 1, true)]
    public void TheFrameStepPressesBackThenMenu(float age, bool back, bool menu, int backPresses, int menuPresses, bool volatileRan)
    {
        var u = new UIWorld();
        var frame = new FakeFrame { LifeTime = age };
        frame.Buttons[FrameButtonType.Back] = new FakeButton(back);
        frame.Buttons[FrameButtonType.Menu] = new FakeButton(menu);
        u.G.World.Services.Replace<IUIFrameService>(frame);
        u.Step();
        bool ran = false;
        UIEscapeExecutor.AddVolatileFunc(() => ran = true);
        u.PressBack();
        Assert.Equal(backPresses, frame.Buttons[FrameButtonType.Back].Presses);
        Assert.Equal(menuPresses, frame.Buttons[FrameButtonType.Menu].Presses);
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
        Assert.Equal(new[] { "new" }, log);
        UIRoot.RefreshGUI();
        UIRoot.RefreshGUI();
        Assert.Equal(0, UIEscapeExecutor.Instance!.VolatileCount);
    }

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
        u.C.PopupGroup!.Freeze("someone");
        u.PressBack();
        Assert.False(w.IsPredeleted());
        u.C.PopupGroup.Defrost("someone");
        u.PressBack();
        Assert.True(w.IsDeletionBegun);
    }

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
        u.C.SetEscExecLimit(limit);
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
        int f = u.G.World.Time.FrameCount;
        input.PressKey(KeyCode.Escape, f + 1);
        u.Step(3);
        Assert.True(w.IsDeletionBegun);
    }

    [Fact]
    public void ASecondExecutorIsRefused()
    {
        var u = new UIWorld();
        u.Step();
        var e = Assert.Throws<InvalidOperationException>(() => new UIEscapeExecutor());
        Assert.Equal("UIEscapeExecutor::ctor : Instance duplicated.", e.Message);
    }
}
