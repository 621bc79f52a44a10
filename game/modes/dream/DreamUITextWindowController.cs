/*
 * Makes both result windows from templates on waking, keeps them hidden, and drives whichever one
 * SetWindow picks. Text may arrive before the pick: it is held and handed over when a window is
 * shown. ResetWindow hides the current window and drops it, so later text is held again. While a
 * window is current, each update chooses its cursor animation by whether the text has ended.
 */
using Wisp.Engine;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The result text window, in a success and a failure look, with a tap area and a cursor.</summary>
public sealed class DreamUITextWindowController : Behaviour
{
    public enum CursorAnimation { Disabled = 0, Normal = 1, Pressed = 2 }

    public Template[] _TextWindowTemplates = [];
    public UIButtonBase? _TapArea;
    private DreamResultWindow? _TextWindowOK;
    private DreamResultWindow? _TextWindowNG;
    private DreamResultWindow? _TextWindowCur;
    private DreamUIAnimation? _CursorAnimator;
    private string _SaveText = "";

    public DreamResultWindow? Current => _TextWindowCur;

    protected override void Awake()
    {
        // Index 0 is the success window and index 1 the failure one; with fewer than two templates
        // neither is made and SetWindow shows nothing.
        if (_TextWindowTemplates.Length > 1)
        {
            _TextWindowOK = _TextWindowTemplates[0].Instantiate(Transform).GetComponent<DreamResultWindow>();
            _TextWindowNG = _TextWindowTemplates[1].Instantiate(Transform).GetComponent<DreamResultWindow>();
            _TextWindowOK?.SetActive(false);
            _TextWindowNG?.SetActive(false);
        }
        _TapArea?.GameObject.SetActive(false);
    }

    public void SetWindow(bool ok)
    {
        _TextWindowCur = ok ? _TextWindowOK : _TextWindowNG;
        // Without a window the saved text is kept for a later pick.
        if (_TextWindowCur == null) return;
        _TextWindowCur.SetActive(true);
        _TextWindowCur.SetText(_SaveText);
        _CursorAnimator = _TextWindowCur._Cursor;
        _SaveText = "";
    }

    public void ResetWindow()
    {
        if (_TextWindowCur == null) return;
        _TextWindowCur.SetText("");
        _TextWindowCur.SetActive(false);
        _TextWindowCur = null;
        _CursorAnimator = null;
    }

    public void SetText(string? text)
    {
        // Empty text is ignored, so it can't blank a window; ResetWindow does that.
        if (string.IsNullOrEmpty(text)) return;
        if (_TextWindowCur != null) _TextWindowCur.SetText(text);
        else _SaveText = text;
    }

    public void SetDisp(bool enable) => _TextWindowCur?.SetDisp(enable);

    public bool IsTextEnd() => _TextWindowCur != null && _TextWindowCur.IsTextEnd;

    /// <summary>
    /// A TouchId of -1 counts as no touch.
    /// </summary>
    public bool IsTapped() => _TapArea != null && _TapArea.TouchId != -1;

    public void SetTapAreaEnable(bool enable) => _TapArea?.GameObject.SetActive(enable);

    protected override void Update()
    {
        if (_TextWindowCur == null || _CursorAnimator == null) return;
        _CursorAnimator.Play(_TextWindowCur.IsTextEnd ? nameof(CursorAnimation.Pressed) : nameof(CursorAnimation.Normal));
    }
}
