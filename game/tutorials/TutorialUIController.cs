using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>
/// The tutorial's own overlay: a dark background, a skip button and a swipe sign. One lives in the robots'
/// group for the run; it starts with all three hidden.
/// </summary>
public sealed class TutorialUIController : Behaviour
{
    public const string SwipeStatePrefix = "HandSwipe";

    /// <summary>The world's one instance, from its creation to its destruction.</summary>
    public static TutorialUIController? I => Wisp.Game.Foundation.WorldServices.Current.Get<TutorialUIController>() is { } ui && ui.IsAlive() ? ui : null;

    public GameObject? _Bg;
    public UIButtonBase? _Skip;
    public GameObject? _SwipeSign;
    private int _RegisterActionCount;

    internal bool IsBgShown => _Bg != null && _Bg.ActiveSelf;
    internal bool IsSkipShown => _Skip != null && _Skip.GameObject.ActiveSelf;
    internal bool IsSwipeSignShown => _SwipeSign != null && _SwipeSign.ActiveSelf;

    protected override void Awake() => GameObject.World.Services.Replace(this);

    protected override void Start()
    {
        HideBg();
        _SwipeSign?.SetActive(false);
        // Set directly, because HideSkip would also turn the dialog frames' buttons on.
        _Skip?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.World.Services;
        // The slot is emptied only while it still holds this instance; a controller that has since
        // replaced it stays registered.
        if (ReferenceEquals(services.Get<TutorialUIController>(), this)) services.Replace<TutorialUIController>(null);
    }

    public void ShowBg() => _Bg?.SetActive(true);
    public void HideBg() => _Bg?.SetActive(false);

    public void ShowSkip()
    {
        _Skip?.GameObject.SetActive(true);
        Wisp.Game.Dialog.FrameGroup.SetButtonsVisible(false);
    }

    public void HideSkip()
    {
        _Skip?.GameObject.SetActive(false);
        Wisp.Game.Dialog.FrameGroup.SetButtonsVisible(true);
    }

    public void AddSkipBtnEvent(Action action)
    {
        // The button takes one action at a time: a second is dropped, not queued, until
        // RemoveSkipBtnEvent sets the count back to 0.
        if (_RegisterActionCount != 0) return;
        _Skip?.AddListenerOnSubmit(action);
        _RegisterActionCount++;
    }

    public void RemoveSkipBtnEvent()
    {
        // Clears every submit listener of the button, including any added elsewhere.
        _Skip?.RemoveAllListenersOnSubmit();
        _RegisterActionCount = 0;
    }

    public void ShowSwipeSign(MonitoringCameraSwipeDir dir)
    {
        if (_SwipeSign == null) return;
        _SwipeSign.SetActive(true);
        // The state name is the prefix plus the enum member's name, so renaming a direction
        // changes which state is played.
        TesselUIUtility.PlayAnimation(_SwipeSign, SwipeStatePrefix + dir);
    }

    public void HideSwipeSign() => _SwipeSign?.SetActive(false);
}
