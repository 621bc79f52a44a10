/*
 * Supplies three ready-made sound requests, numbers 116, 117 and 19, each built once with the Se
 * type and read through static fields.
 */
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Monitoring.Screen;

/// <summary>The sound rows of the monitoring mode.</summary>
public static class MonitoringSoundTable
{
    public static readonly SoundRequestData PlaySwing = new(116, SoundRequestData.SoundRequestType.Se);
    public static readonly SoundRequestData StopSwing = new(117, SoundRequestData.SoundRequestType.Se);
    public static readonly SoundRequestData Text = new(19, SoundRequestData.SoundRequestType.Se);
}
