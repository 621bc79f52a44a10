/*
 * Checks the window builder, the popup launch that follows it and the window animator, in a
 * UI-only world that each test makes before anything else. A build runs from Begin through the
 * field calls to End, which lays the pieces out, hands back the window and frees the builder for
 * another round. Launch then puts the finished window on the popup layer. Expected positions are
 * measured from the centre of the window with Y pointing up, so they can be worked out by hand
 * from the sizes passed in.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class CodeBuiltWindowTests
{
    private static bool Gone(Component c) => !c.IsAlive() || c.GameObject.IsDestroying;

    [Fact]
    public void AWindowOfATextASpaceAndAButtonIsSizedToThemAndLaidOutTopDown()
    {
        _ = new UIOnlyWorld();
        var b = new UILayerWindowBuilder();
        Assert.True(b.Begin());
        Assert.False(b.Begin(), "one window at a time");
        var text = b.TextField(new Vector2(300, 40), null)!;
        // Space returns nothing, so the spacer is picked up as the last child of the base. This
        // has to happen before the button is added, or Last would find the button.
        b.Space(20);
        var space = b.Base!.Children.Last();
        var button = b.ButtonField(new Vector2(200, 60), "OK", null, null)!;
        var window = b.End()!;

        // The width is the widest field, 300, and the height is the sum 40 + 20 + 60 = 120. The
        // top edge is then at +60, so the text's centre is at 60 - 20 = 40 and the button's at 60
        // - 40 - 20 - 30 = -30.
        Assert.Equal(new Vector2(300, 120), window.T.Rect.Size);
        Assert.Equal(40f, text.RectTransform.AnchoredPosition.Y);
        Assert.Equal(-30f, button.T.AnchoredPosition.Y);
        Assert.Equal(UILayerWindowBuilder._SpacerName, space.Name);
        // The spacer only holds room while the layout is worked out. End marks it for destruction,
        // yet the gap stays in the positions checked above.
        Assert.True(space.GameObject.IsDestroying);
        Assert.Same(UIFontManager.Load(), text.Font);
        var bg = window.Transform.Find("Window")!.GameObject.GetComponent<Image>()!;
        Assert.Same(UISharedComponents.DefaultWindowBackground, bg.Sprite);
        Assert.Equal(ImageType.Sliced, bg.Type);
        Assert.Equal(window.T.Rect.Size, bg.RectTransform.Rect.Size);
        Assert.False(b.IsBuilding());
        // End has already closed the build, so a second call has no window to return.
        Assert.Null(b.End());
    }

    [Fact]
    public void ARowOfTwoImagesAndASpaceIsCentredAcross()
    {
        _ = new UIOnlyWorld();
        var b = new UILayerWindowBuilder();
        b.Begin();
        b.BeginHorizontal();
        var left = b.ImageField(new Vector2(100, 50), null)!;
        b.Space(10);
        var right = b.ImageField(new Vector2(100, 70), null)!;
        b.EndHorizontal();
        var window = b.End()!;
        // Across a row the widths add up, 100 + 10 + 100 = 210, and the height is that of the
        // tallest image, 70. The left centre is at -105 + 50 = -55 and the right one at 105 - 50 =
        // 55.
        Assert.Equal(new Vector2(210, 70), window.T.Rect.Size);
        Assert.Equal(-55f, left.RectTransform.AnchoredPosition.X);
        Assert.Equal(55f, right.RectTransform.AnchoredPosition.X);
        Assert.Equal("HorizontalGroup", left.Transform.Parent!.Name);
    }

    [Fact]
    public void FieldsOutsideABuildMakeNothingAndComponentFieldsAreNamedAfterTheirType()
    {
        var world = new UIOnlyWorld().World;
        // The world may hold images of its own, so the count is compared with this one and not
        // with zero.
        int before = world.FindAll<Image>().Count;
        var b = new UILayerWindowBuilder();
        Assert.Null(b.ComponentField<Image>(new Vector2(10, 10)));
        Assert.Null(b.ImageField(new Vector2(10, 10), null));
        Assert.Null(b.ButtonField(new Vector2(10, 10), "x", null, null));
        // These two return nothing to check. They must pass without an exception and must not
        // disturb the build begun below on the same builder.
        b.Space(5);
        b.BeginHorizontal();
        Assert.Equal(before, world.FindAll<Image>().Count);

        b.Begin();
        var first = b.ComponentField<UIRect>(new Vector2(200, 50))!;
        var second = b.ComponentField<UIRect>(new Vector2(100, 30))!;
        var window = b.End()!;
        Assert.Equal("UIRect", first.Name);
        Assert.Equal("UIRect", second.Name);
        // The window is 200 wide and 50 + 30 = 80 high, so its top is at +40. The centres follow
        // as 40 - 25 = 15 and 40 - 50 - 15 = -25.
        Assert.Equal(new Vector2(200, 80), window.T.Rect.Size);
        Assert.Equal(15f, first.RectTransform.AnchoredPosition.Y);
        Assert.Equal(-25f, second.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void AButtonFieldPlaysTheSharedClipsAndItsCloseButtonDeletesTheWindow()
    {
        var u = new UIOnlyWorld();
        var b = new UILayerWindowBuilder();
        b.Begin();
        int pressed = 0;
        var ok = b.ButtonField(new Vector2(300, 90), "OK", null, () => pressed++)!;
        var close = b.CloseButton(new Vector2(300, 90), "Close", null)!;
        b.AppearAnimation();
        var window = b.End()!;
        b.Launch(window, LayerAppearType.Add);
        Assert.Equal((int)UILayerType.Popup, window.Depth); // also before the group's first frame
        var anim = ok._AnimSettings!;
        // The default preset holds the same clip assets; a moment it leaves empty takes the builder's.
        Assert.Equal(UISharedComponents.DefaultButtonSubmitAnimation!.Name, anim._Animations[UIAnimationButton.Transition.SUBMIT]!.Name);
        Assert.Equal(UISharedComponents.DefaultButtonPressAnimation!.Name, anim._Animations[UIAnimationButton.Transition.PRESS]!.Name);
        // The clips move the background, and the label lies beneath it in the hierarchy, so the
        // text moves along with the button.
        Assert.Equal("Background", anim._AnimationObject!.Name);
        Assert.Equal("OK", anim._AnimationObject.GetComponentInChildren<Text>()!.Value);

        // One frame is enough for the appear clip to start and freeze the group. The taps wait
        // until the freeze ends, because they are meant for a group that takes input.
        u.Player.Step();
        Assert.True(UIController.I!.PopupGroup!.IsFrozen(), "the window comes in with its clip");
        u.Player.WaitUntil(() => !UIController.I.PopupGroup.IsFrozen(), "the window to come in");
        u.Player.Tap(ok.T);
        u.Player.Step();
        Assert.Equal(1, pressed);
        // No callback was passed to the close button, so the deletion comes from the button
        // itself. It takes some frames, hence the wait.
        u.Player.Tap(close.T);
        u.Player.WaitUntil(() => !window.IsAlive(), "the window to close by its close button");
    }

    [Fact]
    public void LaunchingWithSwitchClosesTheTopWindowFirstAndPlacesTheNewOneAtTheCentre()
    {
        var u = new UIOnlyWorld();
        var top = GenericsPopupBuilder.CreateMessage("First", "the top window")!;
        u.Player.Step(30);
        var b = new UILayerWindowBuilder();
        b.Begin();
        b.ImageField(new Vector2(100, 100), null);
        var window = b.End()!;
        // The window is moved off centre on purpose, so that the zero position checked below can
        // only come from Launch.
        window.T.AnchoredPosition = new Vector2(40, 40);
        b.Launch(window, LayerAppearType.Switch);
        Assert.Equal(Vector2.Zero, window.T.AnchoredPosition);
        // Deletion begins within Launch, but the old window lives on for some frames. The active
        // window is therefore checked only once it is gone.
        Assert.True(top.IsDeletionBegun);
        u.Player.WaitUntil(() => !top.IsAlive(), "the switched-out window to go");
        Assert.Same(window, UIController.I!.PopupGroup!.GetActiveWindow());
    }

    [Fact]
    public void BuildPlacesATemplateWindowInTheGroupOfItsLayer()
    {
        _ = new UIOnlyWorld();
        var b = new UILayerWindowBuilder();
        // Build answers null and does not throw when there is no template; the last line expects
        // the same for an appear type cast from 9.
        Assert.Null(b.Build(null, null, LayerAppearType.Add));
        var w = b.Build(UIController.I!.MessageWindowTemplate, null, LayerAppearType.Add)!;
        Assert.Same(UIController.I.PopupGroup, w.LayerGroup);
        Assert.Null(b.Build(UIController.I.MessageWindowTemplate, null, (LayerAppearType)9));
    }

    [Fact]
    public void TheWindowAnimatorFallsBackToTheFirstPresetAndSwitchesToItsCancelPresetWhileIdling()
    {
        var u = new UIOnlyWorld();
        var table = UILayerWindowAnimationReferer.Resource!;
        // The preset names are set inside the deferred build, so that they are in place by the
        // time the animator first reads them.
        var anim = u.World.BuildDeferred(() =>
        {
            var go = Ui.CreateObject("Animated");
            var a = go.AddComponent<UILayerWindowAnimator>();
            a._AnimationPreset = new UILayerWindowAnimationReferer("NoSuchPreset");
            a._CancelAnimationPreset = new UILayerWindowAnimationReferer("Float");
            return a;
        });
        // No row is called "NoSuchPreset", so the clip has to come from the first name in the
        // table.
        Assert.Same(table.GetData(table.GetNames()[0], false)!.AnimIn, anim.NormalClip);
        // The test adds no CanvasGroup, so the animator must have added it.
        Assert.NotNull(anim.GetComponent<CanvasGroup>());

        anim.Play();
        // Twenty steps of 0.05 come to one second, by which time the opening clip must have given
        // way to idling.
        for (int i = 0; i < 20; i++) u.Player.Host.Step(0.05f);
        Assert.True(anim.IsIdling);
        anim.ApplyCancelPreset();
        var floatRow = table.GetData("Float", false)!;
        // Cancelling while idle replaces two things at once: the clip for going out and the clip
        // that the Animator's "Play" state is running.
        Assert.Same(floatRow.AnimOut, anim.InverseClip);
        Assert.Same(floatRow.AnimIdle, anim.GetComponent<Animator>()!.GetStateClip(0, "Play"));
    }
}
