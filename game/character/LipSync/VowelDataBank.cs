using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// The resident cache of vowel tracks by voice name, made once after launch. A track is the asset
/// "Sound/VowelData/" + voice + "_vowel"; whether a voice has one is the sound service's vowel list.
/// </summary>
public sealed class VowelDataBank : ResidentSingleton<VowelDataBank>, IVowelDataBank
{
    public override void OnConstruct() => WorldServices.Current.Replace<IVowelDataBank>(this);

    public override void OnDestruct()
    {
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<IVowelDataBank>(), this)) services.Replace<IVowelDataBank>(null);
    }

    public const string VowelDataPath = "Sound/VowelData/";
    public const string VowelSuffix = "_vowel";

    private readonly Dictionary<string, VowelData> _VowelData = new(StringComparer.Ordinal);

    internal int CachedCount => _VowelData.Count;

    /// <summary>The cached track, or one read now and not kept.</summary>
    public VowelData GetVowel(string VoiceName) =>
        _VowelData.TryGetValue(VoiceName, out var data) ? data : LoadVowel(VoiceName);

    /// <summary>True when the track is cached or has just been read and cached; false when the voice has none.</summary>
    public bool CacheVowel(string VoiceName)
    {
        if (string.IsNullOrEmpty(VoiceName)) return false;
        if (_VowelData.ContainsKey(VoiceName)) return true;
        if (!IsVowelExist(VoiceName)) return false;
        _VowelData[VoiceName] = LoadVowel(VoiceName);
        return true;
    }

    public bool[]? CacheVowel(string[]? VoiceNames)
    {
        if (VoiceNames == null) return null;
        var results = new bool[VoiceNames.Length];
        for (int i = 0; i < VoiceNames.Length; i++) results[i] = CacheVowel(VoiceNames[i]);
        return results;
    }

    /// <summary>Whether the sound service's vowel list names a track for the voice.</summary>
    public static bool IsVowelExist(string checkID) => SoundManager.I?.IsVowelExist(checkID + VowelSuffix) ?? false;

    /// <summary>Reads a track; never null (a voice without an asset gives a closed-mouth track).</summary>
    public VowelData LoadVowel(string VoiceName) => new(new VowelBitData(VowelDataPath + VoiceName + VowelSuffix), VoiceName);

    /// <summary>Drops the track of one voice (a sheet that cached it is done with it).</summary>
    public void Release(string VoiceName)
    {
        if (VoiceName != null) _VowelData.Remove(VoiceName);
    }

    public void ClearCache() => _VowelData.Clear();
}
