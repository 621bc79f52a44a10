using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The visit scene as the event scene meets it when the player interrupts a gallery replay: whether it holds a
/// replay, and ending it.
/// </summary>
public interface IReplayRequesters
{
    /// <summary>The visit manager holds a gallery replay.</summary>
    bool HasVisitGalleryRequest { get; }

    /// <summary>Ends the visit replay.</summary>
    void VisitSceneEnd(bool interruption);

    /// <summary>The world's visit manager, or the stand-in.</summary>
    public static IReplayRequesters Current => WorldServices.Current.GetOrAdd<IReplayRequesters>(static () => new ReplayRequestersStandin());
}
