using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Visit;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The visit screen: the script's text and choice windows, a tap area over the text, a full-screen background
/// button, the hand and eye icons of a direct approach, its touch mark, and the screen frame with its menu button.
/// It registers with the visit manager while it stands.
/// </summary>
public sealed class VisitUIController : Behaviour
{
    public const string BgFlashState = "BgFlash";

    /// <summary>Declared for the screen's bindings; nothing reads it.</summary>
    public enum SelectState
    {
        Enable = 0,
        Disable = 1,
        Hide = 2,
    }

    public UIButtonBase? TextTapArea;
    public GameObject? bg;
    public GameObject? hand;
    public GameObject? eye;
    /// <summary>The sign that the view follows the device's tilt.</summary>
    public GameObject? tilt;

    private ITextWindow? _TextWindow;
    private ISelectWindow? _SelectWindow;
    private DirectApproachTouchUI? _DATouchUI;

    public FrameData? Frame { get; private set; }
    public FrameContentButton? MenuButton { get; private set; }

    public ITextWindow? TextWindow => _TextWindow ??= GameObject.GetComponentInChildren<ITextWindow>(includeInactive: true);
    public ISelectWindow? SelectWindow => _SelectWindow ??= GameObject.GetComponentInChildren<ISelectWindow>(includeInactive: true);
    public DirectApproachTouchUI? DATouchUI =>
        _DATouchUI.IsAlive() ? _DATouchUI : _DATouchUI = GameObject.GetComponentInChildren<DirectApproachTouchUI>(includeInactive: true);

    // The screen leaves the visit manager it joined: the stay's, read when the screen starts.
    private VisitManager? _Visits;

    protected override void Start()
    {
        _Visits = GameObject.World.Services.Get<VisitManager>();
        _Visits?.RegisterUIController(this);
        if (TextTapArea.IsAlive() && TextTapArea.Root == null) TextTapArea.Root = UIRoot.Instance;
        CloseHandIcon();
        CloseEyeIcon();
        // The scene switcher refreshes the UI once the scene has loaded, which takes down a frame built before.
        if (FlowManager.In(GameObject.World.Services)?.SceneSwitcher is { IsSceneLoading: true }) SceneManager.AddEventOnceToSceneLoaded(SetupFrameButtons);
        else SetupFrameButtons();
    }

    protected override void OnDestroy() => _Visits?.UnregisterUIController(this);

    public void Init()
    {
        CloseHandIcon();
        CloseEyeIcon();
        SetupFrameButtons();
    }

    public void SetupFrameButtons()
    {
        if (IsDestroyed) return;
        Frame = FrameGroup.SetScreen(FrameScreen.Visit);
        MenuButton = Frame?.GetButton(FrameButtonType.Menu);
    }

    // ---- icons ----

    public void OpenEyeIcon() => OpenIcon(eye);
    public void OpenHandIcon() => OpenIcon(hand);
    public void CloseEyeIcon() => eye?.SetActive(false);
    public void CloseHandIcon() => hand?.SetActive(false);

    private void OpenIcon(GameObject? icon)
    {
        if (icon == null) return;
        icon.SetActive(true);
        if (bg != null) TesselUIUtility.PlayAnimation(bg, BgFlashState);
    }

    // ---- taps ----

    public void AddScreenTapEvent(Action action)
    {
        if (bg?.GetComponent<UIButtonBase>() is not { } button) return;
        button.RemoveAllListenersOnSubmit();
        button.AddListenerOnSubmit(action);
    }

    public void AddMenuButtonEvent(Action action)
    {
        if (MenuButton != null) Frame?.SetButtonAction(FrameButtonType.Menu, action);
    }

    public void SetMenuButtonEnable(bool enable)
    {
        if (MenuButton?.Button is { } button) button.GameObject.SetActive(enable);
    }

    public void AddTextTapEvent(Action action)
    {
        if (!TextTapArea.IsAlive()) return;
        TextTapArea.RemoveAllListenersOnTap();
        TextTapArea.AddListenerOnTap(action);
    }

    public void RemoveTextTapEvent()
    {
        if (TextTapArea.IsAlive()) TextTapArea.RemoveAllListenersOnTap();
    }

    // ---- the touch mark ----

    public void PlayDirectApproachEffect(bool IsSuccess)
    {
        if (DATouchUI is not { } mark) return;
        if (IsSuccess) mark.Success();
        else mark.Tap();
    }

    public void SetTapPosition(float x, float y) => DATouchUI?.SetTapPosition(x, y);

    public void ResetTapPosition() => DATouchUI?.SetTapPosition(0f, 0f);
}
