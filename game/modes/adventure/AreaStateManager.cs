using app.Adv;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The state of each area, the areas opened since the map last showed them, and the once-a-day stamps.</summary>
public sealed class AreaStateManager
{
    private readonly AdvManager _Owner;

    public JsonDictionary<Area, AreaState> AreaStateDic = new();
    public List<Area> NewAreaList = new();
    public JsonDictionary<int, long> DayStamps = new();

    internal AreaStateManager(AdvManager owner) => _Owner = owner;

    public AreaState GetAreaState(Area area)
    {
        if (area is Area.None or Area.Num) return AreaState.Lock;
        if (!AreaStateDic.ContainsKey(area)) CreateAreaState(area);
        return AreaStateDic[area];
    }

    public void SetAreaState(Area area, AreaState state)
    {
        if (area is Area.None or Area.Num) return;
        if (!AreaStateDic.ContainsKey(area)) CreateAreaState(area);
        if (state == AreaState.UnVisited) AddNewArea(area);
        AreaStateDic[area] = state;
        _Owner.SetSaveData();
    }

    public void CreateAreaState(Area area)
    {
        AreaStateDic[area] = AreaState.Lock;
        // The character's own room is open from the start.
        if (area == Area.MyRoom) AreaStateDic[area] = AreaState.Visited;
    }

    public void AddNewArea(Area area)
    {
        if (area is Area.None or Area.Num) return;
        NewAreaList.Add(area);
        _Owner.SetSaveData();
    }

    public bool IsNewArea(Area area) => area is not (Area.None or Area.Num) && NewAreaList.Contains(area);

    public void ClearNewArea()
    {
        NewAreaList.Clear();
        _Owner.SetSaveData();
    }

    /// <summary>The area's shown name; "???" for values that are no area.</summary>
    public static string GetAreaName(Area area) => AdventureAreaNames.Of(area);

    public static bool IsStoreArea(Area area) => AdvTableManager.IsStoreArea(area);
}
