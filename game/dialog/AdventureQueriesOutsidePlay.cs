/*
 * Answers IAdventureQueries with constants and holds no state, so the one shared Instance can
 * serve every caller. Writes are dropped: after SetAreaState, GetAreaState still says Lock.
 * Lookups give null or an empty list, and only the centre map page is confirmed.
 */
using app.Adv;
using app.Player;

namespace Wisp.Game.Dialog;

/// <summary>The adventure when no stay in play runs: every area locked, nothing ended, produced or waiting.</summary>
public sealed class AdventureQueriesOutsidePlay : IAdventureQueries
{
    public static readonly AdventureQueriesOutsidePlay Instance = new();

    private AdventureQueriesOutsidePlay() { }

    public AreaState GetAreaState(Area area) => AreaState.Lock;
    public void SetAreaState(Area area, AreaState state) { }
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
