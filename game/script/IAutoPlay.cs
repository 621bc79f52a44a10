namespace Wisp.Game.Script;

/// <summary>
/// The auto-play option and its wait: a text row that is done goes on by itself once the timer, counting only
/// the steps in which the text and its voices are done, reaches its limit. The owner disposes of it with its
/// player, which ends its subscription to the option.
/// </summary>
public interface IAutoPlay : IDisposable
{
    bool IsAutoPlayEnable { get; }

    void ResetAutoPlayTimer();

    /// <summary>Counts one step; true once the limit is reached.</summary>
    bool UpdateAutoPlayTimer();

    void SetAutoPlaySec(float sec);

    /// <summary>
    /// One step of a text row's wait: with the option on, the window's text revealed in full and (when
    /// <paramref name="waitVoice"/>) no voice playing, the timer counts; true when the row goes on by itself.
    /// </summary>
    bool UpdateTextWait(ITextWindow window, bool waitVoice);

    /// <summary>A new timer for a script player.</summary>
    public static IAutoPlay Create() => new AutoPlayModule();
}
