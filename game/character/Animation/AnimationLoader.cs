using Wisp.Engine;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Character;

/// <summary>
/// An owner's cache of animation clips loaded by name from "Animations/". Playing looks only in the
/// cache, so clients preload; a name whose asset is missing caches nothing and is tried again later.
/// </summary>
public sealed class AnimationLoader
{
    public const string BaseFolderPath = "Animations/";

    private readonly Dictionary<string, AnimationClip> _ClipList = new(StringComparer.Ordinal);

    public int Count => _ClipList.Count;

    public void PreLoad(string?[]? names)
    {
        if (names == null) return;
        foreach (var name in names) LoadAnimationClip(name);
    }

    public void PreLoad(string? name) => LoadAnimationClip(name);

    public AnimationClip? Load(string? name) => LoadAnimationClip(name);

    /// <summary>The cached clip; never loads.</summary>
    public AnimationClip? GetClip(string? name) =>
        name != null && _ClipList.TryGetValue(name, out var clip) ? clip : null;

    public bool Contains(string? name) => name != null && _ClipList.ContainsKey(name);

    public void ClearCache() => _ClipList.Clear();

    private AnimationClip? LoadAnimationClip(string? name)
    {
        if (name == null) return null;
        if (_ClipList.TryGetValue(name, out var cached)) return cached;
        if (name.Length == 0) return null;
        // A name that makes no resource path ("..", a slash at the end) finds nothing.
        var clip = ResourceManager.I?.CreateMotion<AnimationClip>(BaseFolderPath + name);
        if (clip == null) return null;
        _ClipList[name] = clip;
        return clip;
    }
}
