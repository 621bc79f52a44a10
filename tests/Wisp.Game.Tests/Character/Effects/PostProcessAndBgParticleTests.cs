/*
 * Tests the switch that turns post-processing on and off for a scene, and the particles that drift
 * over the UI background. The switch tests call the control directly or let an animation event
 * call it, then read the state of the stack found above the UI root. The particle tests step a
 * headless UI world frame by frame and compare anchored positions and speeds with exact values or
 * ranges. Each test builds its own world, so nothing carries over between them.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Tests.UI;

namespace Wisp.Game.Tests.Character.Effects;

public class PostProcessControlTests
{
    /// <summary>
    /// Searches upwards from the UI root, so the stack has to sit on the root or one of its
    /// ancestors; null after it is destroyed.
    /// </summary>
    private static PostProcessing Stack(UIOnlyWorld w) => w.Root.GetComponentInParent<PostProcessing>()!;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_switch_turns_the_stack_behind_the_UI_root_and_gives_it_a_set_profile(bool withProfile, bool on)
    {
        var w = new UIOnlyWorld();
        var stack = Stack(w);
        Assert.False(stack.Enabled, "the stack starts off");
        // Kept from before the switch acts, to prove that a control without a profile leaves this
        // one in place.
        var own = stack.Profile;
        var control = new GameObject("Switch").AddComponent<PostProcessControl>();
        var profile = new PostProcessProfile { Name = "Dusk", Saturation = 0.6f };
        if (withProfile) control.profile = profile;

        if (on) control.EnablePostProcess();
        else
        {
            // The stack starts off, so it is turned on first; otherwise switching it off would
            // prove nothing.
            stack.Enabled = true;
            control.DisablePostProcess();
        }
        Assert.Equal(on, stack.Enabled);
        // The profile is expected in the off cases too: disabling also hands over a profile that
        // is set.
        Assert.Same(withProfile ? profile : own, stack.Profile);
    }

    [Fact]
    public void Without_a_stack_above_the_UI_root_nothing_changes()
    {
        var w = new UIOnlyWorld();
        var stack = Stack(w);
        // Destroyed at once, so the stack is already gone when the control looks for it. The test
        // passes if enabling neither throws nor adds a new stack.
        Component.DestroyImmediate(stack);
        var control = new GameObject("Switch").AddComponent<PostProcessControl>();
        control.profile = new PostProcessProfile();
        control.EnablePostProcess();
        Assert.Null(w.Root.GetComponentInParent<PostProcessing>());
    }

    /// <summary>
    /// Returns a scene builder. The flat curve moves nothing and only gives the clip its 0.1 s
    /// length, so that the event at 0.05 s falls inside it.
    /// </summary>
    private static Action SceneWith(PostProcessProfile? profile, string eventName) => () =>
    {
        var go = new GameObject("PostProcessControl");
        go.AddComponent<PostProcessControl>().profile = profile;
        var clip = new AnimationClip("Switch");
        clip.SetCurve("", "position.x", AnimationCurve.Constant(0, 0.1f, 0));
        clip.AddEvent(new AnimationEvent(0.05f, eventName));
        var controller = new AnimatorController("Switch");
        var layer = controller.AddLayer("Base");
        layer.AddState("Switch", clip);
        layer.DefaultState = "Switch";
        go.AddComponent<Animator>().Controller = controller;
    };

    [Fact]
    public void Each_scene_switches_the_stack_with_its_own_profile_from_an_animation_event()
    {
        var w = new UIOnlyWorld();
        var dusk = new PostProcessProfile { Name = "Dusk", Saturation = 0.5f };
        var night = new PostProcessProfile { Name = "Night", Brightness = 0.6f };
        w.World.Scenes.Register("Dusk", SceneWith(dusk, PostProcessControl.EnableEvent));
        w.World.Scenes.Register("Plain", SceneWith(null, PostProcessControl.DisableEvent));
        w.World.Scenes.Register("Night", SceneWith(night, PostProcessControl.EnableEvent));
        var stack = Stack(w);

        var seen = new List<(string scene, bool on, string profile)>();
        // Plain comes after Dusk and again after Night, which shows that the profile left behind
        // is the latest one and not a fixed default.
        foreach (var scene in new[] { "Dusk", "Plain", "Night", "Plain" })
        {
            w.World.Scenes.Load(scene);
            // The event fires only once the clip has played past 0.05 s, so the scene needs
            // several frames before its result is read; at 60 frames a second that is about three.
            w.Player.Step(10);
            seen.Add((w.World.Scenes.ActiveSceneName, stack.Enabled, stack.Profile.Name));
        }
        // The UI root stays over the scene changes; a scene without a profile leaves the last one in place.
        Assert.Equal([("Dusk", true, "Dusk"), ("Plain", false, "Dusk"), ("Night", true, "Night"), ("Plain", false, "Night")], seen);
    }
}

public class BgParticleTests
{
    /// <summary>
    /// The first frame overwrites position and speed with drawn values, so a test must set its own
    /// only after this call.
    /// </summary>
    private static (UIOnlyWorld w, BgParticle p, RectTransform rt) Particle()
    {
        var w = new UIOnlyWorld();
        var go = Ui.CreateObject("Particle", w.Root.Transform);
        var p = go.AddComponent<BgParticle>();
        w.Player.Step();   // its first frame draws where it starts and how it drifts
        return (w, p, go.Rect());
    }

    [Fact]
    public void A_particle_starts_somewhere_on_the_field_drifting_up()
    {
        // The start is random, so twenty fresh particles are checked against the limits.
        for (int i = 0; i < 20; i++)
        {
            var (_, p, rt) = Particle();
            Assert.InRange(p.speedX, -50f / 40f, 50f / 40f);
            Assert.InRange(p.speedY, 20f / 70f, 100f / 70f);
            Assert.InRange(rt.AnchoredPosition.X, -600f, 600f);
            // The first frame may already include a move, and the fastest rise is 100 / 70, about
            // 1.43, hence the extra 1.5 at the top. Sideways no allowance is needed, because a
            // particle turns back before it crosses 600.
            Assert.InRange(rt.AnchoredPosition.Y, -1200f, 1200f + 1.5f);
        }
    }

    /// <summary>
    /// Worked cases: 590 + 12 = 602 would cross 600, so the speed flips to -12 and x becomes 578.
    /// At the top, 1299.5 + 1 = 1300.5 is too far, so the particle is put at (0, -1299.5) and then
    /// moved by (0.25, 1) to (0.25, -1298.5).
    /// </summary>
    [Theory]
    // Bounces off a side on the frame it would cross it.
    [InlineData(590f, 0f, 12f, 1f, 578f, 1f, -12f)]
    [InlineData(-595f, 40f, -6f, 0.5f, -589f, 40.5f, 6f)]
    // Past the top it comes back in at the centre, mirrored to the bottom, and moves on the same frame.
    [InlineData(300f, 1299.5f, 0.25f, 1f, 0.25f, -1298.5f, 0.25f)]
    // Elsewhere it moves by its speed.
    [InlineData(10f, -200f, 0.5f, 1.2f, 10.5f, -198.8f, 0.5f)]
    public void A_particle_moves_by_its_speed_each_frame(float x, float y, float sx, float sy, float ex, float ey, float esx)
    {
        var (w, p, rt) = Particle();
        rt.AnchoredPosition = new Vector2(x, y);
        p.speedX = sx;
        p.speedY = sy;
        w.Player.Step();
        Assert.Equal(ex, rt.AnchoredPosition.X, 3);
        Assert.Equal(ey, rt.AnchoredPosition.Y, 3);
        Assert.Equal(esx, p.speedX, 5);
    }

    [Fact]
    public void The_drift_is_per_frame_whatever_the_frame_time()
    {
        var (w, p, rt) = Particle();
        rt.AnchoredPosition = Vector2.Zero;
        p.speedX = 0.5f;
        p.speedY = 1f;
        w.World.Time.TimeScale = 0.25f;
        w.Player.Step(10);
        // Ten frames of (0.5, 1) give (5, 10); scaled by time they would give only a quarter of
        // that. Both speeds are exact in binary, so the sums can be compared without a tolerance.
        Assert.Equal(new Vector2(5f, 10f), rt.AnchoredPosition);
    }

    [Fact]
    public void The_background_field_drifts_its_particles()
    {
        var w = new UIOnlyWorld();
        EffectTemplates.Register(w.World);
        var field = w.World.Templates.Get(EffectTemplates.BG_PARTICLES_PATH)!.Instantiate(w.Root.Transform);
        // Lets every particle draw its start first; otherwise the jump to that start would count
        // as drift below.
        w.Player.Step();
        var particles = field.GetComponentsInChildren<BgParticle>();
        Assert.Equal(EffectTemplates.BG_PARTICLE_COUNT, particles.Count);
        var before = particles.Select(p => ((RectTransform)p.Transform).AnchoredPosition).ToArray();
        w.Player.Step(30);
        for (int i = 0; i < particles.Count; i++)
        {
            var now = ((RectTransform)particles[i].Transform).AnchoredPosition;
            // The slowest rise is 20 / 70 a frame, about 8.6 over 30 frames, so even a particle
            // with almost no sideways speed has moved.
            Assert.NotEqual(before[i], now);
            // The margin of 1.5 covers one frame of the fastest sideways drift, 50 / 40 = 1.25.
            Assert.InRange(now.X, -601.5f, 601.5f);
        }
    }
}
