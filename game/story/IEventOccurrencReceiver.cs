namespace Wisp.Game.Story;

/// <summary>Told of an incident to show.</summary>
public interface IEventOccurrencReceiver
{
    void OnEventOccurrence(IncidentData data);
}
