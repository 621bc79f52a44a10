using Wisp.Engine;
using app.Player;
using app.Save;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;
using ItemData = Wisp.Game.Story.ItemData;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>Told each time a gift has been taken.</summary>
public interface IGiftCompleteReceiver
{
    void OnGiftComplete(MonitoringGiftData giftData);
}
