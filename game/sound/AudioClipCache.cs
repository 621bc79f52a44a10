using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

/// <summary>
/// Clips by name, so that rows marked for caching and the stitched loops are read once. Clips cached
/// at start-up are resident: emptying the cache between scenes drops only what was added later
/// (the voices of a script sheet), so looped music keeps its stitched clip.
/// </summary>
public class AudioClipCache : Singleton<AudioClipCache>
{
    private readonly Dictionary<string, AudioClip> _Cache = new();
    private readonly HashSet<string> _Resident = new();

    public int Count => _Cache.Count;

    public void CacheBGM(string name) => Cache(name, AudioClipGenerator.LoadBGMClip);
    public void CacheSE(string name) => Cache(name, AudioClipGenerator.LoadSEClip);

    public void CacheVoice(string name) => Cache(name, static id =>
    {
        string? sub = VoiceController.TryConvertPath(id);
        return sub == null ? null : AudioClipGenerator.LoadVoiceClip(sub);
    });

    public void CacheBGM(IEnumerable<string> names) { foreach (var n in names) CacheBGM(n); }
    public void CacheSE(IEnumerable<string> names) { foreach (var n in names) CacheSE(n); }
    public void CacheVoice(IEnumerable<string> names) { foreach (var n in names) CacheVoice(n); }

    public bool IsExist(string? fileName) => fileName != null && _Cache.ContainsKey(fileName);

    public AudioClip? GetClip(string? name) => name != null && _Cache.TryGetValue(name, out var clip) ? clip : null;

    public void AddClip(AudioClip? clip)
    {
        if (clip == null) return;
        if (!_Cache.TryAdd(clip.Name, clip))
            throw new InvalidOperationException($"[appException] AudioClipCache::AddClip: a clip named \"{clip.Name}\" is already cached");
    }

    /// <summary>
    /// Drops every clip cached since start-up; the start-up clips stay. Clips are managed data, so
    /// dropping them is their unload (a playing source keeps its own until it ends).
    /// </summary>
    public void ClearCache()
    {
        if (_Cache.Count == _Resident.Count) return;
        foreach (var name in _Cache.Keys.ToList())
        {
            if (_Resident.Contains(name)) continue;
            _Cache.Remove(name);
        }
    }

    /// <summary>Drops one clip cached since start-up (a sheet's voice no player holds any more); start-up clips stay.</summary>
    public void Release(string? name)
    {
        if (name != null && !_Resident.Contains(name)) _Cache.Remove(name);
    }

    /// <summary>Empties the whole cache, start-up clips included (the tables are being read again).</summary>
    internal void ClearAll()
    {
        _Cache.Clear();
        _Resident.Clear();
    }

    /// <summary>Makes everything cached so far resident.</summary>
    internal void MarkResident() => _Resident.UnionWith(_Cache.Keys);

    private void Cache(string? name, Func<string, AudioClip?> load)
    {
        if (string.IsNullOrEmpty(name) || _Cache.ContainsKey(name)) return;
        var clip = load(name);
        if (clip == null) return;
        // Entered under the clip's own name, the file name, which is what rows and voice ids give.
        _Cache.TryAdd(clip.Name, clip);
    }

    public override void OnDestruct() => ClearAll();
}
