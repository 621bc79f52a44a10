using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The visit and telephone scenes as the event scene meets them when the player interrupts a gallery replay:
/// whether they hold a replay, and ending it.
/// </summary>
public interface IReplayRequesters
{
    /// <summary>The visit manager holds a gallery replay.</summary>
    bool HasVisitGalleryRequest { get; }

    /// <summary>Ends the visit replay.</summary>
    void VisitSceneEnd(bool interruption);

    /// <summary>The telephone manager holds a request.</summary>
    bool HasTelephoneRequest { get; }

    /// <summary>Ends the call; <paramref name="afterCall"/> false plays no after-call event.</summary>
    void TelephoneEventEnd(bool afterCall);

    /// <summary>The world's visit and telephone managers, or the stand-in.</summary>
    public static IReplayRequesters Current => WorldServices.Current.GetOrAdd<IReplayRequesters>(static () => new ReplayRequestersStandin());
}
