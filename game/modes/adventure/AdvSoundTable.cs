/*
 * Holds two ready-made sound requests of type Se, created once and shared by all who read them.
 */
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The map screen's two sounds.</summary>
public static class AdvSoundTable
{
    public static readonly SoundRequestData NewAreaOpen = new(35, SoundRequestData.SoundRequestType.Se);
    public static readonly SoundRequestData MapIconSelect = new(10, SoundRequestData.SoundRequestType.Se);
}
