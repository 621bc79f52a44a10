/*
 * Makes one request of the monitoring, the adventure or the dialogs, chosen by the first argument,
 * all within the start call. The screen lock is taken after the request and held until exit. The
 * first update ends the step, whatever became of the request.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>Does one thing in another mode as it starts, and is done at its first update.</summary>
public sealed class TutorialEventCommand : TutorialCommand
{
    public enum State
    {
        None = 0,
        MonitoringCameraSetting = 1,
        MonitoringAuto = 2,
        MonitoringIcon = 3,
        GeneralStoreShoppingFlagOn = 4,
        OpenBirthDayDialog = 5,
    }

    public TutorialEventCommand(TutorialCommandController controller) : base(controller) { }

    /// <summary>
    /// A missing argument reads as empty, so each case may ask for its arguments without checking
    /// how many there are.
    /// </summary>
    private string Arg(int i) => i < Args.Length ? Args[i] : "";

    public override void OnStart()
    {
        switch (ParseArg<State>(Arg(0)))
        {
            case State.MonitoringCameraSetting:
                ITutorialMonitoring.Current?.SetCurrentCameraRotation(ParseFloat(Arg(1)));
                break;
            case State.MonitoringAuto:
                // Each argument is a number read as a flag: 0 is off, anything else on.
                ITutorialMonitoring.Current?.SetCameraAutoTrace(Arg(1).ToInt() != 0, Arg(2).ToInt() != 0);
                break;
            case State.MonitoringIcon:
                ITutorialMonitoring.Current?.SetEventIconEnabled(Arg(1).ToInt() != 0);
                break;
            case State.GeneralStoreShoppingFlagOn:
                ITutorialAdventure.Current?.RequestOpenStoreEvent();
                break;
            case State.OpenBirthDayDialog:
                // The step does not wait for this dialog to close.
                DialogManager.I?.CreateUniqueDialog(UniqueDialogName.Endless_Birthday_Input, null, UILayerType.Popup, LayerAppearType.Add, false);
                break;
        }
        Manager?.SetDepth(TutorialManager._DefaultDepth);
    }

    public override void OnUpdate()
    {
        Insurance();
        _IsExit = true;
    }

    public override void OnExit() => Manager?.ResetDepth();
}
