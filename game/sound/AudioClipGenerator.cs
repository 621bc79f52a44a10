using Wisp.Engine;

namespace Wisp.Game.Sound;

/// <summary>Loads clips by resource path and builds the stitched loop clips.</summary>
public static class AudioClipGenerator
{
    public const string BGM_FOLDER = "Sound/BGM/";
    public const string SE_FOLDER = "Sound/SE/";
    public const string VOICE_FOLDER = "Sound/Voice/";

    /// <summary>
    /// The clip at a resource path, or null. Paths come from tables and scripts, so a path the
    /// resource rules refuse is logged and answers null like a missing clip.
    /// </summary>
    public static AudioClip? LoadClip(string? path)
    {
        if (!AssetPath.IsValid(path))
        {
            SoundLog.Warn($"refused clip path \"{path}\"; skipped");
            return null;
        }
        AudioClip? clip;
        try
        {
            clip = World.Current.Resources.Load<AudioClip>(path!);
        }
        catch (FormatException e)
        {
            SoundLog.Warn($"unreadable clip at \"{path}\" ({e.Message}); skipped");
            return null;
        }
        if (clip == null) SoundLog.Warn($"no clip at \"{path}\"; skipped");
        return clip;
    }

    public static AudioClip? LoadBGMClip(string? path) => LoadClip(BGM_FOLDER + path);
    public static AudioClip? LoadSEClip(string? path) => LoadClip(SE_FOLDER + path);
    public static AudioClip? LoadVoiceClip(string? path) => LoadClip(VOICE_FOLDER + path);

    /// <summary>All interleaved sample values of a clip (frames times channels).</summary>
    public static float[] GetData(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data;
    }

    /// <summary>The interleaved values from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    public static float[] GetData(AudioClip clip, int start, int end)
    {
        var all = GetData(clip);
        if (start < 0 || end > all.Length || end < start)
            throw new ArgumentOutOfRangeException(nameof(end), $"[appException] AudioClipGenerator::GetData: values {start} to {end} of \"{clip.Name}\", which has {all.Length}");
        return all[start..end];
    }

    /// <summary>One clip named <paramref name="name"/> from the first SpecialSample frames of each row's clip; null for fewer than two rows.</summary>
    public static AudioClip? Combine(string name, List<SoundDataBGM> bgmList)
    {
        if (bgmList.Count < 2) return null;
        var first = LoadBGMClip(bgmList[0].Path)
                    ?? throw new InvalidOperationException($"[appException] AudioClipGenerator::Combine: segment \"{bgmList[0].Path}\" of \"{name}\" is missing");
        int channels = first.Channels;
        var values = new List<float>();
        foreach (var row in bgmList)
        {
            var clip = LoadBGMClip(row.Path)
                       ?? throw new InvalidOperationException($"[appException] AudioClipGenerator::Combine: segment \"{row.Path}\" of \"{name}\" is missing");
            if (row.SpecialSample < 0 || row.SpecialSample > clip.Samples)
                throw new InvalidOperationException($"[appException] AudioClipGenerator::Combine: segment \"{row.Path}\" of \"{name}\" has {clip.Samples} frames, not {row.SpecialSample}");
            // Counted with the first clip's channels, as the stitched clip has them.
            int count = channels * row.SpecialSample;
            var data = GetData(clip);
            if (count > data.Length)
                throw new InvalidOperationException($"[appException] AudioClipGenerator::Combine: segment \"{row.Path}\" of \"{name}\" is too short for {row.SpecialSample} frames of {channels} channels");
            values.AddRange(data.AsSpan(0, count));
        }
        var result = AudioClip.Create(name, values.Count / channels, channels, first.Frequency);
        result.SetData(values.ToArray(), 0);
        return result;
    }
}
