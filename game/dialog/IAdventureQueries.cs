using app.Adv;
using app.Player;
using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>One row of the voice-recording table: the adventure sub event that finds it and its shown name.</summary>
public sealed record VoiceRecordRow(VoiceRecorderID ID, AdvTableID SubEventID, string Name);

/// <summary>What the dialogs, the story state and the tutorials ask of the adventure: area names and states, sub events, production areas, voice recordings, the map page; the scenario events it drops and the areas a reward opens.</summary>
public interface IAdventureQueries
{
    /// <summary>The area's state; Lock for None, Num and whenever no adventure runs.</summary>
    AreaState GetAreaState(Area area);

    /// <summary>Sets the area's state, marks it new and saves the adventure; nothing for None and Num.</summary>
    void SetAreaState(Area area, AreaState state);

    /// <summary>Whether the sub event has ended; false for None and Empty.</summary>
    bool CheckEndSubEvent(AdvTableID id);

    /// <summary>The areas where the item is produced (empty when none).</summary>
    IReadOnlyList<Area> GetProductionArea(ItemID id);

    /// <summary>The produced-at line for the areas; false for an empty list.</summary>
    bool TryParseProductionArea(IReadOnlyList<Area> areas, out string text);

    /// <summary>The voice recording's row, or null.</summary>
    VoiceRecordRow? GetVoiceRecord(VoiceRecorderID id);

    /// <summary>Drops the waiting scenario event of that id and saves; nothing for an empty or unknown id.</summary>
    void CancelScenarioEvent(string eventId);

    /// <summary>Whether the adventure map shows the page.</summary>
    bool CheckMapPage(MapPage page);

    /// <summary>Whether an order of the adventure asks for the item.</summary>
    bool CheckOrderItem(ItemID itemId) => false;

    /// <summary>The area's shown name; "???" for values that are no area.</summary>
    string GetAreaName(Area area) => AdventureAreaNames.Of(area);

    /// <summary>The adventure of the stay in play; outside play every area is locked.</summary>
    public static IAdventureQueries Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, asked of a registry the reader holds.</summary>
    public static IAdventureQueries In(Engine.ServiceRegistry services) => services.Get<IAdventureQueries>() ?? AdventureQueriesOutsidePlay.Instance;
}
