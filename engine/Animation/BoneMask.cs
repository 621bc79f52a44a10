using System.Text.Json;

namespace Wisp.Engine;

/// <summary>
/// The joints a layer may move. Entries are joint names ("_j003") or paths relative to the animator
/// ("null/_j001/_j002"); a joint entry takes that joint alone, a subtree entry takes it and everything
/// below it. Properties that are not transforms (colours, sprites) pass every mask. In JSON (a ".mask"
/// asset, or inline as a layer's "mask"): { "joints": [...], "subtrees": [...] }.
/// </summary>
public sealed class BoneMask
{
    private readonly HashSet<string> _joints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _subtrees = new(StringComparer.Ordinal);

    public BoneMask(string name = "mask") { Name = name; }

    public string Name { get; set; }

    /// <summary>Bumped on every change so animators re-read it.</summary>
    internal int Version { get; private set; }

    public IReadOnlyCollection<string> Joints => _joints;
    public IReadOnlyCollection<string> Subtrees => _subtrees;

    public BoneMask AddJoint(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        if (_joints.Add(nameOrPath)) Version++;
        return this;
    }

    public BoneMask AddSubtree(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        if (_subtrees.Add(nameOrPath)) Version++;
        return this;
    }

    /// <summary>Whether <paramref name="joint"/>, below <paramref name="root"/> (the animator's object), is in the mask.</summary>
    public bool Contains(Transform joint, Transform root)
    {
        if (Matches(_joints, joint, root)) return true;
        if (_subtrees.Count == 0) return false;
        for (var t = joint; t != null; t = t.Parent)
        {
            if (Matches(_subtrees, t, root)) return true;
            if (t == root) break;
        }
        return false;
    }

    private static bool Matches(HashSet<string> set, Transform t, Transform root)
    {
        if (set.Count == 0) return false;
        if (t != root && set.Contains(t.Name)) return true;
        var path = PathBelow(t, root);
        return path != null && set.Contains(path);
    }

    /// <summary>The names from below <paramref name="root"/> down to <paramref name="t"/> joined with '/'; "" for the root, null when not below it.</summary>
    internal static string? PathBelow(Transform t, Transform root)
    {
        if (t == root) return "";
        var names = new List<string>();
        for (var n = t; n != null; n = n.Parent)
        {
            if (n == root)
            {
                names.Reverse();
                return string.Join('/', names);
            }
            names.Add(n.Name);
        }
        return null;
    }

    public static BoneMask FromJson(string json, string defaultName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return FromElement(doc.RootElement, defaultName);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException($"[animation] mask \"{defaultName}\" is not valid: {e.Message}", e);
        }
    }

    internal static BoneMask FromElement(JsonElement e, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a mask is an object with \"joints\" and \"subtrees\"");
        var m = new BoneMask(AnimationClip.Str(e, "name") ?? defaultName);
        if (e.TryGetProperty("joints", out var j)) foreach (var x in j.EnumerateArray()) m.AddJoint(x.GetString() ?? "");
        if (e.TryGetProperty("subtrees", out var s)) foreach (var x in s.EnumerateArray()) m.AddSubtree(x.GetString() ?? "");
        return m;
    }

    public override string ToString() => $"BoneMask({Name}: {_joints.Count} joints, {_subtrees.Count} subtrees)";
}
