/*
 * Runs particle systems in a headless engine at a fixed 30 frames per second and compares counts,
 * motion, shapes, colours and playback states with values worked out by hand. Make builds the host
 * and a quiet, seeded emitter, and each test switches on just what it needs before stepping frames
 * or emitting directly. A particle has age zero in the frame that emits it, so after n frames the
 * oldest has taken n - 1 steps; many expected numbers rest on that.
 */
using System.Numerics;

namespace Wisp.Engine.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// Must match the TargetFrameRate set in Make, as the expected motion is computed from it.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Boots the host, then adds an emitter with a fixed seed, no steady emission and lives of 100
    /// seconds, so nothing appears or dies unless a test asks for it. The caller's set-up runs last
    /// and can override these values, and no frame has run yet when the pair is returned.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem ps) Make(Action<ParticleSystem> setUp, uint seed = 1)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath(), RandomSeed = 5 });
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 30;
        var ps = new GameObject("Emitter").AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = seed;
        ps.RateOverTime = 0;
        ps.StartLifetime = 100;
        setUp(ps);
        return (host, ps);
    }

    /// <summary>
    /// At 30 frames per second, 14 frames end at 0.467 s and 16 at 0.533 s, either side of the 0.5
    /// s burst. 61 frames pass the 2 s mark, so a one-second cycle has burst at 0, 1 and 2 s: 3 x 3
    /// = 9. A life of 0.51 s lasts through ages of 0 to 15 frames (0.5 s), which gives 16 alive.
    /// The one-shot emits its last particle by 1 s and that one is gone by about 1.5 s, well before
    /// frame 60.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, int, int, bool> Counts => new()
    {
        // name, set-up, frames, particles alive, still emitting
        { "one a frame at 30 per second", p => p.RateOverTime = 30, 30, 30, true },
        { "a burst at the start", p => p.Bursts.Add(new(0f, 5)), 1, 5, true },
        { "a burst at 0.5 s, before it", p => p.Bursts.Add(new(0.5f, 5)), 14, 0, true },
        { "a burst at 0.5 s, after it", p => p.Bursts.Add(new(0.5f, 5)), 16, 5, true },
        { "bursts repeat each cycle", p => { p.Duration = 1f; p.Bursts.Add(new(0f, 3)); }, 61, 9, true },
        { "one cycle when not looping", p => { p.Duration = 1f; p.Looping = false; p.Bursts.Add(new(0f, 3)); }, 61, 3, false },
        { "lives end: 0.51 s at one a frame", p => { p.RateOverTime = 30; p.StartLifetime = 0.51f; }, 60, 16, true },
        { "capped at the maximum", p => { p.RateOverTime = 300; p.MaxParticles = 50; }, 30, 50, true },
        { "all gone after a one-shot", p => { p.Duration = 1f; p.Looping = false; p.RateOverTime = 30; p.StartLifetime = 0.5f; }, 60, 0, false },
        { "no play on awake, nothing", p => p.PlayOnAwake = false, 30, 0, false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Emission_gives_the_count_over_fixed_frames(string name, Action<ParticleSystem> setUp, int frames, int alive, bool emitting)
    {
        var (host, ps) = Make(p => { p.RateOverTime = 0; setUp(p); });
        host.RunFrames(frames);
        Assert.True(alive == ps.ParticleCount, $"{name}: {ps.ParticleCount} alive");
        Assert.Equal(emitting, ps.IsEmitting);
        // A system with no particles still counts as alive while it is emitting, as in the row
        // that stops before its burst.
        Assert.Equal(alive > 0 || emitting, ps.IsAlive);
    }

    [Fact]
    public void Falling_from_rest_follows_gravity_frame_by_frame()
    {
        var (host, ps) = Make(p =>
        {
            p.Bursts.Add(new(0f, 1));
            p.StartSpeed = 0;
            p.GravityModifier = 1;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Moved before the first frame, because a world-space particle keeps the place where it
        // was emitted.
        ps.Transform.Position = new Vector3(2, 10, 0);
        host.RunFrames(31);   // emitted in the first frame, then 30 steps
        var p = ps.Particles[0];
        Assert.Equal(2f, p.Position.X, 4);
        // Velocity is updated before position, so step k moves the particle by k x g x Dt², and
        // the 30 steps add up to 30 x 31 / 2 = 465 such units. Moving first would give 435.
        Assert.Equal(10f - ParticleSystem.Gravity * Dt * Dt * 30 * 31 / 2, p.Position.Y, 1e-3f);
        Assert.Equal(-ParticleSystem.Gravity * Dt * 30, p.Velocity.Y, 3);
        Assert.Equal(30 * Dt, p.Age, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        // Builds a fresh engine per call, so equal results can come only from the seed. 20 frames
        // at 60 per second give 40 particles.
        static Vector3[] Run(uint seed)
        {
            var (host, ps) = Make(p =>
            {
                p.RateOverTime = 60;
                p.StartSpeed = new MinMax(1, 3);
                p.StartSize = new MinMax(0.1f, 0.5f);
                p.Shape.Type = ParticleShapeType.Sphere;
                p.GravityModifier = 0.5f;
            }, seed);
            host.RunFrames(20);
            // Size is folded into X so that one vector comparison covers both the random position
            // and the random size.
            return ps.Particles.ToArray().Select(p => p.Position + new Vector3(p.Size, 0, 0)).ToArray();
        }
        var a = Run(42);
        Assert.Equal(40, a.Length);
        Assert.Equal(a, Run(42));
        Assert.NotEqual(a, Run(43));
    }

    public static TheoryData<ParticleShapeType, bool, bool> Shapes => new()
    {
        { ParticleShapeType.Point, false, false },
        { ParticleShapeType.Sphere, false, false },
        { ParticleShapeType.Sphere, true, false },
        { ParticleShapeType.Box, false, false },
        { ParticleShapeType.Box, false, true },
        { ParticleShapeType.Sphere, false, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_and_aim_their_particles(ParticleShapeType type, bool shell, bool planar)
    {
        // No frame is run: Emit creates the particles at once, so positions and velocities are
        // read as they were at birth.
        var (_, ps) = Make(p =>
        {
            p.Shape.Type = type;
            p.Shape.Radius = 2;
            p.Shape.EmitFromShell = shell;
            p.Shape.BoxSize = new Vector3(4, 2, 6);
            p.Shape.Direction = new Vector3(0, 0, 1);
            p.Shape.Planar = planar;
            p.StartSpeed = 1;
        });
        ps.Emit(200);
        Assert.Equal(200, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            // StartSpeed is 1, so velocity doubles as the direction, whichever shape chose it.
            Assert.Equal(1f, p.Velocity.Length(), 3);
            if (planar) Assert.Equal(0f, p.Position.Z);
            if (planar) Assert.Equal(0f, p.Velocity.Z);
            switch (type)
            {
                case ParticleShapeType.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    Assert.Equal(Vector3.UnitZ, p.Velocity);
                    break;
                case ParticleShapeType.Sphere:
                    float d = p.Position.Length();
                    if (shell) Assert.Equal(2f, d, 3); else Assert.InRange(d, 0f, 2.0001f);
                    // Very near the centre the outward direction is too imprecise to compare, so
                    // those particles are skipped.
                    if (d > 1e-3f) Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p.Position), p.Velocity), 3);   // outwards
                    break;
                case ParticleShapeType.Box:
                    // BoxSize holds full edge lengths, so 4, 2, 6 reaches 2, 1 and 3 either side
                    // of the centre.
                    Assert.InRange(p.Position.X, -2f, 2f);
                    Assert.InRange(p.Position.Y, -1f, 1f);
                    Assert.InRange(p.Position.Z, -3f, 3f);
                    // A planar system flattens Z, so the Z direction asked for cannot survive
                    // there.
                    if (!planar) Assert.Equal(Vector3.UnitZ, p.Velocity);
                    break;
            }
        }
        // The range check alone would also pass if the box had no depth, so at least one particle
        // must lie well forward.
        if (!planar && type == ParticleShapeType.Box) Assert.Contains(ps.Particles.ToArray(), p => p.Position.Z > 1f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Particles_follow_their_object_only_in_local_space(ParticleSimulationSpace space, float worldX)
    {
        var (host, ps) = Make(p => { p.Bursts.Add(new(0f, 1)); p.StartSpeed = 0; p.SimulationSpace = space; });
        // The particle is born while the object is at the origin; only then is the object moved,
        // so X tells whether it was carried along.
        host.RunFrames(1);
        ps.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(3);
        Assert.Equal(worldX, ps.ToWorld(ps.Particles[0]).X, 4);
    }

    [Fact]
    public void Size_and_colour_change_over_each_life()
    {
        var (host, ps) = Make(p =>
        {
            p.Bursts.Add(new(0f, 1));
            p.StartLifetime = 2f;
            p.StartSize = 4f;
            p.StartColor = new Color(1, 0.5f, 0, 1);
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(0, 0, 1, 0));
        });
        // Halfway through life the size curve gives 0.5, so 4 becomes 2. The gradient gives (0.5,
        // 0.5, 1, 0.5), and multiplying by the start colour (1, 0.5, 0, 1) gives (0.5, 0.25, 0,
        // 0.5).
        host.RunFrames(31);   // emitted, then a second of a two-second life
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(0.25f, p.Color.G, 2);
        Assert.Equal(0f, p.Color.B, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
    }

    [Fact]
    public void Stop_lets_particles_run_out_or_clears_them_and_play_starts_again()
    {
        var (host, ps) = Make(p => { p.RateOverTime = 30; p.StartLifetime = 0.51f; });
        var counts = new List<int>();
        for (int i = 0; i < 30; i++) { host.Step(); counts.Add(ps.ParticleCount); }
        Assert.True(16 == ps.ParticleCount, string.Join(",", counts));

        // Only emission ends here. The 16 particles are aged 0 to 15 frames and one runs out per
        // frame, so 5 frames later 11 remain; the system counts as playing until the last is gone.
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);   // still alive
        host.RunFrames(5);
        Assert.Equal(11, ps.ParticleCount);
        host.RunFrames(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);

        ps.Play();
        host.RunFrames(10);
        Assert.Equal(10, ps.ParticleCount);
        // Pausing freezes emission as well as ageing: the count holds at 10, and one frame after
        // Play it is 11.
        ps.Pause();
        host.RunFrames(10);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPaused);
        ps.Play();
        host.RunFrames(1);
        Assert.Equal(11, ps.ParticleCount);

        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_restart_from_stopped_repeats_the_seeded_sequence()
    {
        // A wide speed range makes the random draws visible in the velocities, so a sequence that
        // carried on instead of starting over would show up as different values.
        var (host, ps) = Make(p => { p.RateOverTime = 30; p.StartSpeed = new MinMax(0, 10); });
        host.RunFrames(5);
        var first = ps.Particles.ToArray().Select(p => p.Velocity).ToArray();
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        host.RunFrames(5);
        Assert.Equal(first, ps.Particles.ToArray().Select(p => p.Velocity).ToArray());
    }
}
