using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the flows ask of the adventure and its map.</summary>
public interface IAdventureFlow
{
    /// <summary>The adventure's page brought up to date.</summary>
    void UpdatePageState();

    /// <summary>The list of areas producing items rebuilt.</summary>
    void UpdateProductionArea();

    /// <summary>The running sub events brought up to date with the story.</summary>
    void UpdateRunningSubEvent();

    /// <summary>The adventure map opened, stepped each frame and closed with the adventure flow.</summary>
    void OpenMap();
    void MoveMap();
    void CloseMap();

    /// <summary>The event mark of the adventure panel: the most pressing event waiting on the map.</summary>
    app.Incident.EventIconState CheckEventIconState() => app.Incident.EventIconState.None;

    /// <summary>A message push was tapped: while the adventure flow is current the map keeps its page.</summary>
    void OnMessagePushButton() { }

    /// <summary>The back log's line naming the place where the next scene happens.</summary>
    void AddPlaceLog(app.Adv.Area area) { }

    /// <summary>The adventure of the stay in play; outside play there is nothing to do.</summary>
    public static IAdventureFlow Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static IAdventureFlow In(Engine.ServiceRegistry services) => services.Get<IAdventureFlow>() ?? AdventureFlowOutsidePlay.Instance;
}
