using app.Adv;
using app.Incident;

namespace Wisp.Game.Modes.Adventure;

public sealed partial class AdvManager
{
    // The map's icon records, rebuilt whenever what it marks may have changed.
    private static void RebuildMapIcons() => AdvMapSystem.I?.SetupIconDataList();

    private static IEnumerable<EventIconState> MapIconStates() =>
        AdvMapSystem.I?.MapIconDataList?.Select(static d => d.EventIconState) ?? [];

    public void OpenMap() => AdvMapSystem.I?.Open();
    public void MoveMap() => AdvMapSystem.I?.MoveInstance();
    public void CloseMap() => AdvMapSystem.I?.Close();
    public void OnMessagePushButton() => AdvMapSystem.I?.OnMessagePushButton();

    /// <summary>The area's generic rows that may occur now, in the table's order; null for an area without tables.</summary>
    public List<AdvTableData>? GetPossibleGenericEvents(Area area)
    {
        if (area is Area.None or Area.Num) return null;
        var list = AdvTableManager.I?.GetAreaTable(area)?.GenericTable?.List;
        return list?.FindAll(_AdvOccurrenceConditionChecker.CheckGenericEvent);
    }
}
