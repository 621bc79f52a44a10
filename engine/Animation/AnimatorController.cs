using System.Text.Json;

namespace Wisp.Engine;

/// <summary>A named state of a layer: the clip it plays (or the clips it blends by parameters) and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed, BlendTree? tree = null)
    {
        BlendTree = tree;
        Layer = layer;
        Name = name;
        Clip = clip;
        Speed = speed;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    /// <summary>Set for a state that blends clips by parameters; it then plays no <see cref="Clip"/>.</summary>
    public BlendTree? BlendTree { get; }
    public float Speed { get; set; }
    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; set; }
    public int NameHash { get; }
    public int FullPathHash { get; }
}

/// <summary>How a layer meets the layers below it: in place of them, or added to them.</summary>
public enum AnimatorLayerBlending { Override, Additive }

public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();

    internal AnimatorLayer(string name, float weight) { Name = name; DefaultWeight = weight; }

    public string Name { get; }
    public float DefaultWeight { get; set; }
    /// <summary>The joints this layer may move; null moves every one.</summary>
    public BoneMask? Mask { get; set; }
    /// <summary>Additive layers add their clips' change from each clip's first frame to the pose below.</summary>
    public AnimatorLayerBlending Blending { get; set; }
    /// <summary>The state the layer starts in; the first one when unset.</summary>
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"[animation] layer \"{Name}\" already has a state \"{name}\"");
        var s = new AnimatorState(this, name, clip, speed);
        _states.Add(s);
        return s;
    }

    /// <summary>A state that blends the clips of <paramref name="tree"/> by the animator's float parameters.</summary>
    public AnimatorState AddBlendState(string name, BlendTree tree, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (FindState(name) != null) throw new ArgumentException($"[animation] layer \"{Name}\" already has a state \"{name}\"");
        var s = new AnimatorState(this, name, null, speed, tree);
        _states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>By short-name or full-path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states) if (s.NameHash == hash || s.FullPathHash == hash) return s;
        return null;
    }

    internal int IndexOf(AnimatorState s) => _states.IndexOf(s);
}

/// <summary>
/// Layers of named states. Our JSON form: { "parameters": [{ "name", "default" }], "layers": [{ "name", "weight", "default",
/// "blending": "Override" | "Additive", "mask": { "joints", "subtrees" } or "mask resource path",
/// "states": [{ "name", "clip": "resource path", "speed", "speedParameter" }
///   or { "name", "blend": { "x": "parameter", "y": "parameter", "motions": [{ "clip", "at": threshold or [x, y] }] } }] }] }.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<(string name, float value)> _parameters = new();

    public AnimatorController(string name = "controller") { Name = name; }

    /// <summary>Float parameters with their starting values, in order.</summary>
    public IReadOnlyList<(string name, float value)> Parameters => _parameters;

    public void AddParameter(string name, float defaultValue = 0f)
    {
        if (ParameterIndex(name) >= 0) throw new ArgumentException($"[animation] parameter \"{name}\" exists already");
        _parameters.Add((name, defaultValue));
    }

    public int ParameterIndex(string name)
    {
        for (int i = 0; i < _parameters.Count; i++) if (_parameters[i].name == name) return i;
        return -1;
    }

    public string Name { get; set; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name, weight);
        _layers.Add(l);
        return l;
    }

    /// <summary>A one-layer, one-state controller, handy for a clip played on its own.</summary>
    public static AnimatorController ForClip(AnimationClip clip, string stateName = "Play")
    {
        var c = new AnimatorController(clip.Name);
        c.AddLayer("Base Layer").AddState(stateName, clip);
        return c;
    }

    public static AnimatorController FromJson(string json, string defaultName, Func<string, AnimationClip?> loadClip, Func<string, BoneMask?>? loadMask = null)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            var c = new AnimatorController(AnimationClip.Str(root, "name") ?? defaultName);
            if (root.TryGetProperty("parameters", out var ps))
                foreach (var p in ps.EnumerateArray())
                    c.AddParameter(AnimationClip.Required(p, "name"), p.TryGetProperty("default", out var d) ? d.GetSingle() : 0f);
            foreach (var l in root.GetProperty("layers").EnumerateArray())
            {
                var layer = c.AddLayer(AnimationClip.Required(l, "name"), l.TryGetProperty("weight", out var w) ? w.GetSingle() : 1f);
                layer.DefaultState = AnimationClip.Str(l, "default");
                ReadLayerBlending(l, layer, loadMask);
                foreach (var s in l.GetProperty("states").EnumerateArray())
                {
                    float speed = s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f;
                    AnimatorState state;
                    if (s.TryGetProperty("blend", out var blend))
                        state = layer.AddBlendState(AnimationClip.Required(s, "name"), ReadBlendTree(blend, c, loadClip), speed);
                    else
                        state = layer.AddState(AnimationClip.Required(s, "name"), LoadClip(AnimationClip.Str(s, "clip"), loadClip), speed);
                    state.SpeedParameter = AnimationClip.Str(s, "speedParameter");
                    if (state.SpeedParameter != null && c.ParameterIndex(state.SpeedParameter) < 0)
                        throw new FormatException($"state \"{state.Name}\" uses the unknown parameter \"{state.SpeedParameter}\"");
                }
            }
            return c;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new FormatException($"[animation] animator \"{defaultName}\" is not valid: {e.Message}", e);
        }
    }

    private static AnimationClip? LoadClip(string? path, Func<string, AnimationClip?> loadClip) =>
        path == null ? null : loadClip(path) ?? throw new FormatException($"clip \"{path}\" not found");

    private static void ReadLayerBlending(JsonElement l, AnimatorLayer layer, Func<string, BoneMask?>? loadMask)
    {
        if (AnimationClip.Str(l, "blending") is string blending)
            layer.Blending = Enum.TryParse<AnimatorLayerBlending>(blending, ignoreCase: true, out var b) ? b : throw new FormatException($"unknown blending \"{blending}\"");
        if (!l.TryGetProperty("mask", out var mask)) return;
        if (mask.ValueKind == JsonValueKind.String)
        {
            var path = mask.GetString()!;
            layer.Mask = loadMask?.Invoke(path) ?? throw new FormatException($"mask \"{path}\" not found");
        }
        else layer.Mask = BoneMask.FromElement(mask, layer.Name);
    }

    private static BlendTree ReadBlendTree(JsonElement e, AnimatorController c, Func<string, AnimationClip?> loadClip)
    {
        var tree = new BlendTree(AnimationClip.Required(e, "x"), AnimationClip.Str(e, "y"));
        foreach (var name in tree.IsTwoDimensional ? [tree.ParameterX, tree.ParameterY!] : new[] { tree.ParameterX })
            if (c.ParameterIndex(name) < 0) throw new FormatException($"a blend uses the unknown parameter \"{name}\"");
        foreach (var m in e.GetProperty("motions").EnumerateArray())
        {
            var clip = LoadClip(AnimationClip.Required(m, "clip"), loadClip)!;
            var at = m.GetProperty("at");
            if (tree.IsTwoDimensional)
            {
                if (at.ValueKind != JsonValueKind.Array || at.GetArrayLength() != 2) throw new FormatException("a two-dimensional blend places each clip at [x, y]");
                tree.Add(clip, new System.Numerics.Vector2(at[0].GetSingle(), at[1].GetSingle()));
            }
            else tree.Add(clip, at.GetSingle());
        }
        return tree;
    }
}
