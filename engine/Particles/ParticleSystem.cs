using System.Numerics;

namespace Wisp.Engine;

/// <summary>Where particles live once emitted: they move with the system's object, or stay where they were emitted.</summary>
public enum ParticleSimulationSpace { Local, World }

public enum ParticleShapeType { Point, Sphere, Box }

public enum ParticleStopBehavior
{
    /// <summary>No new particles; those alive run out their lives.</summary>
    StopEmitting,
    /// <summary>No new particles, and those alive are removed at once.</summary>
    StopEmittingAndClear,
}

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public struct MinMax
{
    public float Min, Max;

    public MinMax(float value) { Min = Max = value; }
    public MinMax(float min, float max) { Min = min; Max = max; }

    public readonly float At(float t) => Min + (Max - Min) * t;

    public static implicit operator MinMax(float value) => new(value);
    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}

/// <summary>A number of particles emitted at once, at a time from the start of each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Where particles start and which way they go, in the system's own space: from a point, from
/// inside (or the surface of) a sphere going outwards, or from inside a box. Point and box emit along
/// <see cref="Direction"/>, turned towards a random direction by <see cref="Spread"/> (0 straight,
/// 1 any way). <see cref="Planar"/> keeps everything in the XY plane, as UI particles want.
/// </summary>
public sealed class ParticleShape
{
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Point;
    public float Radius { get; set; } = 1f;
    public bool EmitFromShell { get; set; }
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; }
    public bool Planar { get; set; }
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Lifetime;
    public float StartSize, Size;
    public Color StartColor, Color;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>
