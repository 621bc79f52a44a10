using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// The device's gyroscope: its rotation rate (radians a second about the device's x axis to the right,
/// y up the screen and z out of it, counter-clockwise positive) and its attitude, both refreshed every
/// <see cref="UpdateInterval"/> while <see cref="Enabled"/>. On the desktop the input source feeds it:
/// the window's arrow keys turn and tilt it, a script does so in the headless host.
/// </summary>
public sealed class Gyroscope
{
    /// <summary>The shortest refresh the stand-in keeps to.</summary>
    public const float MinUpdateInterval = 1f / 120f;

    private float _interval = 1f / 60f;
    private float _since;
    private Vector3 _latest;

    /// <summary>Off until the game asks for it; off, it reports no rotation and its attitude holds.</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds between refreshes of the readings.</summary>
    public float UpdateInterval
    {
        get => _interval;
        set => _interval = float.IsFinite(value) ? Math.Max(MinUpdateInterval, value) : _interval;
    }

    public Vector3 RotationRate { get; private set; }
    public Vector3 RotationRateUnbiased => RotationRate;

    /// <summary>The device's turn from where it was when reset.</summary>
    public Quaternion Attitude { get; private set; } = Quaternion.Identity;

    /// <summary>Takes this frame's reading from the input source; <paramref name="dt"/> is the real frame time.</summary>
    internal void Step(Vector3? rate, bool reset, float dt)
    {
        if (reset) Attitude = Quaternion.Identity;
        if (!Enabled)
        {
            RotationRate = Vector3.Zero;
            _since = 0f;
            return;
        }
        _latest = rate ?? Vector3.Zero;
        _since += dt;
        // A refresh is due once the interval has passed (a hair early counts, so 1/30 s frames meet a 1/30 s interval).
        if (_since + 1e-5f < _interval) return;
        RotationRate = _latest;
        float angle = _latest.Length() * _since;
        if (angle > 0f) Attitude = Quaternion.Normalize(Attitude * Quaternion.CreateFromAxisAngle(Vector3.Normalize(_latest), angle));
        _since = 0f;
    }
}
