using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>The windows' buttons: permit and forbid under a finger, the cancel button of the back key, the out-buttons.</summary>
public class WindowButtonTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    private static Vector2 CentreOf(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    /// <summary>Waits until the window has appeared and its group takes input again.</summary>
    private static void Settle(ControlsWorld w, UILayerWindow window) =>
        w.Player.WaitUntil(() => window.LifeTime > UILayerWindow.IgnoreEscapeTime && window.LayerGroup is { } g && !g.IsFrozen(), "the window to appear", 120);

    [Theory]
    [InlineData(true, "permit")]
    [InlineData(false, "forbid")]
    public void AConfirmWindowAnswersTheButtonTheFingerLiftsOn(bool permit, string answer)
    {
        var w = new ControlsWorld();
        var below = w.Button("below", Centre, new Vector2(900, 1800));
        var confirm = GenericsPopupBuilder.CreateConfirm("Subject", "Question?")!;
        confirm.SetPermit(() => w.Log.Add("permit"));
        confirm.SetForbid(() => w.Log.Add("forbid"));
        Settle(w, confirm);
        Assert.False(below.IsActive);   // under the window's depth field
        w.Tap(CentreOf(permit ? confirm._PermitButton! : confirm._ForbidButton!));
        w.Step();
        Assert.Equal([answer], w.Take());
        w.Player.WaitUntil(() => confirm.GameObject.IsDestroyed, "the window to go", 120);
        w.Step();
        Assert.True(below.IsActive);
        w.Tap(Centre);
        Assert.Equal(["below:Tap", "below:Submit", "below:Release"], w.Take());
    }

    /// <summary>A plain popup with a cancel button and an out-button, in the game at its title.</summary>
    private static UILayerWindow Popup(UIWorld u, List<string> log, bool cancelAccepts, out UIAnimationButton outButton)
    {
        var t = UIWindowTemplates.Register(u.Game.World, "Prefabs/Test/WithCancel", UILayerType.Popup, () =>
        {
            // A panel that takes a moment to disappear, so its out-button is seen playing.
            var go = UITemplates.WindowPanel("WithCancel", new Vector2(600, 400), out _);
            go.AddComponent<UILayerWindow>();
            Ui.CreateObject("Cancel", go.Transform).AddComponent<UIButtonBase>();
            Ui.CreateObject("Out", go.Transform).AddComponent<UIAnimationButton>();
            return go;
        });
        var window = u.Open(t);
        var cancel = window.Transform.Find("Cancel")!.GameObject.GetComponent<UIButtonBase>()!;
        outButton = window.Transform.Find("Out")!.GameObject.GetComponent<UIAnimationButton>()!;
        outButton.SetAnimationClip(UIAnimationButton.Transition.OUT, new AnimationClip("out") { Length = 0.3f });
        window.SetCancelButton(cancel);
        window.OutButtons = [outButton];
        cancel.AddListenerOnSubmit(() => log.Add("cancel"));
        u.Settle();
        if (!cancelAccepts) cancel.SetActivate(false);
        return window;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // a cancel button that refuses keeps the window open
    public void TheBackKeyPressesTheCancelButtonAndClosesWhenItAccepts(bool accepts)
    {
        var u = new UIWorld();
        var log = new List<string>();
        var window = Popup(u, log, accepts, out var outButton);
        u.PressBack();
        Assert.True(window.IsUniqueClose);
        Assert.Equal(accepts, window.IsDeletionBegun);
        Assert.Equal(accepts ? ["cancel"] : [], log);
        Assert.Equal(accepts, outButton._AnimSettings!._LatestTransition == UIAnimationButton.Transition.OUT);
    }
}
