/*
 * Checks how an Animator plays the states of its controller: fades, wrapping, speed, events,
 * layers, replaced clips and rebinding. Most tests build a small controller in code, put it on a
 * fresh object through Make and then move time by calling Evaluate themselves, so the elapsed
 * seconds are exact and no frame runs unasked. The results are read from the object's transform,
 * from the state info, or from the two recording components below, which the animator reaches
 * through their interfaces. Only the tests about a disabled animator step the host as well.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Animation;

/// <summary>Records the events an animator sends.</summary>
internal sealed class EventLog : Component, IAnimationEventReceiver
{
    /// <summary>
    /// Kept in the order of arrival, one entry per call, so a test can check both how often an
    /// event came and what it carried.
    /// </summary>
    public readonly List<(string name, int i, string s)> Calls = new();
    public void OnAnimationEvent(in AnimationEvent e) => Calls.Add((e.FunctionName, e.IntParameter, e.StringParameter));
}

/// <summary>Stands in for a UI element: a rectangle x, a colour alpha and a sprite, bound by name.</summary>
internal sealed class FakeGraphic : Component, IAnimatable
{
    /// <summary>
    /// The defaults, 0 and 1, are what a test reads when no curve has written to the property.
    /// </summary>
    public float RectX, Alpha = 1;
    public string? Sprite;
    /// <summary>
    /// Counts each set, even one that repeats the same name, which the Sprite field alone could not
    /// show.
    /// </summary>
    public int SpriteWrites;

    /// <summary>
    /// Turns a property name into the id that the getter and setters below take; -1 stands for a
    /// name this component does not have.
    /// </summary>
    public int FindAnimatedProperty(string property) => property switch
    {
        "rect.anchoredPosition.x" => 0,
        "color.a" => 1,
        "sprite" => 2,
        _ => -1,
    };

    /// <summary>
    /// Only the two float properties are read here, so an id other than 0 is taken as the alpha.
    /// </summary>
    public float GetAnimatedValue(int id) => id == 0 ? RectX : Alpha;

    public void SetAnimatedValue(int id, float value)
    {
        if (id == 0) RectX = value; else Alpha = value;
    }

    /// <summary>
    /// The id is not looked at, since the sprite is the one property here that is set by name.
    /// </summary>
    public void SetAnimatedReference(int id, string? name) { Sprite = name; SpriteWrites++; }
}

public class AnimatorTests
{
    /// <summary>
    /// A clip that holds x at one value for its whole length, so the object's x tells which clip is
    /// driving it, and in what share when two are blended.
    /// </summary>
    private static AnimationClip Constant(string name, float x, float length, bool loop = false)
    {
        var c = new AnimationClip(name) { IsLooping = loop, Length = length };
        c.SetCurve("", "position.x", AnimationCurve.Constant(0, length, x));
        return c;
    }

    /// <summary>
    /// The host is handed back for tests that need real frames; the others drop it and drive the
    /// animator by hand.
    /// </summary>
    private static (HeadlessHost host, GameObject go, Animator anim) Make(AnimatorController controller)
    {
        // Boot first: the start scene replaces whatever was made before it.
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var go = new GameObject("Figure");
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        return (host, go, anim);
    }

    /// <summary>
    /// Cuts the time into equal steps, rounded to a whole number of them: 0.125 s at 1/64 is 8
    /// steps. A time that is no multiple of the step would run slightly short or long.
    /// </summary>
    private static void Run(Animator a, float seconds, float step = 1f / 30)
    {
        int n = (int)MathF.Round(seconds / step);
        for (int i = 0; i < n; i++) a.Evaluate(step);
    }

    /// <summary>
    /// Idle is added first and is the state the animator starts in. It holds x at 0 and Walk holds
    /// it at 10, so during a fade x is ten times Walk's share. Their lengths differ, 1 s and 2 s,
    /// which shows whose length a normalised time is measured in.
    /// </summary>
    private static AnimatorController TwoStates(out AnimatorLayer layer)
    {
        var c = new AnimatorController();
        layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", Constant("Idle", 0, 1, loop: true));
        layer.AddState("Walk", Constant("Walk", 10, 2, loop: true));
        return c;
    }

    // (offset, seconds after the fade began, x, in transition, current state, current normalised time)
    [Theory]
    [InlineData(0f, 0.125f, 2.5f, true, "Idle", 0.125f)]
    [InlineData(0f, 0.25f, 5f, true, "Idle", 0.25f)]
    [InlineData(0f, 0.5f, 10f, false, "Walk", 0.25f)]
    [InlineData(0f, 1.0f, 10f, false, "Walk", 0.5f)]
    [InlineData(0.5f, 0.5f, 10f, false, "Walk", 0.75f)]
    public void CrossFadeBlendsOverTheSourceLength(float offset, float after, float x, bool fading, string current, float nt)
    {
        var (_, go, anim) = Make(TwoStates(out _));
        // Poses the starting state without moving time, so the fade begins with Idle at 0.
        anim.Evaluate(0);
        // Half an Idle length (1 s) is half a second.
        anim.CrossFade("Walk", 0.5f, 0, offset);
        // Steps of 1/64 add up without rounding, so 32 of them land exactly on the fade's end at
        // 0.5 s. A quarter of the way in, at 0.125 s, x is 2.5; at 0.5 s Walk has become current,
        // at 0.5 / 2 = 0.25 of its length, or 0.75 when it was started at offset 0.5.
        Run(anim, after, 1f / 64);
        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
        Assert.Equal(fading, anim.IsInTransition(0));
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(current), $"current should be {current}");
        Assert.Equal(nt, info.NormalizedTime, 3);
        if (fading) Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void CrossFadeToTheStatePlayingAlreadyLeavesItAlone()
    {
        // Half a second into the one-second Idle, a fade to Idle must neither start a transition
        // nor send the time back to 0.
        var (_, _, anim) = Make(TwoStates(out _));
        Run(anim, 0.5f);
        anim.CrossFade("Idle", 0.25f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData(true, 2.5f, 2.5f, 0.5f)]   // a loop counts its passes
    [InlineData(false, 2.5f, 2.5f, 1f)]    // a one-shot keeps counting but holds its last pose
    public void NormalisedTimeCountsPasses(bool loop, float seconds, float nt, float sampledAt)
    {
        // On this ramp x equals the clip time in seconds, so the pose shows where the clip was
        // sampled. After 2.5 s both cases report 2.5 passes, but the loop samples at 0.5 and the
        // one-shot at its end, 1.
        var clip = new AnimationClip("Ramp") { IsLooping = loop };
        clip.SetCurve("", "position.x", AnimationCurve.Linear(0, 0, 1, 1));
        var (_, go, anim) = Make(AnimatorController.ForClip(clip));
        Run(anim, seconds, 0.1f);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(nt, info.NormalizedTime, 3);
        Assert.Equal(1f, info.Length);
        Assert.Equal(loop, info.IsLooping);
        Assert.Equal(sampledAt, go.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(WrapMode.Once, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]   // running backwards from the start
    public void WrapModesMapTimeIntoTheClip(WrapMode wrap, float seconds, float pose)
    {
        // The ramp's x is again the sampled time. After 1.25 s Once holds 1, Loop has wrapped to
        // 0.25, and PingPong is on its way back at 0.75; at 2.25 s PingPong runs forward again and
        // gives 0.25.
        var clip = new AnimationClip("Ramp") { WrapMode = wrap };
        clip.SetCurve("", "position.x", AnimationCurve.Linear(0, 0, 1, 1));
        var (_, go, anim) = Make(AnimatorController.ForClip(clip));
        anim.Evaluate(seconds);
        Assert.Equal(pose, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void StateSpeedFollowsItsParameter()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", 1f);
        // The parameter multiplies the state's time and may be negative. The clip lasts 2 s: 0.5 s
        // at speed 1 reaches 0.5 s, then 0.5 s at -0.5 takes back 0.25 s, which leaves 0.25 / 2 =
        // 0.125.
        c.AddLayer("Base Layer").AddState("Play", Constant("Clip", 0, 2, loop: true)).SpeedParameter = "Speed";
        var (_, _, anim) = Make(c);
        anim.Evaluate(0.5f);
        anim.SetFloat("Speed", -0.5f);
        anim.Evaluate(0.5f);
        anim.SetFloat("Nope", 3f);   // unknown: ignored
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.125f, info.NormalizedTime, 4);
        Assert.Equal(-0.5f, info.Speed);
        Assert.Equal(-0.5f, anim.GetFloat("Speed"));
        // A parameter that was never added reads as 0, and setting it above did not create it.
        Assert.Equal(0f, anim.GetFloat("Nope"));
    }

    [Fact]
    public void SpeedZeroHoldsTimeAndEvents()
    {
        // The event stands at 0.5 and the animator is stopped at 0.25, so it must stay unsent
        // through two seconds at speed 0. At speed 2 the next 0.25 s covers 0.5 s, reaching 0.75
        // and passing the event once.
        var clip = Constant("Still", 1, 1, loop: true);
        clip.AddEvent(new AnimationEvent(0.5f, "Half"));
        var (_, go, anim) = Make(AnimatorController.ForClip(clip));
        var log = go.AddComponent<EventLog>();
        Run(anim, 0.25f, 0.05f);
        anim.Speed = 0;
        Run(anim, 2f, 0.05f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Empty(log.Calls);
        anim.Speed = 2;
        Run(anim, 0.25f, 0.05f);
        Assert.Equal(0.75f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Single(log.Calls);
    }

    // (loop, event time, seconds run, expected calls)
    [Theory]
    [InlineData(true, 1.0f, 3.05f, 3)]    // at the end: once per pass
    [InlineData(true, 1.0f, 2.95f, 2)]
    [InlineData(true, 0.0f, 2.95f, 3)]    // at the start: also when the state begins
    [InlineData(false, 1.0f, 3.05f, 1)]   // a one-shot passes its end once
    [InlineData(true, 0.5f, 0.55f, 1)]
    public void EventsFireOncePerPass(bool loop, float at, float seconds, int calls)
    {
        var clip = Constant("Clip", 0, 1, loop);
        clip.AddEvent(new AnimationEvent(at, "Mark", 7, "x"));
        var (_, go, anim) = Make(AnimatorController.ForClip(clip));
        var log = go.AddComponent<EventLog>();
        // Runs of 3.05 s and 2.95 s end one step either side of the third pass's end, so small
        // rounding in the summed steps cannot change the count. An event at 0 counts the beginning
        // as well: it fires at 0, 1 and 2 within 2.95 s.
        Run(anim, seconds, 0.05f);
        Assert.Equal(calls, log.Calls.Count);
        Assert.All(log.Calls, c => Assert.Equal(("Mark", 7, "x"), c));
    }

    [Fact]
    public void EventsReachEveryReceiverOnTheObjectEvenInOneLongFrame()
    {
        var clip = Constant("Clip", 0, 1, loop: true);
        clip.AddEvent(new AnimationEvent(1f, "End"));
        var (_, go, anim) = Make(AnimatorController.ForClip(clip));
        var a = go.AddComponent<EventLog>();
        var b = go.AddComponent<EventLog>();
        // One step of 3.5 s crosses the ends at 1, 2 and 3, so each of the two receivers must get
        // three calls rather than one for the frame.
        anim.Evaluate(3.5f);
        Assert.Equal(3, a.Calls.Count);
        Assert.Equal(3, b.Calls.Count);
    }

    [Fact]
    public void ALayerWeighedAtNothingSendsNoEvents()
    {
        var c = TwoStates(out _);
        var clip = Constant("Beep", 0, 1, loop: true);
        clip.AddEvent(new AnimationEvent(0.5f, "Beep"));
        // The added layer has index 1 and starts at weight 0.
        c.AddLayer("Top", 0f).AddState("Beep", clip);
        var (_, go, anim) = Make(c);
        var log = go.AddComponent<EventLog>();
        // This passes the mark at 0.5, yet nothing may be sent while the layer weighs nothing.
        anim.Evaluate(0.75f);
        Assert.Empty(log.Calls);
        anim.SetLayerWeight(1, 0.1f);
        // One second is a full pass of the loop, so it crosses the mark once wherever the layer's
        // time stood; a weight as small as 0.1 is enough for the event to be sent.
        anim.Evaluate(1f);
        Assert.Single(log.Calls);
    }

    [Fact]
    public void ReplacedClipsPlay()
    {
        var (_, go, anim) = Make(TwoStates(out _));
        // Replaces the clip of one state on this animator, by layer and state name; x turns from
        // Idle's 0 to 42.
        anim.SetStateClip(0, "Idle", Constant("Other", 42, 1));
        anim.Evaluate(0.1f);
        Assert.Equal(42f, go.Transform.LocalPosition.X);

        anim.SetStateClip(0, "Idle", null);
        // Here "Walk" is the name of both the state and its clip. Afterwards GetStateClip answers
        // with the replacement, not with the clip the controller was built with.
        anim.OverrideClip("Walk", Constant("Run", 77, 1));
        anim.Play("Walk");
        anim.Evaluate(0.1f);
        Assert.Equal(77f, go.Transform.LocalPosition.X);
        Assert.Equal("Run", anim.GetStateClip(0, "Walk")!.Name);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    public void LayersBlendByWeight(float weight, float x)
    {
        // The base layer plays Idle at x 0 and the upper one holds 10, so the expected x is ten
        // times the upper layer's weight.
        var c = TwoStates(out _);
        c.AddLayer("Top").AddState("Far", Constant("Far", 10, 1));
        var (_, go, anim) = Make(c);
        anim.SetLayerWeight(1, weight);
        anim.Evaluate(0.1f);
        Assert.Equal(x, go.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void PlayByFullPathHashAtANormalisedTime()
    {
        // The clip lasts 2 s and its x equals the time in seconds, so starting at the normalised
        // time 0.25 must give 0.5. Idle, with no clip, comes first, so Ramp is reached only
        // through the Play call.
        var clip = new AnimationClip("Ramp") { Length = 2 };
        clip.SetCurve("", "position.x", AnimationCurve.Linear(0, 0, 2, 2));
        var c = new AnimatorController();
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", null);
        var ramp = layer.AddState("Ramp", clip);
        var (_, go, anim) = Make(c);
        // The full path is the layer's name, a dot and the state's name; the hash of that text
        // must equal the one the state carries.
        int hash = Animator.StringToHash("Base Layer.Ramp");
        Assert.Equal(ramp.FullPathHash, hash);
        Assert.True(anim.HasState(0, hash));
        anim.Play(hash, 0, 0.25f);
        // Applies the pose at the requested time without moving on from it.
        anim.Evaluate(0);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(hash, info.FullPathHash);
        Assert.True(info.IsName("Ramp") && info.IsName("Base Layer.Ramp") && !info.IsName("Idle"));
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void UnknownStateIsIgnored()
    {
        // Neither call may throw or disturb the state that is playing.
        var (_, _, anim) = Make(TwoStates(out _));
        anim.Play("Nope");
        anim.CrossFade("Nope", 0.2f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void AHeldAnimatorStaysPutAndIsPosedByHand()
    {
        var clip = new AnimationClip("Bar");
        clip.SetCurve("", "scale.x", AnimationCurve.Linear(0, 0, 1, 1));
        var (host, go, anim) = Make(AnimatorController.ForClip(clip, "Fill"));
        // A disabled animator is not advanced by the host's frames, but Play followed by
        // Evaluate(0) still poses it, as a bar set to a given fill would need.
        anim.Enabled = false;
        host.RunFrames(10);
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        foreach (float p in new[] { 0.3f, 0.6f })
        {
            anim.Play(Animator.StringToHash("Fill"), 0, p);
            anim.Evaluate(0);
            // A real frame goes by before the check, so the pose set by hand must also survive the
            // frame.
            host.Step();
            Assert.Equal(p, go.Transform.LocalScale.X, 4);
        }
        // Playing goes on from the last pose set by hand: 0.6 plus 3 frames of 1/30 s on a
        // one-second clip is 0.7.
        anim.Enabled = true;
        host.RunFrames(3);   // 30 frames a second
        Assert.Equal(0.7f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ContentClipDrivesTransformRectColourSpriteAndActive()
    {
        var world = HeadlessHost.CreateEngine();
        // This controller comes from the content files, so the numbers below depend on that asset
        // and change with it.
        var controller = world.Resources.Load<AnimatorController>("Animations/Demo/Figure");
        Assert.NotNull(controller);
        var figure = new GameObject("Figure");
        // The clip's curves find their targets by the names of the figure's children, so these
        // names must match the paths in the content.
        var arm = new GameObject("Arm"); arm.Transform.SetParent(figure.Transform, false);
        var panel = new GameObject("Panel"); panel.Transform.SetParent(figure.Transform, false);
        var lamp = new GameObject("Lamp"); lamp.Transform.SetParent(figure.Transform, false);
        var graphic = panel.AddComponent<FakeGraphic>();
        var log = figure.AddComponent<EventLog>();
        var anim = figure.AddComponent<Animator>();
        anim.Controller = controller;
        Assert.Equal(2, anim.LayerCount);
        Assert.Equal(0f, anim.GetLayerWeight(1));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Rest"));

        anim.Play("Wave");
        // A quarter of a second in, the flat-tangent ease stands at 0.15625: x is 100 times that,
        // and alpha is 1 less that.
        anim.Evaluate(0.25f);
        Assert.Equal(30f, MathEx.ToEuler(arm.Transform.LocalRotation).Z, 1);
        Assert.Equal(15.625f, graphic.RectX, 3);   // flat tangents ease in
        Assert.Equal(0.84375f, graphic.Alpha, 3);
        Assert.Equal("Face_Open", graphic.Sprite);
        Assert.True(lamp.ActiveSelf);

        anim.Evaluate(0.6f);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal("Face_Closed", graphic.Sprite);
        Assert.Equal(0.34f, figure.Transform.LocalPosition.Y, 3);   // tangents of the slope: a straight line
        int writes = graphic.SpriteWrites;
        anim.Evaluate(0.05f);
        Assert.Equal(writes, graphic.SpriteWrites);   // an unchanged sprite is not set again
        Assert.Empty(log.Calls);
        // The four steps now add up to 1.05 s. The event had not come by 0.9 s and must now have
        // come once, with its number and text.
        anim.Evaluate(0.15f);
        Assert.Equal(new[] { ("WaveEnd", 3, "right") }, log.Calls);
    }

    [Theory]
    [InlineData("{ \"curves\": [ { \"path\": \"\", \"keys\": [[0, 1]] } ] }")]
    [InlineData("{ \"curves\": [ { \"property\": \"position.x\", \"keys\": [[0]] } ] }")]
    [InlineData("not json")]
    public void BadClipFilesSayWhatIsWrong(string json)
    {
        // The three texts are a curve without a property, a key with a time but no value, and
        // something that is not JSON. Each must end in a FormatException that quotes the clip's
        // name, so a broken file can be found.
        var e = Assert.Throws<FormatException>(() => AnimationClip.FromJson(json, "Bad"));
        Assert.Contains("\"Bad\"", e.Message);
    }

    // Screens rebind and replay their animators again and again; each rebind must bind afresh to the parts
    // there now, whichever clip it plays, and leave parts taken out of the figure alone.
    [Fact]
    public void EachRebindDrivesThePartsThereNowAndLeavesTheOldOnes()
    {
        // Both poses drive the same three properties and stay constant, so the expected values
        // depend on the state alone and not on the time.
        AnimationClip Pose(string name, float x, float alpha, string sprite)
        {
            var c = new AnimationClip(name) { Length = 1 };
            c.SetCurve("Arm", "position.x", AnimationCurve.Constant(0, 1, x));
            c.SetCurve("Panel", "color.a", AnimationCurve.Constant(0, 1, alpha));
            c.SetReferences("Panel", "sprite", [0f], [sprite]);
            return c;
        }
        var controller = new AnimatorController("Buttons");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("On", Pose("On", 2, 1f, "lit"));
        layer.AddState("Off", Pose("Off", -1, 0.5f, "dim"));
        var (host, figure, anim) = Make(controller);
        // Disabled so that the frame stepped in the loop does not move the clip; each pose comes
        // from the Play and Evaluate calls.
        anim.Enabled = false;

        (GameObject arm, FakeGraphic panel) Parts()
        {
            // New parts take the same names as the ones they replace, because the curves look for
            // "Arm" and "Panel" under the figure.
            var arm = new GameObject("Arm"); arm.Transform.SetParent(figure.Transform, false);
            var panel = new GameObject("Panel"); panel.Transform.SetParent(figure.Transform, false);
            return (arm, panel.AddComponent<FakeGraphic>());
        }
        var (oldArm, oldPanel) = Parts();
        // The rows change state with the same parts and with new ones, and also play the same
        // state twice running, so a binding kept from an earlier clip or an earlier set of parts
        // would show.
        foreach (var (state, partsReplaced, x, alpha, sprite) in new[]
        {
            ("On", false, 2f, 1f, "lit"), ("Off", false, -1f, 0.5f, "dim"), ("On", true, 2f, 1f, "lit"),
            ("Off", true, -1f, 0.5f, "dim"), ("Off", false, -1f, 0.5f, "dim"), ("On", false, 2f, 1f, "lit"),
        })
        {
            if (partsReplaced)
            {
                // The old parts are detached, not destroyed, so their values can still be read
                // after the rebind.
                oldArm.Transform.SetParent(null, false);
                oldPanel.Transform.SetParent(null, false);
            }
            var (arm, panel) = partsReplaced ? Parts() : (oldArm, oldPanel);
            // Taken before the rebind for comparison afterwards. The write count is included
            // because writing the same sprite again would leave the other values equal.
            var takenOut = partsReplaced ? (oldArm.Transform.LocalPosition.X, oldPanel.Alpha, oldPanel.SpriteWrites) : default;
            // The order matters: bind to the present children, choose the state at time 0, then
            // apply its pose without moving time.
            anim.Rebind();
            anim.Play(state, 0, 0);
            anim.Evaluate(0);
            host.Step();
            Assert.Equal((x, alpha, sprite), (arm.Transform.LocalPosition.X, panel.Alpha, panel.Sprite));
            if (partsReplaced)
                Assert.Equal(takenOut, (oldArm.Transform.LocalPosition.X, oldPanel.Alpha, oldPanel.SpriteWrites));
            (oldArm, oldPanel) = (arm, panel);
        }
    }
}
