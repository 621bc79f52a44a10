using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class MonitorEventData : InGameSaveDataBase
{
    public string[] OccurredList = [];
    /// <summary>The events played to their end; none of them is asked for again.</summary>
    public string[] PlayedList = [];
}
