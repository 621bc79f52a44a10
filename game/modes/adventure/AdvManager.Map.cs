using app.Adv;
using app.Incident;

namespace Wisp.Game.Modes.Adventure;

public sealed partial class AdvManager
{
    // The map's icon records, rebuilt whenever what it marks may have changed.
    private void RebuildMapIcons() { }

    private IEnumerable<EventIconState> MapIconStates() => [];

    public void OpenMap() { }
    public void MoveMap() { }
    public void CloseMap() { }

    /// <summary>The area's generic rows that may occur now, in the table's order; null for an area without tables.</summary>
    public List<AdvTableData>? GetPossibleGenericEvents(Area area)
    {
        if (area is Area.None or Area.Num) return null;
        var list = AdvTableManager.I?.GetAreaTable(area)?.GenericTable?.List;
        return list?.FindAll(_AdvOccurrenceConditionChecker.CheckGenericEvent);
    }
}
