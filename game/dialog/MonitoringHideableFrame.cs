using Wisp.Engine;
using Wisp.Game.Clock;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>Marks frame pieces that the monitoring screen hides with its footer.</summary>
public class MonitoringHideableFrame : Behaviour
{
}
