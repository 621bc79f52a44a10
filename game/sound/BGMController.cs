/*
 * Supplies the clip for a music row, trying the clip cache first and loading by path otherwise.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

public class BGMController : SoundController
{
    public override bool SetResource()
    {
        string? path = CurrentData?.Path;
        var clip = AudioClipCache.I?.GetClip(path) ?? AudioClipGenerator.LoadBGMClip(path);
        Source.Clip = clip;
        return clip != null;
    }
}
