/*
 * Passes its first argument, read as a bool, to the monitoring screen's icon switch when it
 * starts, and ends at its first update whether or not that screen exists.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>Turns the monitoring event icons on or off.</summary>
public sealed class TutorialSetEventIconEnabledCommand : TutorialCommand
{
    public TutorialSetEventIconEnabledCommand(TutorialCommandController controller) : base(controller) { }

    public override void OnStart() => ITutorialMonitoring.Current?.SetEventIconEnabled(ParseBool(Args.Length > 0 ? Args[0] : null));

    public override void OnUpdate() => _IsExit = true;
}
