using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Clock;

/// <summary>Told of every change of the time of day, with the new one.</summary>
public interface ITimeZoneChengeReceiver
{
    void OnChangeTimeZone(TimeZone time);
}
