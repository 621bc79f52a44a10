/*
 * Opens the boot window once play has started and ends the step when that window is about to be
 * deleted. OnUpdate walks from Init to End, but these states do not end the step. The exit flag is
 * raised in OpenBootWindow, at once on failure or later by the predelete listener.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>Switches the robots on: opens the boot window once play has started and is done when the window goes.</summary>
public sealed class TutorialBootSabotCommand : TutorialCommand
{
    public enum State { Init = 0, Setup = 1, Fading = 2, End = 3 }

    public const string BootTemplatePath = "Templates/UI/Tutorial/BootAnim";

    private State _State = State.Init;

    public TutorialBootSabotCommand(TutorialCommandController controller) : base(controller) { }


    public override void OnUpdate()
    {
        switch (_State)
        {
            case State.Init:
                // A null GameManager gives null here, which also counts as not started, so the
                // step waits.
                if (GameManager.I?.IGIZ.IsInGameStarted != true) return;
                OpenBootWindow();
                _State = State.Setup;
                break;
            case State.Setup:
                if (TutorialUIController.I != null) _State = State.Fading;
                break;
            case State.Fading:
                // With no FlowManager this counts as not fading, and the state moves on.
                if (!(FlowManager.I?.IsFading() ?? false)) _State = State.End;
                break;
        }
    }

    private void OpenBootWindow()
    {
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.AppUI, BootTemplatePath);
        // The window polls this during its loading part, and its finish waits until both
        // conditions hold in the same call.
        var data = new SabotBootDialogData(template)
        {
            CheckIsReady = static () => GameManager.I?.IGWS?.IsValidScreenData() == true && UIFlow.CurrentScene(World.Current) == Scenes.HomeMenu,
        };
        var window = UIController.I?.LayerWindowExchanger.GenerateWindow(template, data, UILayerType.Overlay)?.GetComponent<UILayerWindow>();
        // Without a window nothing would end the step.
        if (window == null)
        {
            Debug.LoggerError("Tutorial", $"the boot window \"{BootTemplatePath}\" could not be opened; the robots start without it");
            _IsExit = true;
            return;
        }
        window.AddListenerOnPredelete(() => _IsExit = true);
    }
}
