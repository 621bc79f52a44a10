/*
 * Static lookups that FlowManager reads to run flows: which scene a flow needs, its frame rate,
 * and which flow a start scene opens. On a change, the scenes of the old and new flow are
 * compared, and equal names skip loading unless a reload is called for. The rates are derived from
 * the scene map's keys, so a flow added there gets one too.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>The flows' scenes, frame rates and the flow each start scene begins with.</summary>
public static class FlowTables
{
    /// <summary>
    /// The keys also decide which flows FlowManager builds: one with no registered maker, beyond
    /// the three it makes itself, throws in its Awake.
    /// </summary>
    public static readonly IReadOnlyDictionary<FlowID, string> FlowSceneMaps = new Dictionary<FlowID, string>
    {
        [FlowID.Idle] = "",
        [FlowID.Launch] = Scenes.Launching,
        [FlowID.Resident] = Scenes.Resident,
        [FlowID.Title] = Scenes.Title,
        [FlowID.Gateway] = Scenes.Gateway,
        [FlowID.Switching] = Scenes.Switching,
        [FlowID.Home] = Scenes.HomeMenu,
        [FlowID.Settings] = Scenes.HomeMenu,
        [FlowID.Gallery] = Scenes.HomeMenu,
        [FlowID.Message] = Scenes.HomeMenu,
        [FlowID.Adventure] = Scenes.HomeMenu,
        [FlowID.Monitoring] = Scenes.HomeMenu,
        [FlowID.Dream] = Scenes.Dream,
        [FlowID.Visit] = Scenes.Visit,
        [FlowID.Gift] = Scenes.HomeMenu,
        [FlowID.Cafeteria] = Scenes.Cafeteria,
        [FlowID.GeneralStore] = Scenes.GeneralStore,
        [FlowID.Telephone] = Scenes.Telephone,
        [FlowID.Event] = Scenes.Event,
        [FlowID.Trailer] = Scenes.Trailer,
        [FlowID.Preparation] = Scenes.HomeMenu,
        [FlowID.StoryEnd] = Scenes.StoryEnd,
    };

    /// <summary>
    /// Must stay below FlowSceneMaps: static initializers run in textual order, and BuildRates
    /// reads that map.
    /// </summary>
    public static readonly IReadOnlyDictionary<FlowID, int> FlowFrameRateMaps = BuildRates();

    /// <summary>
    /// Several flows share HomeMenu, but starting in it opens Home.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, FlowID> SceneFlowMaps = new Dictionary<string, FlowID>(StringComparer.Ordinal)
    {
        [Scenes.Launching] = FlowID.Launch,
        [Scenes.Resident] = FlowID.Resident,
        [Scenes.Title] = FlowID.Title,
        [Scenes.Gateway] = FlowID.Gateway,
        [Scenes.Switching] = FlowID.Switching,
        [Scenes.HomeMenu] = FlowID.Home,
        [Scenes.Event] = FlowID.Event,
        [Scenes.Visit] = FlowID.Visit,
        [Scenes.Cafeteria] = FlowID.Cafeteria,
        [Scenes.GeneralStore] = FlowID.GeneralStore,
        [Scenes.Telephone] = FlowID.Telephone,
        [Scenes.Trailer] = FlowID.Trailer,
        [Scenes.Dream] = FlowID.Dream,
        [Scenes.StoryEnd] = FlowID.StoryEnd,
    };

    private static Dictionary<FlowID, int> BuildRates()
    {
        var rates = new Dictionary<FlowID, int>();
        // For example, Home gets 30 and Visit 60.
        foreach (var id in FlowSceneMaps.Keys)
            rates[id] = id is FlowID.Monitoring or FlowID.Dream or FlowID.Visit ? 60 : 30;
        return rates;
    }
}
