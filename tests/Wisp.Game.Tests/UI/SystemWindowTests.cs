/*
 * Tests the confirm, message and network error windows made by GenericsPopupBuilder, and the
 * loading window owned by the controller. A popup test creates a UIWorld first, because the
 * builder returns null without a controller, then opens a window, settles it so that its buttons
 * accept input, and answers by button or back key. Invoking a button only reserves the closing, so
 * a step must pass before the callbacks show in the log. The loading tests compare the window's
 * active state with the root's IsLoading.
 */
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class SystemWindowTests
{
    /// <summary>
    /// Returns a settled window that already takes button presses. The second SetPermit adds to the
    /// first instead of replacing it, so a permit logs two entries.
    /// </summary>
    private static (UIWorld u, UIConfirmWindow w, List<string> log) Confirm()
    {
        var u = new UIWorld();
        var log = new List<string>();
        var w = GenericsPopupBuilder.CreateConfirm("Subject", "Question?")!;
        w.SetPermit(() => log.Add("permit 1"));
        w.SetPermit(() => log.Add("permit 2"));
        w.SetForbid(() => log.Add("forbid"));
        u.Settle();
        return (u, w, log);
    }

    [Fact]
    public void PermitRunsEveryPermitCallbackOnceWhenTheWindowStartsToClose()
    {
        var (u, w, log) = Confirm();
        Assert.True(w._PermitButton!.Invoke());
        Assert.Empty(log); // the deletion is reserved for the late step
        u.Step();
        Assert.Equal(new[] { "permit 1", "permit 2" }, log);
        // The other button is pressed after closing has begun and must add nothing to the log. The
        // ten steps also let the window finish closing and be destroyed.
        w._ForbidButton!.Invoke();
        u.Step(10);
        Assert.Equal(2, log.Count);
        Assert.True(w.GameObject.IsDestroyed);
    }

    [Fact]
    public void ForbidAnswersOnceAndTheBackKeyCountsAsForbid()
    {
        var (u, w, log) = Confirm();
        w._ForbidButton!.Invoke();
        u.Step();
        Assert.Equal(new[] { "forbid" }, log);

        var w2 = GenericsPopupBuilder.CreateConfirm("again")!;
        var log2 = new List<string>();
        w2.SetForbid(() => log2.Add("forbid"));
        w2.SetPermit(() => log2.Add("permit"));
        u.Settle();
        u.PressBack();
        Assert.Equal(new[] { "forbid" }, log2);
        Assert.True(w2.IsDeletionBegun);
        // Runs the closing to its end, to show that the forbid callback is not called a second
        // time.
        u.Step(10);
        Assert.Equal(new[] { "forbid" }, log2);
    }

    [Fact]
    public void TheConfirmHolderOpensInThePopupLayerWithItsListeners()
    {
        var u = new UIWorld();
        var log = new List<string>();
        var holder = new UISystemConfirm("S", "M", () => log.Add("p"), () => log.Add("f"));
        var w = holder.Show()!;
        // Set after Show, this callback still reaches the open window and runs after the one given
        // to the constructor.
        holder.SetPermit(() => log.Add("p2"));
        Assert.Same(u.Controller.PopupGroup, w.LayerGroup);
        Assert.Equal("S", w._Subject!.Value);
        u.Settle();
        w._PermitButton!.Invoke();
        u.Step();
        Assert.Equal(new[] { "p", "p2" }, log);
    }

    [Fact]
    public void AMessageWindowsPermitRunsOnTheBackKey()
    {
        var u = new UIWorld();
        int oks = 0;
        var w = GenericsPopupBuilder.CreateMessage("Note", "Saved.")!;
        w.SetPermit("OK", () => oks++);
        Assert.Equal("OK", w._PermitText!.Value);
        u.Settle();
        // Here the back key gives the permit answer, whereas on a confirm window it gives forbid.
        u.PressBack();
        Assert.Equal(1, oks);
        Assert.True(w.IsDeletionBegun);
    }

    [Fact]
    public void AMessageWindowWithoutSubjectOrIconKeepsThemEmpty()
    {
        var u = new UIWorld();
        var w = GenericsPopupBuilder.CreateMessage("Only text")!;
        u.Step();
        Assert.False(w._PermitButton!.Invoke()); // refused while the window appears
        u.Settle();
        Assert.Equal("", w._Subject!.Value);
        Assert.Equal("Only text", w._Description!.Value);
        Assert.True(w._PermitButton!.Invoke());
        u.Step();
        Assert.True(w.IsDeletionBegun);
    }

    /// <summary>
    /// The default text leaves the given message out: null and "missing" lead to the same sentence,
    /// and only the code differs.
    /// </summary>
    [Theory]
    [InlineData(503, null, "(ErrorCode : 503)\n通信に失敗しました。")]
    [InlineData(404, "missing", "(ErrorCode : 404)\n通信に失敗しました。")]
    public void TheNetworkErrorMessageCarriesItsTextsAndCode(int code, string? message, string expected)
    {
        var u = new UIWorld();
        int oks = 0;
        var w = GenericsPopupBuilder.CreateNetworkError(code, message, () => oks++)!;
        Assert.Equal("通信エラー", w._Subject!.Value);
        Assert.Equal(expected, w._Description!.Value);
        Assert.Equal("O K", w._PermitText!.Value);
        u.Settle();
        w._PermitButton!.Invoke();
        u.Step();
        Assert.Equal(1, oks);
    }

    [Fact]
    public void TheNetworkErrorConfirmOffersRetryAndCancel()
    {
        var u = new UIWorld();
        var log = new List<string>();
        // The format passed here has its marks filled in: %code% becomes 7 and %message% becomes
        // "timeout".
        var w = GenericsPopupBuilder.CreateNetworkError(7, "timeout", () => log.Add("retry"), () => log.Add("cancel"),
            "(ErrorCode : %code%) %message%")!;
        Assert.Equal("(ErrorCode : 7) timeout", w._Description!.Value);
        Assert.Equal("再試行", w._PermitText!.Value);
        Assert.Equal("キャンセル", w._ForbidText!.Value);
        // Without a format the default text is used, which drops "x" and ends with the question
        // whether to retry.
        var plain = GenericsPopupBuilder.CreateNetworkError(500, "x", () => { }, (Action?)null)!;
        Assert.Equal("(ErrorCode : 500)\n通信に失敗しました。\n再試行しますか？", plain._Description!.Value);
        u.Settle();
        u.PressBack(); // the top one (plain) answers cancel to nobody
        // Lets the top window go, so that the next back press reaches the one beneath it.
        u.Settle();
        u.PressBack();
        Assert.Equal(new[] { "cancel" }, log);
    }

    [Fact]
    public void NoWindowsWithoutAController()
    {
        // This engine has no UI root and so no controller; the builder and the holder answer null
        // instead of throwing.
        var world = Wisp.Engine.HeadlessHost.CreateEngine();
        world.MakeCurrent();
        Assert.Null(GenericsPopupBuilder.CreateMessage("x"));
        Assert.Null(new UISystemMessage("a", "b").Show());
    }

    [Fact]
    public void TheLoadingWindowShowsDuringASceneChange()
    {
        var u = new UIWorld();
        GameManager.I!.SetupInGameWorkStorage();
        var loading = u.Controller.LoadingWindow!;
        Assert.False(loading.ActiveSelf);
        u.Game.Flow.ChangeFlow(FlowID.Home);
        bool seen = false;
        // The window may be up for only part of the change, so it is checked after every step, for
        // at most 200, until the window and the flag are on together.
        for (int i = 0; i < 200 && !seen; i++)
        {
            u.Step();
            seen = loading.ActiveSelf && u.Root.IsLoading;
        }
        Assert.True(seen);
        // Once the fade has ended, within 300 steps, the loading window must be hidden again.
        Assert.True(u.Game.Host.RunUntil(() => !u.Root.IsFading, 300));
        Assert.False(loading.ActiveSelf);
        Assert.False(u.Root.IsLoading);
    }

    [Fact]
    public void ALoadOffRequestedBeforeSetUpDoesNotLeaveTheGUILocked()
    {
        var u = new UIOnlyWorld(start: false);
        var (host, root) = (u.Player.Host, u.Root);
        var c = UIController.I!;
        // No step has run, so the loading window is not set up and these calls can only be kept as
        // a request.
        c.SetLoad(true, true);
        c.SetLoad(false, true);
        Assert.False(c.HasLoadRequest); // on and off cancel out
        host.Step(1f / 30);
        host.Step(1f / 30);
        Assert.False(root.IsLoading);
        Assert.False(c.LoadingWindow!.ActiveSelf);
        // An "off" with nothing loading must not be carried over: if it counted as -1, the "on"
        // below would only bring the balance to 0 and the window would stay hidden.
        c.SetLoad(false, true);
        host.Step(1f / 30);
        UIController.I!.SetLoad(true, true);
        Assert.True(root.IsLoading);
        Assert.True(c.LoadingWindow.ActiveSelf);
    }
}
