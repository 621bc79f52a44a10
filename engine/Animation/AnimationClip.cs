using System.Globalization;
using System.Text.Json;

namespace Wisp.Engine;

/// <summary>A float curve bound to a property of the object at <see cref="Path"/> (relative to the animator; "" is the animator's own object).</summary>
public sealed class CurveBinding(string path, string property, AnimationCurve curve)
{
    public string Path { get; } = path;
    public string Property { get; } = property;
    public AnimationCurve Curve { get; } = curve;
}

/// <summary>Keys of named references (sprites): each key holds from its time until the next one.</summary>
public sealed class ReferenceBinding(string path, string property, float[] times, string?[] values)
{
    public string Path { get; } = path;
    public string Property { get; } = property;
    public float[] Times { get; } = times;
    public string?[] Values { get; } = values;

    public string? Evaluate(float time)
    {
        if (Times.Length == 0) return null;
        int i = 0;
        while (i + 1 < Times.Length && Times[i + 1] <= time) i++;
        return Values[i];
    }
}

/// <summary>What a clip does past its end: stop at the last pose, start over, or run back and forth.</summary>
public enum WrapMode { Once, Loop, PingPong }

/// <summary>A call at a clip time to the receivers on the animated object.</summary>
public struct AnimationEvent
{
    public float Time;
    public string FunctionName;
    public int IntParameter;
    public float FloatParameter;
    public string StringParameter;

    public AnimationEvent(float time, string functionName, int intParameter = 0, string stringParameter = "", float floatParameter = 0)
    {
        Time = time; FunctionName = functionName; IntParameter = intParameter;
        StringParameter = stringParameter; FloatParameter = floatParameter;
    }
}

/// <summary>Implemented by components that take a clip's events; each decides by the function name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(in AnimationEvent e);
}

/// <summary>
/// Lets an animator drive properties it does not know (a rectangle's anchors, a graphic's colour, a sprite)
/// by name. Found on the bound object's transform first, then on its components.
/// </summary>
public interface IAnimatable
{
    /// <summary>An id for a property this object owns, or -1.</summary>
    int FindAnimatedProperty(string property);
    float GetAnimatedValue(int id);
    void SetAnimatedValue(int id, float value);
    /// <summary>For reference properties such as "sprite": the key's name (null clears it).</summary>
    void SetAnimatedReference(int id, string? name) { }
}

