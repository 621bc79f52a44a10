using System.Text.Json;

namespace Wisp.Engine;

/// <summary>A volume group of a mixer; its gain is its own volume times its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer; Name = name; Parent = parent;
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Attenuation in decibels (0 = as recorded, -80 or below = silent).</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>Linear gain through the whole chain up to the master group.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= AudioMixer.DbToGain(x.VolumeDb);
            return g;
        }
    }

    /// <summary>"Master/SE" style path.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => $"AudioMixerGroup({Path})";
}

/// <summary>
/// Volume groups under a master, with exposed volume parameters in decibels. Our JSON form:
/// { "groups": [{ "name", "parent", "volume": dB, "parameter": "BGMVolume" }] } (the first group is the master).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer") { Name = name; }

    public string Name { get; set; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public AudioMixerGroup? Master => _groups.Count > 0 ? _groups[0] : null;
    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>Raised when a volume changes, so playing sources update their gain.</summary>
    public event Action<AudioMixer>? Changed;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, string? parameter = null, float volumeDb = 0f)
    {
        if (parent != null && parent.AudioMixer != this) throw new ArgumentException("[audio] parent group belongs to another mixer");
        if (parent == null && _groups.Count > 0) parent = _groups[0];
        var g = new AudioMixerGroup(this, name, parent) { VolumeDb = volumeDb };
        _groups.Add(g);
        if (parameter != null)
        {
            if (!_parameters.TryAdd(parameter, g)) throw new ArgumentException($"[audio] parameter \"{parameter}\" is exposed twice");
        }
        return g;
    }

    /// <summary>Groups whose path or name starts with <paramref name="subPath"/> (e.g. "SE" or "Master/SE").</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var list = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (g.Path.StartsWith(subPath, StringComparison.Ordinal) || g.Name.StartsWith(subPath, StringComparison.Ordinal)) list.Add(g);
        return list.ToArray();
    }

    /// <summary>The first group matching a name, or null.</summary>
    public AudioMixerGroup? FindGroup(string subPath)
    {
        foreach (var g in _groups) if (g.Name == subPath || g.Path == subPath) return g;
        var m = FindMatchingGroups(subPath);
        return m.Length > 0 ? m[0] : null;
    }

    /// <summary>Sets an exposed volume in decibels; false for an unknown parameter.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        if (float.IsNaN(valueDb)) valueDb = MinDb;
        valueDb = Math.Clamp(valueDb, MinDb, MaxDb);
        if (g.VolumeDb == valueDb) return true;
        g.VolumeDb = valueDb;
        Changed?.Invoke(this);
        return true;
    }

    public bool GetFloat(string parameter, out float valueDb)
    {
        valueDb = 0;
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        valueDb = g.VolumeDb;
        return true;
    }

    public const float MinDb = -80f, MaxDb = 20f;

    public static float DbToGain(float db) => db <= MinDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>The game's mixer: Master over BGM, SE, Voice and Env, each with its volume parameter.</summary>
    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("Mixer");
        var master = m.AddGroup("Master", null, "MasterVolume");
        m.AddGroup("BGM", master, "BGMVolume");
        m.AddGroup("SE", master, "SEVolume");
        m.AddGroup("Voice", master, "VoiceVolume");
        m.AddGroup("Env", master, "EnvVolume");
        return m;
    }

    public static AudioMixer FromJson(string json, string defaultName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            var m = new AudioMixer(AnimationClip.Str(root, "name") ?? defaultName);
            foreach (var g in root.GetProperty("groups").EnumerateArray())
            {
                var parentName = AnimationClip.Str(g, "parent");
                AudioMixerGroup? parent = null;
                if (parentName != null)
                {
                    foreach (var x in m._groups) if (x.Name == parentName) parent = x;
                    if (parent == null) throw new FormatException($"parent \"{parentName}\" must come before its children");
                }
                m.AddGroup(AnimationClip.Required(g, "name"), parent, AnimationClip.Str(g, "parameter"),
                    g.TryGetProperty("volume", out var v) ? v.GetSingle() : 0f);
            }
            if (m._groups.Count == 0) throw new FormatException("no groups");
            return m;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new FormatException($"[audio] mixer \"{defaultName}\" is not valid: {e.Message}", e);
        }
    }
}
