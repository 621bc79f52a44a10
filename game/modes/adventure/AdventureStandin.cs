using app.Adv;
using app.Player;

// The adventure's ids as the save records hold them, until the adventure is built (enumerations are
// stored as their integer values).

namespace app.Adv
{
    public enum Area
    {
        None = 0, Park = 1, Cafe = 2, Farm = 3, Library = 4, Beach = 5, Cave = 6, WoodedArea = 7, Landfills = 8,
        LoadMaster = 9, Waterfall = 10, WindCape = 11, GeneralStore = 12, Cafeteria = 13, MyRoom = 14, Num = 15,
    }

    public enum AreaState { Lock = 0, UnVisited = 1, Visited = 2 }

    public enum SubEventProgress { Wait = 0, Noticed = 1, Complete = 2 }

    public enum AdvTableID { None = -2, Empty = -1 }

    public enum VoiceRecorderID { None = -2, Empty = -1 }

    public enum MapPage { Left = 0, Center = 1, Right = 2 }
}

namespace Wisp.Game.Modes.Adventure
{
    /// <summary>An adventure where only the areas handed out are open: no sub event ended, no production areas, no recordings, no scenario events, the map on its centre page.</summary>
    public sealed class AdventureQueriesStandin : IAdventureQueries
    {
        private readonly Dictionary<Area, AreaState> _areas = new();

        public AreaState GetAreaState(Area area) => _areas.TryGetValue(area, out var s) ? s : AreaState.Lock;

        public void SetAreaState(Area area, AreaState state)
        {
            if (area is not (Area.None or Area.Num)) _areas[area] = state;
        }

        public bool CheckEndSubEvent(AdvTableID id) => false;

        public IReadOnlyList<Area> GetProductionArea(ItemID id) => [];

        public bool TryParseProductionArea(IReadOnlyList<Area> areas, out string text)
        {
            text = "";
            return false;
        }

        public VoiceRecordRow? GetVoiceRecord(VoiceRecorderID id) => null;

        public void CancelScenarioEvent(string eventId) { }

        public bool CheckMapPage(MapPage page) => page == MapPage.Center;
    }
}
