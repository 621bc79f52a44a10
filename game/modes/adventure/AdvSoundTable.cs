using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The map screen's two sounds.</summary>
public static class AdvSoundTable
{
    public static readonly SoundRequestData NewAreaOpen = new(35, SoundRequestData.SoundRequestType.Se);
    public static readonly SoundRequestData MapIconSelect = new(10, SoundRequestData.SoundRequestType.Se);
}
