using System.Text.Json;

namespace Wisp.Engine;

/// <summary>A named state of a layer: the clip it plays and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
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
    public float Speed { get; set; }
    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; set; }
    public int NameHash { get; }
    public int FullPathHash { get; }
}

public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();

    internal AnimatorLayer(string name, float weight) { Name = name; DefaultWeight = weight; }

    public string Name { get; }
    public float DefaultWeight { get; set; }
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
/// "states": [{ "name", "clip": "resource path", "speed", "speedParameter" }] }] }.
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

    public static AnimatorController FromJson(string json, string defaultName, Func<string, AnimationClip?> loadClip)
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
                foreach (var s in l.GetProperty("states").EnumerateArray())
                {
                    var clipPath = AnimationClip.Str(s, "clip");
                    AnimationClip? clip = null;
                    if (clipPath != null)
                        clip = loadClip(clipPath) ?? throw new FormatException($"clip \"{clipPath}\" not found");
                    var state = layer.AddState(AnimationClip.Required(s, "name"), clip, s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f);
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
}
