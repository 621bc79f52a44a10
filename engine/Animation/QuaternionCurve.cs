using System.Numerics;

namespace Wisp.Engine;

/// <summary>One rotation key of a <see cref="QuaternionCurve"/>.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);

/// <summary>
/// Rotation keys sorted by time, turned between neighbours by spherical interpolation the short way round
/// and held at the end values outside the keyed range. Values are normalised when the curve is made.
/// </summary>
public sealed class QuaternionCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    public QuaternionCurve(params RotationKey[] keys)
    {
        var sorted = (RotationKey[])keys.Clone();
        // Stable by time so equal-time keys keep their given order.
        var order = new int[sorted.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => { int c = keys[a].Time.CompareTo(keys[b].Time); return c != 0 ? c : a.CompareTo(b); });
        _times = new float[keys.Length];
        _values = new Quaternion[keys.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var k = keys[order[i]];
            if (!float.IsFinite(k.Time)) throw new ArgumentException("[animation] a rotation key's time must be a number");
            var q = k.Value;
            float len = q.Length();
            if (!(len > 1e-8f) || !float.IsFinite(len)) throw new ArgumentException($"[animation] rotation key at {k.Time} s is not a rotation");
            _times[i] = k.Time;
            _values[i] = q * (1f / len);
        }
    }

    public int Length => _times.Length;

    public RotationKey this[int i] => new(_times[i], _values[i]);

    public float LastTime => _times.Length == 0 ? 0f : _times[^1];

    public Quaternion Evaluate(float time)
    {
        var times = _times;
        int n = times.Length;
        if (n == 0) return Quaternion.Identity;
        if (n == 1 || time <= times[0]) return _values[0];
        if (time >= times[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float dt = times[hi] - times[lo];
        if (dt <= 0f) return _values[hi];
        return Quaternion.Slerp(_values[lo], _values[hi], (time - times[lo]) / dt);
    }

    /// <summary>A curve that turns from one rotation to another between two times.</summary>
    public static QuaternionCurve Between(float t0, Quaternion from, float t1, Quaternion to) => new(new RotationKey(t0, from), new RotationKey(t1, to));
}

/// <summary>A rotation curve bound to the object at <see cref="Path"/> (relative to the animator, or a joint's name).</summary>
public sealed class RotationBinding(string path, QuaternionCurve curve)
{
    public string Path { get; } = path;
    public QuaternionCurve Curve { get; } = curve;
}
