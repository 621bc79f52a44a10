using app.Adv;
using app.Player;

namespace Wisp.Game.Dialog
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
