namespace Wisp.Game.Modes.Monitoring;

/// <summary>Told each time a gift has been taken.</summary>
public interface IGiftCompleteReceiver
{
    void OnGiftComplete(MonitoringGiftData giftData);
}
