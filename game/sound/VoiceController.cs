using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

public class VoiceController : SoundController
{
    public override bool SetResource()
    {
        string? path = CurrentData?.Path;
        var clip = AudioClipCache.I?.GetClip(path);
        if (clip == null)
        {
            string? sub = TryConvertPath(path);
            clip = sub == null ? null : AudioClipGenerator.LoadVoiceClip(sub);
        }
        Source.Clip = clip;
        return clip != null;
    }

    /// <summary>A voice id's sub-path: the text before its first underscore names the folder ("vo01_000_000" -> "vo01/vo01_000_000").</summary>
    public static string ConvertPath(string path)
    {
        int underscore = path.IndexOf('_');
        if (underscore < 0) throw new ArgumentException(path);
        return path[..underscore] + "/" + path;
    }

    /// <summary>
    /// As <see cref="ConvertPath"/>, but a malformed id from a table or script is logged and answers
    /// null, so that it plays as a missing clip instead of stopping the scene that asked for it.
    /// </summary>
    internal static string? TryConvertPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.IndexOf('_') < 0)
        {
            SoundLog.Warn($"voice id \"{path}\" has no folder prefix; skipped");
            return null;
        }
        return ConvertPath(path);
    }
}
