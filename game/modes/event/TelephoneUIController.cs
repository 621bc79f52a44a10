using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The call screen's own parts: the settings and hang-up buttons, the caller's icon and the calling/talking
/// animation. It registers with the telephone manager, and the back key presses its hang-up button.
/// </summary>
public sealed class TelephoneUIController : Behaviour
{
    public const string CallingState = "Calling";
    public const string TalkingState = "Talking";

    public UIButtonBase? SettingsButton;
    public UIButtonBase? DisconnectButton;
    public TelephoneIconController? IconController;
    public Animator? CallingAnimator;

    private Func<bool>? _BackKey;

    // Read when the screen starts: the stay's call manager it registers with (none in a screen a test builds alone)
    // and the flows.
    private TelephoneEventManager? _calls;
    private FlowManager? _flows;

    protected override void Start()
    {
        _calls = TelephoneEventManager.I;
        _flows = FlowManager.I;
        _calls?.RegisterUIController(this);
    }

    // The UI's refresh after the load and the flow left behind both clear the back-key chain: the handler goes in
    // once the Telephone flow runs.
    protected override void Update()
    {
        if (_BackKey != null || _flows is not { State: FlowManager.FlowState.Update }) return;
        // A frozen hang-up button refuses the press, so the key hangs nothing up.
        _BackKey = () => DisconnectButton.IsAlive() && DisconnectButton!.Invoke();
        UIEscapeExecutor.AddVolatileFunc(_BackKey);
    }

    protected override void OnDestroy() => _calls?.UnregisterUIController(this);

    public void EnableSettingsButton() => SettingsButton?.GameObject.SetActive(true);
    public void EnableDisconnectButton() => DisconnectButton?.GameObject.SetActive(true);
    public void DisableSettingsButton() => SettingsButton?.GameObject.SetActive(false);
    public void DisableDisconnectButton() => DisconnectButton?.GameObject.SetActive(false);

    /// <summary>The button's submit listeners become the one action.</summary>
    public void EntrySettingsButtonEvent(Action action) => Entry(SettingsButton, action);
    public void EntryDisconnectButtonEvent(Action action) => Entry(DisconnectButton, action);

    private static void Entry(UIButtonBase? button, Action action)
    {
        if (button == null) return;
        button.RemoveAllListenersOnSubmit();
        button.AddListenerOnSubmit(action);
    }

    public void SetIcon(IconType type) => IconController?.SetIcon(type);

    /// <summary>Freezes the hang-up button and switches it inactive: neither a tap nor the back key hangs up.</summary>
    public void FreezeDisconnectButton() => DisconnectButton?.SetFreeze(true, true);

    public void PlayCallingAnimation() => CallingAnimator?.Play(CallingState, 0, 0f);
    public void PlayTalkingAnimation() => CallingAnimator?.Play(TalkingState, 0, 0f);
}
