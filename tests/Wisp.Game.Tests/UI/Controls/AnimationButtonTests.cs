/*
 * Presses, slides, switches and resets animation buttons in a ControlsWorld, then checks which
 * clip or sprite the button shows. The animator is read through two states: one holds the clip in
 * play, the other the clip that follows it. Animated gives each moment a clip named after that
 * moment, so the clip's name tells which transition put it there, and Playing turns the animator's
 * state into a string to compare. The preset tests replace the shared button table after the world
 * is made and before their button is.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using static Wisp.Game.UI.Controls.UIAnimationButton;

namespace Wisp.Game.Tests.UI.Controls;

public class AnimationButtonTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    private const string Now = AnimationComponentSetting.DUMMY_CLIP, Next = AnimationComponentSetting.QUEUED_CLIP;

    /// <summary>A clip of a given length that shrinks the object a little.</summary>
    private static AnimationClip Clip(string name, float length = 0.2f)
    {
        // The curve runs from 1 at time 0 to 0.9 at the given length, so its last key sets how
        // long the clip plays.
        var c = new AnimationClip(name);
        c.SetCurve("", "scale.x", AnimationCurve.Linear(0, 1, length, 0.9f));
        return c;
    }

    private static readonly Transition[] Moments =
        [Transition.IN, Transition.ENABLE, Transition.DISABLE, Transition.PRESS, Transition.SUBMIT, Transition.RELEASE, Transition.WAIT, Transition.OUT];

    /// <summary>A button with a clip of its own name for every moment, set by code over the shipped clipless preset.</summary>
    private static (ControlsWorld w, UIAnimationButton b, Animator anim) Animated(Action<UIAnimationButton>? set = null)
    {
        var w = new ControlsWorld();
        var b = w.Button<UIAnimationButton>("b", Centre, new Vector2(600, 200), set: b =>
        {
            // A preset's own clip wins over one set by code, so a preset with clips here would
            // hide some of the names set in the loop.
            b.ApplyAnimationPreset(new UIButtonAnimationReferer("None"));
            foreach (var t in Moments) b.SetAnimationClip(t, Clip(t.ToString()));
            set?.Invoke(b);
        });
        w.Step();
        return (w, b, b._AnimSettings!.Anim!);
    }

    /// <summary>
    /// Gives the bare clip name while the animator is in the first state, and the second state's
    /// clip with "queued " in front once it has moved on, so "WAIT" and "queued WAIT" are different
    /// results.
    /// </summary>
    private static string Playing(Animator anim) =>
        anim.GetCurrentAnimatorStateInfo(0).IsName(Now) ? anim.GetStateClip(0, Now)!.Name : "queued " + anim.GetStateClip(0, Next)!.Name;

    [Theory]
    // where the finger lifts (x from the centre; the button spans ±300) → the clip of the lift
    [InlineData(0f, "SUBMIT")]
    [InlineData(500f, "RELEASE")]
    public void APressPlaysItsClipAndTheLiftItsOwnThenTheWaitingClip(float liftAt, string lift)
    {
        var (w, b, anim) = Animated();
        w.Down(Centre);
        Assert.Equal("PRESS", Playing(anim));
        w.SlideOn(Centre, Centre + new Vector2(liftAt, 0), 20);
        // A release in the frame of a submit plays no clip of its own.
        Assert.Equal(lift, Playing(anim));
        Assert.Equal("WAIT", anim.GetStateClip(0, Next)!.Name);
        // The transition stays pending while the lift's clip plays, and clears once the animator
        // has moved into the queued state.
        Assert.True(b._AnimSettings!.IsTransitPending);
        // Three steps make 0.1 s, so a step is 1/30 s; the four after them bring the total to
        // about 0.23 s.
        w.Step(3);   // 0.1 s
        Assert.Equal(lift, Playing(anim));
        w.Step(4);   // past the lift's 0.2 s
        Assert.Equal("queued WAIT", Playing(anim));
        Assert.False(b._AnimSettings.IsTransitPending);
    }

    [Fact]
    public void TheInClipPlaysOnceThenEnablingPlaysTheEnableClip()
    {
        var w = new ControlsWorld();
        var target = w.Place("face", Centre, new Vector2(100, 100)).AddComponent<UIObject>();
        var s = new AnimationComponentSetting();
        foreach (var t in Moments) s.AddClip(t, Clip(t.ToString()));
        // The setting is driven directly on a plain UIObject, with no button. No world step
        // follows, so the clips checked below are swapped within the calls themselves.
        s.Initialize(target, isEnabled: true, isMotionInit: true);
        var anim = s.Anim!;
        Assert.Equal("IN", anim.GetStateClip(0, Now)!.Name);
        Assert.Equal("WAIT", anim.GetStateClip(0, Next)!.Name);
        s.OnDisabled(false);
        Assert.Equal("DISABLE", anim.GetStateClip(0, Now)!.Name);
        s.OnEnabled(false);
        Assert.Equal("ENABLE", anim.GetStateClip(0, Now)!.Name);
        Assert.Equal(Transition.ENABLE, s._LatestTransition);
    }

    [Fact]
    public void SwitchingTheButtonOffAndOnPlaysDisableAndEnableAndAFrozenReleasePlaysDisable()
    {
        var (w, b, anim) = Animated();
        b.SetActivate(false);
        Assert.Equal("DISABLE", Playing(anim));
        b.SetActivate(true);
        Assert.Equal("ENABLE", Playing(anim));
        w.Down(Centre);
        // The finger is still down here, so the reset has a press to end; because the button is
        // frozen it ends in DISABLE and not in RELEASE.
        b.SetFreeze(true, false);
        b.OnReset();
        Assert.Equal("DISABLE", Playing(anim));
    }

    [Fact]
    public void OutPlaysOnce()
    {
        var (w, b, anim) = Animated();
        b.Out();
        Assert.Equal("OUT", Playing(anim));
        // Three steps carry the clip off its start, so a second Out that restarted it would show
        // as a changed time.
        w.Step(3);
        float t = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        b.Out();
        Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void ClipsSetByCodeFillOnlyTheMomentsThePresetLeftEmpty()
    {
        var w = new ControlsWorld();
        var presetPress = Clip("preset press");
        // "Pressing" fills only the press moment: PRESS must keep the preset's very instance,
        // while SUBMIT, empty in the preset, takes the clip set by code.
        UIAssetCache.Of.ButtonAnimation = new UIButtonAnimationTable(
            new UIButtonAnimationTable.TableData { PresetName = "Plain" },
            new UIButtonAnimationTable.TableData { PresetName = "Pressing", AnimOnPress = presetPress });
        var b = w.Button<UIAnimationButton>("b", Centre, new Vector2(600, 200), set: b =>
        {
            b.ApplyAnimationPreset(new UIButtonAnimationReferer("Pressing"));
            b.SetAnimationClip(Transition.PRESS, Clip("code press"));
            b.SetAnimationClip(Transition.SUBMIT, Clip("code submit"));
        });
        w.Step();
        Assert.Same(presetPress, b._AnimSettings!._Animations[Transition.PRESS]);
        Assert.Equal("code submit", b._AnimSettings._Animations[Transition.SUBMIT]!.Name);
    }

    [Theory]
    // the button's preset name → the name it ends with
    [InlineData("", "Plain")]
    [InlineData("Unknown", "Plain")]
    [InlineData("Pressing", "Pressing")]
    public void AMissingOrUnknownPresetTakesTheTablesFirst(string name, string taken)
    {
        var w = new ControlsWorld();
        UIAssetCache.Of.ButtonAnimation = new UIButtonAnimationTable(
            new UIButtonAnimationTable.TableData { PresetName = "Plain" },
            new UIButtonAnimationTable.TableData { PresetName = "Pressing", AnimOnPress = Clip("p") });
        var b = w.Button<UIAnimationButton>("b", Centre, new Vector2(600, 200));
        b.ApplyAnimationPreset(new UIButtonAnimationReferer(name));
        Assert.Equal(taken, b._AnimationPreset!.ReferencedData);
        // Only "Pressing" has a press clip, so this shows that the clips were taken from the same
        // row as the name.
        Assert.Equal(taken == "Pressing", b._AnimSettings!._Animations[Transition.PRESS] != null);
    }

    [Fact]
    public void ATableWithoutPresetsIsADataFault()
    {
        var w = new ControlsWorld();
        UIAssetCache.Of.ButtonAnimation = new UIButtonAnimationTable();
        // The component is added without a preset, and its hook fails inside the step. The engine
        // wraps that exception, which is why the message is read from the inner one.
        w.Place("b", Centre, new Vector2(100, 100)).AddComponent<UIAnimationButton>();
        var e = Assert.Throws<EngineHookException>(() => w.Step());
        Assert.Equal(NoPresetMessage, e.InnerException!.Message);
    }

    [Fact]
    public void StateSpritesFollowThePressAndComeBackAfterIt()
    {
        var w = new ControlsWorld();
        var tex = new Texture2D(4, 4);
        // Three sprites over one texture are still separate instances, which is what Assert.Same
        // tells apart.
        Sprite normal = Sprite.Create(tex), pressed = Sprite.Create(tex), off = Sprite.Create(tex);
        var b = w.Button<UIAnimationButton>("b", Centre, new Vector2(600, 200), set: b =>
        {
            b.SetAnimationSprite(Transition.ENABLE, normal);
            b.SetAnimationSprite(Transition.PRESS, pressed);
            b.SetAnimationSprite(Transition.DISABLE, off);
        });
        w.Step();
        var img = b.Img!;
        w.Down(Centre);
        Assert.Same(pressed, img.Sprite);
        // No sprite is set for SUBMIT or RELEASE, so after the lift the image goes back to the
        // ENABLE sprite.
        w.Lift(Centre);
        Assert.Same(normal, img.Sprite);
        b.SetActivate(false);
        Assert.Same(off, img.Sprite);
    }
}
