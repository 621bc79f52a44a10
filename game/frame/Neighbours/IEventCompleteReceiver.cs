namespace Wisp.Game.Frame;

/// <summary>Told that a scene has finished showing an incident: every receiver's first call, then every receiver's second.</summary>
public interface IEventCompleteReceiver
{
    void OnEventComplete(IncidentData data);
    void OnEventCompleteAfter(IncidentData data);
}
