using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>
/// The scene component of a script text window: the speaker name area, the text revealed by its text
/// animation, the arrow that tells the line is complete ("Normal", "Pressed") and the voice symbol ("On",
/// "On_Off", "Off"). Hidden until its first text; it can hide itself after a requested time.
/// </summary>
public class TextWindow : Behaviour, ITextWindow
{
    /// <summary>A speaker name containing this means no speaker.</summary>
    public const string NoSpeaker = "none";

    public static class ArrowAnimatorState
    {
        public static readonly int Normal = Animator.StringToHash("Normal");
        public static readonly int Pressed = Animator.StringToHash("Pressed");
    }

    public static class VoiceSymbolState
    {
        public const string On = "On";
        public const string OnOff = "On_Off";
        public const string Off = "Off";
    }

    public GameObject? _NameObject;
    public Text? _NameText;
    public GameObject? _TextObject;
    public TextAnimation? _TextAnimation;
    public GameObject? _ArrowObject;
    public Animator? _ArrowAnimator;
    public Animator? _VoiceSymbol;
    private bool _IsView;
    private float _ViewOffTimer;
    private bool _IsEnableName = true;
    private bool _IsTextWait;
    private readonly List<Text> _TextComponents = new();
    private readonly List<Image> _ImageComponents = new();

    internal bool IsView => _IsView;

    /// <summary>True from a text being set until the window has seen its reveal complete.</summary>
    internal bool IsTextWait => _IsTextWait;

    public bool IsTextEnd => _TextAnimation == null || _TextAnimation.IsTextEnd;
    public string OriginalText => _TextAnimation?.OriginalText ?? "";
    public string LastString => _TextAnimation?.LastString ?? "";

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(_TextComponents, includeInactive: true);
        GameObject.GetComponentsInChildren(_ImageComponents, includeInactive: true);
    }

    protected override void Start()
    {
        // A line given in the window's first frame, before it started, stays shown.
        if (_IsView) return;
        _TextAnimation?.SetText("");
        if (_NameText != null) _NameText.Value = "";
        SetActive(false);
    }

    protected override void Update()
    {
        if (!_IsView) return;
        if (_IsTextWait && IsTextEnd) _IsTextWait = false;
        if (_ViewOffTimer <= 0f) return;
        _ViewOffTimer -= GameObject.World.Time.DeltaTime;
        if (_ViewOffTimer > 0f) return;
        _ViewOffTimer = 0f;
        Clear();
        SetActive(false);
    }

    public void SetName(string name)
    {
        name ??= "";
        if (_NameText != null) _NameText.Value = name;
        // Narration names no one: its line shows without a plate, never under an empty one.
        EnableNameArea(name.Trim().Length > 0 && !name.Contains(NoSpeaker, StringComparison.Ordinal));
    }

    public void SetText(string text)
    {
        _TextAnimation?.SetText(text);
        _IsTextWait = true;
        SetActive(true);
        StopArrowAnimation();
    }

    public void Skip() => _TextAnimation?.Skip();

    public void Clear()
    {
        _TextAnimation?.Clear();
        if (_NameText != null) _NameText.Value = "";
    }

    public void SetActive(bool enable)
    {
        _ViewOffTimer = 0f;
        // Showing never brings back a name area that the name hid.
        if (_NameObject != null && (!enable || _IsEnableName)) _NameObject.SetActive(enable);
        _TextObject?.SetActive(enable);
        _ArrowObject?.SetActive(enable);
        _IsView = enable;
    }

    public void EnableNameArea(bool enable)
    {
        _NameObject?.SetActive(enable);
        _IsEnableName = enable;
    }

    public void PlayArrowAnimation() => PlayArrow(ArrowAnimatorState.Pressed);

    public void StopArrowAnimation() => PlayArrow(ArrowAnimatorState.Normal);

    private void PlayArrow(int state)
    {
        if (_ArrowObject == null || !_ArrowObject.ActiveSelf || _ArrowAnimator == null) return;
        if (_ArrowAnimator.GetCurrentAnimatorStateInfo(0).ShortNameHash == state) return;
        _ArrowAnimator.Play(state, 0, 0f);
    }

    public void ChangeVoiceSymbolEnabled(bool enabled)
    {
        if (_VoiceSymbol == null || _VoiceSymbol.Controller == null) return;
        var current = _VoiceSymbol.GetCurrentAnimatorStateInfo(0);
        if (enabled)
        {
            if (!current.IsName(VoiceSymbolState.On)) _VoiceSymbol.Play(VoiceSymbolState.On, 0, 0f);
        }
        else if (!current.IsName(VoiceSymbolState.OnOff) && !current.IsName(VoiceSymbolState.Off))
            _VoiceSymbol.Play(VoiceSymbolState.OnOff, 0, 0f);
    }

    /// <summary>While the window is shown, hides and clears it after <paramref name="seconds"/>.</summary>
    public void RequestViewOff(float seconds)
    {
        if (_IsView) _ViewOffTimer = seconds;
    }

    /// <summary>Draws or hides every picture and text of the window, its objects left active.</summary>
    public void SetDisp(bool enabled)
    {
        foreach (var t in _TextComponents) if (t.IsAlive()) t.Enabled = enabled;
        foreach (var i in _ImageComponents) if (i.IsAlive()) i.Enabled = enabled;
    }
}