/// <summary>
/// Keyframe curves over properties, events at times and a length. Clips are assets in our own JSON form:
/// { "name", "length", "frameRate", "loop" (or "wrap": "Once" | "Loop" | "PingPong"), "curves": [{ "path", "property", "keys": [[t, v, in, out], ...] }],
///   "rotations": [{ "path", "keys": [[t, x, y, z, w], ...] }],
///   "references": [{ "path", "property", "keys": [[t, "name"], ...] }], "events": [{ "time", "function", "int", "float", "string" }] }.
/// </summary>
public sealed partial class AnimationClip
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<ReferenceBinding> _references = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private float _measured;
    private int _measuredVersion = -1;

    public AnimationClip(string name = "clip") { Name = name; }

    public string Name { get; set; }
    public float FrameRate { get; set; } = 30f;
    public WrapMode WrapMode { get; set; }

    /// <summary>Loops and ping-pongs both count passes.</summary>
    public bool IsLooping
    {
        get => WrapMode != WrapMode.Once;
        set => WrapMode = value ? (WrapMode == WrapMode.PingPong ? WrapMode.PingPong : WrapMode.Loop) : WrapMode.Once;
    }

    /// <summary>The time inside the clip for a time that keeps running (negative runs back from the start).</summary>
    public float WrapTime(double time)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
            {
                double m = time % len;
                if (m < 0) m += len;
                return (float)m;
            }
            case WrapMode.PingPong:
            {
                double m = time % (2.0 * len);
                if (m < 0) m += 2.0 * len;
                return (float)(m > len ? 2.0 * len - m : m);
            }
            default:
                return (float)Math.Clamp(time, 0, len);
        }
    }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is float l) return l;
            // Asked every frame by each playing state: worked out once per change.
            if (_measuredVersion == Version) return _measured;
            float max = 0;
            foreach (var c in _curves) if (c.Curve.Length > 0) max = MathF.Max(max, c.Curve[c.Curve.Length - 1].Time);
            foreach (var r in _references) if (r.Times.Length > 0) max = MathF.Max(max, r.Times[^1]);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            _measuredVersion = Version;
            return _measured = MathF.Max(max, RotationLength());
        }
        set => _length = value;
    }

    public IReadOnlyList<CurveBinding> Curves => _curves;
    public IReadOnlyList<ReferenceBinding> References => _references;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped on every change so animators re-bind.</summary>
    internal int Version { get; private set; }

    public void SetCurve(string path, string property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new CurveBinding(path, property, curve));
        Version++;
    }

    public void SetReferences(string path, string property, float[] times, string?[] values)
    {
        if (times.Length != values.Length) throw new ArgumentException("[animation] reference keys need one value per time");
        _references.RemoveAll(c => c.Path == path && c.Property == property);
        _references.Add(new ReferenceBinding(path, property, times, values));
        Version++;
    }

    public void AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        Version++;
    }

    public static AnimationClip FromJson(string json, string defaultName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            var clip = new AnimationClip(Str(root, "name") ?? defaultName);
            if (root.TryGetProperty("frameRate", out var fr)) clip.FrameRate = fr.GetSingle();
            if (root.TryGetProperty("loop", out var lp)) clip.IsLooping = lp.GetBoolean();
            if (AnimationClip.Str(root, "wrap") is string wrap)
                clip.WrapMode = Enum.TryParse<WrapMode>(wrap, ignoreCase: true, out var wm) ? wm : throw new FormatException($"unknown wrap \"{wrap}\"");
            if (root.TryGetProperty("curves", out var curves))
            {
                foreach (var c in curves.EnumerateArray())
                {
                    var keys = new List<Keyframe>();
                    foreach (var k in c.GetProperty("keys").EnumerateArray())
                    {
                        int n = k.GetArrayLength();
                        if (n < 2) throw new FormatException("a key needs at least a time and a value");
                        keys.Add(new Keyframe(Num(k[0]), Num(k[1]), n > 2 ? Num(k[2]) : 0, n > 3 ? Num(k[3]) : 0));
                    }
                    clip.SetCurve(Str(c, "path") ?? "", Required(c, "property"), new AnimationCurve(keys.ToArray()));
                }
            }
            ReadRotations(root, clip);
            if (root.TryGetProperty("references", out var refs))
            {
                foreach (var r in refs.EnumerateArray())
                {
                    var times = new List<float>();
                    var values = new List<string?>();
                    foreach (var k in r.GetProperty("keys").EnumerateArray())
                    {
                        times.Add(Num(k[0]));
                        values.Add(k[1].ValueKind == JsonValueKind.Null ? null : k[1].GetString());
                    }
                    clip.SetReferences(Str(r, "path") ?? "", Required(r, "property"), times.ToArray(), values.ToArray());
                }
            }
            if (root.TryGetProperty("events", out var events))
            {
                foreach (var e in events.EnumerateArray())
                {
                    clip.AddEvent(new AnimationEvent(
                        Num(e.GetProperty("time")), Required(e, "function"),
                        e.TryGetProperty("int", out var i) ? i.GetInt32() : 0,
                        Str(e, "string") ?? "",
                        e.TryGetProperty("float", out var f) ? f.GetSingle() : 0));
                }
            }
            if (root.TryGetProperty("length", out var len)) clip.Length = len.GetSingle();
            return clip;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            throw new FormatException($"[animation] clip \"{defaultName}\" is not valid: {e.Message}", e);
        }
    }

    // A step key's tangent is written as the string "Infinity".
    internal static float Num(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : e.GetSingle();

    internal static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    internal static string Required(JsonElement e, string name) =>
        Str(e, name) ?? throw new FormatException($"missing \"{name}\"");

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(IsLooping ? ", loop" : "")})";
}
