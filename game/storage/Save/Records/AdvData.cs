/*
 * Holds the map progress twice: as dictionaries for use in play, and as JSON texts for the
 * serializer. OnBeforeSerialize refreshes the texts from the dictionaries, and OnAfterDeserialize
 * rebuilds the dictionaries from the texts.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The adventure map: sub-event progress, area states, new areas and once-a-day stamps.</summary>
[Serializable]
public partial class AdvData : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
{
    /// <summary>
    /// Between saves this text may lag behind its dictionary; a change made only here is
    /// overwritten at the next save.
    /// </summary>
    public string _SubEventFlagJson = "";
    public string _AreaStateFlagsJson = "";
    public List<app.Adv.Area> NewAreaList = new();
    public string _DayStamps = "";

    [NonSerialized] public JsonDictionary<app.Adv.AdvTableID, app.Adv.SubEventProgress> SubEventFlags = new();
    [NonSerialized] public JsonDictionary<app.Adv.Area, app.Adv.AreaState> AreaStateFlags = new();
    [NonSerialized] public JsonDictionary<int, long> DayStamps = new();

    public void OnBeforeSerialize()
    {
        _SubEventFlagJson = Mirror.Write(SubEventFlags);
        _AreaStateFlagsJson = Mirror.Write(AreaStateFlags);
        _DayStamps = Mirror.Write(DayStamps);
    }

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        // Cleared first so failures from an earlier load do not linger; the reads below share the
        // list by reference, each passing its field name.
        _UnreadTexts = null;
        SubEventFlags = Mirror.Read(_SubEventFlagJson, SubEventFlags, nameof(_SubEventFlagJson), ref _UnreadTexts);
        AreaStateFlags = Mirror.Read(_AreaStateFlagsJson, AreaStateFlags, nameof(_AreaStateFlagsJson), ref _UnreadTexts);
        DayStamps = Mirror.Read(_DayStamps, DayStamps, nameof(_DayStamps), ref _UnreadTexts);
    }
}
