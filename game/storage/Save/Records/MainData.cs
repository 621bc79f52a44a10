using Wisp.Game;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The time of day and the queue of automatic events.</summary>
[Serializable]
public partial class MainData : InGameSaveDataBase, ISerializationCallbackReceiver
{
    public app.Main.TimeZone TimeZone = app.Main.TimeZone.Morning;
    public List<IncidentData> AutoEventList = new();

    public void OnBeforeSerialize() { }
    public void OnAfterDeserialize() { }
}
