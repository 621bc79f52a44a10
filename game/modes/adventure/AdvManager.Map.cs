using app.Adv;
using app.Incident;

namespace Wisp.Game.Modes.Adventure;

public sealed partial class AdvManager
{
    // The map's icon records, rebuilt whenever what it marks may have changed.
    private void RebuildMapIcons() => _map?.SetupIconDataList();

    private IEnumerable<EventIconState> MapIconStates() =>
        _map?.MapIconDataList?.Select(static d => d.EventIconState) ?? [];

    public void OpenMap() => _map?.Open();
    public void MoveMap() => _map?.MoveInstance();
    public void CloseMap() => _map?.Close();
    public void OnMessagePushButton() => _map?.OnMessagePushButton();

    /// <summary>The area's generic rows that may occur now, in the table's order; null for an area without tables.</summary>
    public List<AdvTableData>? GetPossibleGenericEvents(Area area)
    {
        if (area is Area.None or Area.Num) return null;
        var list = _tables?.GetAreaTable(area)?.GenericTable?.List;
        return list?.FindAll(_AdvOccurrenceConditionChecker.CheckGenericEvent);
    }
}
