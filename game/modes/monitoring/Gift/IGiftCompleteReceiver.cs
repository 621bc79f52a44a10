namespace Wisp.Game.Modes.Monitoring.Gift;

/// <summary>Told each time a gift has been taken.</summary>
public interface IGiftCompleteReceiver
{
    void OnGiftComplete(MonitoringGiftData giftData);
}
