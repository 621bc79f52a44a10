using Wisp.Game.Storage;

namespace app.Save;

/// <summary>
/// The partners' reply and typing timers on the device clock, so a reply that fell due while the game was
/// closed is there when it opens again.
/// </summary>
[Serializable]
public class MessageTimerData : InGameSaveDataBase
{
    public List<MessageTimerEntry> list = new();
}