/// An emitter and its particles: a rate per second and bursts over cycles of <see cref="Duration"/>,
/// lifetimes, speeds, sizes and colours picked per particle, gravity, size and colour over each
/// particle's life. Simulated after the frame's late step with the scaled frame time (drawing is left
/// to a <see cref="ParticleSystemRenderer"/> in 3D or a <see cref="UI.UiParticleRenderer"/> in the UI).
/// Its random sequence starts from <see cref="RandomSeed"/> at every play from stopped when
/// <see cref="UseAutoRandomSeed"/> is off, so the same frames give the same particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    private enum State : byte { Stopped, Playing, Stopping }

    private Particle[] _particles = new Particle[1000];
    private int _count;
    private State _state;
    private bool _paused, _needsSeed, _seeded, _autoPlayed;
    private float _time, _rateCarry;
    private uint _rng = 1;
    private int _maxParticles = 1000;

    // ---- main ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Cycles repeat; otherwise emission stops after one.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing before its first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public MinMax StartLifetime { get; set; } = 5f;
    public MinMax StartSpeed { get; set; } = 5f;
    public MinMax StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }
    /// <summary>Times <see cref="Gravity"/>, pulling along the world's -Y.</summary>
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; }
    /// <summary>Multiplies the frame time.</summary>
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>Runs on unscaled time (not slowed or paused by the time scale).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>No more particles than this are alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    // ---- emission, shape, over life ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; } = new();
    /// <summary>Multiplies the start size over each particle's life (time 0..1).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over each particle's life (time 0..1).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public uint RandomSeed { get; set; }
    /// <summary>Seeds from the world's random generator at each play (on by default).</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    // ---- state ----

    public int ParticleCount => _count;
    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;
    public bool IsPlaying => _state != State.Stopped && !_paused;
    public bool IsEmitting => _state == State.Playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => _state == State.Stopped;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _state == State.Playing || _count > 0;
    /// <summary>A particle's position in the world (positions in local space follow the system's object).</summary>
    public Vector3 ToWorld(in Particle p) => SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>Counts simulation steps and changes of the particles, so drawers know when to rebuild.</summary>
    public int Version { get; private set; }

    // Before the first step rather than on creation, so settings made after adding the component count.
    protected override void Start()
    {
        if (PlayOnAwake && !_autoPlayed) Play();
    }

    /// <summary>Starts (or resumes, when paused) emission. A play from stopped restarts the cycle and the random sequence.</summary>
    public void Play()
    {
        _autoPlayed = true;
        if (_paused)
        {
            _paused = false;
            if (_state != State.Stopped) return;
        }
        if (_state == State.Playing) return;
        if (_state == State.Stopped) _needsSeed = true;
        _state = State.Playing;
        _time = 0f;
        _rateCarry = 0f;
        Version++;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _autoPlayed = true;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        _state = _count > 0 ? State.Stopping : State.Stopped;
        Version++;
    }

    /// <summary>Holds every particle where it is until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Removes the live particles; emission goes on.</summary>
    public void Clear()
    {
        _count = 0;
        if (_state == State.Stopping) _state = State.Stopped;
        Version++;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (_needsSeed || !_seeded) Seed();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
        Version++;
    }

    /// <summary>Advances the system by <paramref name="seconds"/> as a frame of that length would.</summary>
    public void Simulate(float seconds) => Step(seconds);

    protected override void LateUpdate()
    {
        var t = GameObject.World.Time;
        Step((UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * SimulationSpeed);
    }

    private void Step(float dt)
    {
        if (_paused || dt <= 0f || (_state == State.Stopped && _count == 0)) return;
        if (_needsSeed) Seed();
        Version++;
        Age(dt);
        if (_state == State.Playing) EmitOver(dt);
        if (_state == State.Stopping && _count == 0) _state = State.Stopped;
    }

    private void Age(float dt)
    {
        var g = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        var sizeCurve = SizeOverLifetime;
        var colors = ColorOverLifetime;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            Look(ref p, sizeCurve, colors);
        }
    }

    /// <summary>Emission over one step: the rate, and each burst whose time the step passes, cycle by cycle.</summary>
    private void EmitOver(float dt)
    {
        float duration = Duration > 0 ? Duration : 0.0001f;
        float t0 = _time, left = dt;
        while (true)
        {
            // Spans are measured by what is left of the step, not by differences of times, so a
            // steady rate gives the same count every frame.
            bool endsCycle = left >= duration - t0;
            float span = endsCycle ? Math.Max(0f, duration - t0) : left;
            EmitSpan(t0, endsCycle ? duration + 1e-6f : t0 + span, span);
            left -= span;
            if (!endsCycle)
            {
                _time = t0 + span;
                return;
            }
            if (!Looping)
            {
                _time = duration;
                _state = _count > 0 ? State.Stopping : State.Stopped;
                return;
            }
            t0 = 0f;
            if (left <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    private void EmitSpan(float t0, float t1, float span)
    {
        _rateCarry += RateOverTime * span;
        int n = (int)_rateCarry;
        _rateCarry -= n;
        var bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].Time >= t0 && bursts[i].Time < t1) n += Math.Max(0, bursts[i].Count);
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-4f, StartLifetime.At(Next()));
        float speed = StartSpeed.At(Next());
        p.StartSize = StartSize.At(Next());
        p.StartColor = StartColorMax is { } max ? Color.Lerp(StartColor, max, Next()) : StartColor;
        ShapePoint(out var pos, out var dir);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Vector3.Transform(dir, Transform.Rotation);
        }
        p.Position = pos;
        p.Velocity = dir * speed;
        Look(ref p, SizeOverLifetime, ColorOverLifetime);
    }

    private static void Look(ref Particle p, AnimationCurve? sizeCurve, Gradient? colors)
    {
        float t = p.Age / p.Lifetime;
        p.Size = sizeCurve == null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
        p.Color = colors == null ? p.StartColor : p.StartColor * colors.Evaluate(t);
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        var s = Shape;
        bool planar = s.Planar;
        switch (s.Type)
        {
            case ParticleShapeType.Sphere:
            {
                var u = RandomUnit(planar);
                float k = s.EmitFromShell ? 1f : planar ? MathF.Sqrt(Next()) : MathF.Cbrt(Next());
                pos = u * (s.Radius * k);
                dir = u;
                return;
            }
            case ParticleShapeType.Box:
            {
                var b = s.BoxSize;
                pos = new Vector3((Next() - 0.5f) * b.X, (Next() - 0.5f) * b.Y, planar ? 0f : (Next() - 0.5f) * b.Z);
                break;
            }
            default:
                pos = Vector3.Zero;
                break;
        }
        dir = s.Direction;
        if (planar) dir.Z = 0;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        if (s.Spread > 0f)
        {
            var d = Vector3.Lerp(dir, RandomUnit(planar), Math.Clamp(s.Spread, 0f, 1f));
            dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : RandomUnit(planar);
        }
    }

    // ---- random: a small generator of our own, so each system's sequence is its own ----

    private void Seed()
    {
        _needsSeed = false;
        _seeded = true;
        uint seed = UseAutoRandomSeed ? (uint)GameObject.World.Random.Range(1, int.MaxValue) : RandomSeed;
        // Spread the seed's bits so nearby seeds give unrelated sequences.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _rng = (uint)(z ^ (z >> 31));
        if (_rng == 0) _rng = 0x6D2B79F5u;
    }

    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnit(bool planar)
    {
        float a = Next() * MathF.Tau;
        if (planar) return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        float z = Next() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
