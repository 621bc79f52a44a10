using System.Numerics;
using System.Text.Json;

namespace Wisp.Engine;

/// <summary>
/// A clip's rotation curves: whole rotations of a joint keyed as quaternions, blended by spherical
/// interpolation. In the clip file: "rotations": [{ "path", "keys": [[t, x, y, z, w], ...] }].
/// </summary>
public sealed partial class AnimationClip
{
    private readonly List<RotationBinding> _rotations = new();

    public IReadOnlyList<RotationBinding> RotationCurves => _rotations;

    public void SetRotationCurve(string path, QuaternionCurve curve)
    {
        _rotations.RemoveAll(c => c.Path == path);
        _rotations.Add(new RotationBinding(path, curve));
        Version++;
    }

    private float RotationLength()
    {
        float max = 0;
        foreach (var r in _rotations) max = MathF.Max(max, r.Curve.LastTime);
        return max;
    }

    private static void ReadRotations(JsonElement root, AnimationClip clip)
    {
        if (!root.TryGetProperty("rotations", out var rotations)) return;
        foreach (var r in rotations.EnumerateArray())
        {
            var keys = new List<RotationKey>();
            foreach (var k in r.GetProperty("keys").EnumerateArray())
            {
                if (k.GetArrayLength() != 5) throw new FormatException("a rotation key is [time, x, y, z, w]");
                keys.Add(new RotationKey(Num(k[0]), new Quaternion(Num(k[1]), Num(k[2]), Num(k[3]), Num(k[4]))));
            }
            try { clip.SetRotationCurve(Str(r, "path") ?? "", new QuaternionCurve(keys.ToArray())); }
            catch (ArgumentException e) { throw new FormatException(e.Message, e); }
        }
    }
}
