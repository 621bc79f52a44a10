namespace Wisp.Game.Script;

/// <summary>
/// The auto-play option and its wait: a text row that is done goes on by itself once the timer, counting only
/// the steps in which the text and its voices are done, reaches its limit.
/// </summary>
public interface IAutoPlay
{
    bool IsAutoPlayEnable { get; }

    void ResetAutoPlayTimer();

    /// <summary>Counts one step; true once the limit is reached.</summary>
    bool UpdateAutoPlayTimer();

    void SetAutoPlaySec(float sec);

    /// <summary>A new timer for a script player.</summary>
    public static IAutoPlay Create() => new AutoPlayStandin();
}
