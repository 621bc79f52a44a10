using Wisp.Game.Clock;
using app.Incident;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>Told of an incident to show.</summary>
public interface IEventOccurrencReceiver
{
    void OnEventOccurrence(IncidentData data);
}
