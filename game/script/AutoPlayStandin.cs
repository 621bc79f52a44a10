namespace Wisp.Game.Script;

/// <summary>Auto-play switched off: rows wait for the player.</summary>
public sealed class AutoPlayStandin : IAutoPlay
{
    public bool IsAutoPlayEnable => false;

    public void ResetAutoPlayTimer()
    {
    }

    public bool UpdateAutoPlayTimer() => false;

    public void SetAutoPlaySec(float sec)
    {
    }
}
