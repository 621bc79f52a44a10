/*
 * Finds an effect row's clip in the clip cache, or loads it by path when absent.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

public class SEController : SoundController
{
    public override bool SetResource()
    {
        string? path = CurrentData?.Path;
        var clip = AudioClipCache.I?.GetClip(path) ?? AudioClipGenerator.LoadSEClip(path);
        Source.Clip = clip;
        return clip != null;
    }
}
