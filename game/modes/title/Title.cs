using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The title screen: the key art fades in with the version; a tap during the first fade only speeds it
/// up, the next tap (or a tap once it stands) leaves for the top, whose end hands over to the story select.
/// </summary>
public sealed class Title : UIObject
{
    public enum TitleState
    {
        FadeIN = 0,
        FadeINFast = 1,
        Wait = 2,
        Top = 3,
    }

    public const string ClipFadeIn = "FadeIn";
    public const string ClipFadeInFast = "FadeInFast";
    public const string ClipToTop = "ToTop";

    public ScreenClipPlayer? _Animator;
    public Text? _AppVersionField;
    public UIButtonBase? _TapArea;
    private Func<bool>? _OnNextPressCheck;
    private Action? _OnAnimationEnd;
    private TitleState _titleState;

    public TitleState State => _titleState;

    // Wired on the first frame: the template sets the fields after the component is added.
    protected override void Start()
    {
        base.Start();
        if (_AppVersionField != null) _AppVersionField.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", Storage.Platform.ApplicationVersion.Version);
        _TapArea?.AddListenerOnSubmit(onNextPress);
        if (_Animator != null) _Animator.Ended += OnClipEnded;
    }

    public void Show(Func<bool>? onNextPressCheck, Action? onAnimationEnd)
    {
        GameObject.SetActive(true);
        _OnNextPressCheck = onNextPressCheck;
        _OnAnimationEnd = onAnimationEnd;
        _titleState = TitleState.FadeIN;
        _Animator?.Play(ClipFadeIn);
    }

    public void onNextPress()
    {
        switch (_titleState)
        {
            case TitleState.FadeIN:
                _titleState = TitleState.FadeINFast;
                // The fast fade goes on from the alpha the slow one reached.
                _Animator?.Play(ClipFadeInFast, _Animator.NormalizedTime);
                break;
            case TitleState.FadeINFast or TitleState.Wait:
                if (_OnNextPressCheck != null && !_OnNextPressCheck()) return;
                _titleState = TitleState.Top;
                _Animator?.Play(ClipToTop);
                break;
        }
    }

    public void onAnimEnd() => _titleState = TitleState.Wait;

    public void onToTopEnd()
    {
        if (_OnAnimationEnd == null) throw new NullReferenceException("TitleUIController::onToTopEnd : Callback not attached.");
        _OnAnimationEnd();
        GameObject.SetActive(false);
    }

    // The clips' ends stand for the animation events of the title's animator.
    private void OnClipEnded(string clip)
    {
        if (clip == ClipToTop) onToTopEnd();
        else if (_titleState != TitleState.Top) onAnimEnd();
    }
}
