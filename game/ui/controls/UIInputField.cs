using System.Numerics;
using System.Text;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A text field edited through the keyboard. A submit on it opens the keyboard with the current
/// text; while it is open the GUI is locked and the field follows the keyboard each frame. Every text
/// that enters the field passes one value step: a character filter (allowed scripts and symbols;
/// pictographs outside the basic plane are dropped), a character limit and a row limit measured on
/// the field's own text. Completing the keyboard applies its text (Validate when it changed, then
/// Apply), cancelling restores the text from before (Denied), and a touch anywhere on the screen
/// while the keyboard is open applies the keyboard's text as well.
/// On the desktop the field is edited in place: it shows the keyboard's text with a caret, the
/// selection and, in a kana or full-width input mode, a mode mark at its right end.
/// A touch that ends the edit is also the touch of whatever it lands on: the field steps before the other
/// controls and gives the GUI back at once.
/// </summary>
[ExecutionOrder(StepOrder)]
public class UIInputField : UIButtonBase
{
    /// <summary>After the UI controller, before the buttons.</summary>
    public const int StepOrder = -30;

    public enum ContentKind
    {
        Standard = 0,
        Password = 1,
    }

    /// <summary>Allowed UTF-16 units and code points, as inclusive (low, high) pairs.</summary>
    public static readonly int[] WHITE_LIST_PAIR =
    [
        0x0000, 0x007F, 0x0080, 0x00FF, 0x02B0, 0x02FF, 0x0370, 0x03FF, 0x0400, 0x04FF, 0x0600, 0x06FF,
        0x0C00, 0x0C7F, 0x0CFF, 0x0CFF, 0x0D00, 0x0D7F, 0x0E00, 0x0E7F, 0x1100, 0x11FF, 0x2000, 0x206F,
        0x20A0, 0x20CF, 0x2100, 0x214F, 0x2150, 0x218F, 0x2190, 0x21FF, 0x2200, 0x22FF, 0x2460, 0x24FF,
        0x2500, 0x257F, 0x25A0, 0x25FF, 0x3000, 0x303F, 0x3040, 0x309F, 0x30A0, 0x30FF, 0x3130, 0x318F,
        0x3200, 0x32FF, 0x3300, 0x33FF, 0x4E00, 0x9FFF, 0xAC00, 0xD7AF, 0xF900, 0xFAFF, 0xFF00, 0xFFEF,
        0x20000, 0x2FFFF,
    ];

    /// <summary>Units always refused unless in <see cref="WHITE_LIST"/>: the zero width joiner.</summary>
    public static readonly int[] BLACK_LIST = [0x200D];

    /// <summary>Units always allowed: stars, card suits, the eighth note, flat and sharp.</summary>
    public static readonly int[] WHITE_LIST =
        [0x2605, 0x2606, 0x2660, 0x2661, 0x2662, 0x2663, 0x2664, 0x2665, 0x2666, 0x2667, 0x266A, 0x266D, 0x266F];

    /// <summary>The text one line is measured with.</summary>
    public const string LineProbe = "あ";
    /// <summary>The caret's width in canvas units, and its blink: seconds shown, then as long hidden.</summary>
    public const float CaretWidth = 3f;
    public const float CaretBlink = 0.5f;
    public static readonly Color CaretColor = Color.FromBytes(40, 60, 110);
    public static readonly Color SelectionColor = Color.FromBytes(90, 140, 230, 110);
    public const string CaretName = "Caret";
    public const string SelectionName = "Selection";
    public const string ModeMarkName = "InputMode";

    // ---- settings ----

    public Text? TextComponent;
    public GameObject? _Placeholder;
    public ContentKind _ContentType = ContentKind.Standard;
    public TouchScreenKeyboardType _KeyboardType = TouchScreenKeyboardType.Default;
    protected int _CharacterLimit;
    protected int _RowLimit = 1;
    public char _HideChar = '*';
    public bool _IsAllowZeroCharacter = true;
    public bool _IsAutoCorrection = true;
    public bool _IsAllowMultiLine;
    public bool _IsSecureKeyboard;
    /// <summary>Lets surrogate units past the first test; then a whole pair in an allowed range is kept.</summary>
    public bool _IsAllowSurrogate;
    public string _Value = "";
    public string _DefaultValue = "";

    // ---- state ----

    protected string _CachedValue = "";
    protected TouchScreenKeyboard? _Keyboard;
    protected bool _IsActiveInput;
    protected readonly UITaggedEvent _OnInputValidate = new();
    protected readonly UITaggedEvent _OnInputApply = new();
    protected readonly UITaggedEvent _OnInputDenied = new();
    // Escape cancels the keyboard; the field keeps the GUI lock until the key is up, so the same
    // press is not also the back key that closes the field's window.
    private bool _holdLockForEscape;
    private int _shownVersion = -1;
    private float _blink;
    private RectTransform? _caret;
    private RectTransform? _modeMark;
    private readonly List<RectTransform> _selection = new();

    public string Value
    {
        get => _Value;
        set => ValueStep(value);
    }

    public int Length => _Value.Length;
    public string DefaultValue => _DefaultValue;
    internal bool IsActiveInput => _IsActiveInput;

    public ContentKind ContentType
    {
        get => _ContentType;
        set
        {
            _ContentType = value;
            ValueStep(_Value);
        }
    }

    public int CharacterLimit
    {
        get => _CharacterLimit;
        set
        {
            _CharacterLimit = Math.Max(0, value);
            ValueStep(_Value);
        }
    }

    public int RowLimit
    {
        get => _RowLimit;
        set
        {
            _RowLimit = Math.Max(0, value);
            ValueStep(_Value);
        }
    }

    public char HideChar
    {
        get => _HideChar;
        set
        {
            _HideChar = value;
            ValueStep(_Value);
        }
    }

    // ---- engine steps ----

    protected override void Start()
    {
        // A field without a text component is not a working field.
        if (TextComponent == null) return;
        TextComponent.SupportRichText = false;
        base.Start();
        if (_DefaultValue.Length == 0) _DefaultValue = TextComponent.Value;
        if (_Value.Length == 0) _Value = _DefaultValue;
        UpdatePlaceholder();
    }

    // The field being edited in this world, so a field stepping before it lets it end on a touch first.
    private sealed class Editing { public UIInputField? Field; }

    private static Editing Edited => WorldServices.Local<Editing>();

    protected override void Update()
    {
        if (TextComponent == null) return;
        // A touch that ends another field's editing frees the GUI before this field looks at it, whichever steps first.
        if (!_IsActiveInput && Edited.Field is { } other && other != this && other.IsAlive()) other.EndOnTouch();
        base.Update();
        if (_holdLockForEscape && InputManager.Key?.IsStay(KeyCode.Escape) != true)
        {
            _holdLockForEscape = false;
            UnlockGUIControll();
        }
        if (!_IsActiveInput || _Keyboard == null) return;
        var kb = _Keyboard;
        if (kb.Status == KeyboardStatus.Done)
        {
            ValueStep(kb.Text);
            ApplyStep();
        }
        else if (kb.Status == KeyboardStatus.Canceled)
        {
            DenyStep();
            _holdLockForEscape = true;
            Root?.SetLockGUI(true, this);
            _IsPreserveUnlock = false;
        }
        EndOnTouch();
        if (_IsActiveInput) ShowEditing(kb);
    }

    // A touch anywhere while editing applies the keyboard's text and ends the editing.
    private void EndOnTouch()
    {
        if (!_IsActiveInput || _Keyboard is not { } kb || InputManager.Touch is not { } touch || touch.getTouches(InputStatus.down).Length == 0) return;
        if (kb.Active)
        {
            // Hiding the keyboard first settles any romaji still being composed.
            kb.Active = false;
            ValueStep(kb.Text);
        }
        ApplyStep();
        if (_IsPreserveUnlock) UnlockGUIControllImmediately();
    }

    protected override void OnDisable()
    {
        if (_IsActiveInput) EndInput();
        base.OnDisable();
    }

    // ---- the value step ----

    /// <summary>Filter, character limit and row limit; the result becomes the value and is shown.</summary>
    protected void ValueStep(string? text)
    {
        var s = Filter(text ?? "", _IsAllowSurrogate);
        if (s.Length > _CharacterLimit)
        {
            // The limit counts UTF-16 units, but never keeps half of a pair.
            int cut = _CharacterLimit;
            if (cut > 0 && char.IsHighSurrogate(s[cut - 1])) cut--;
            s = s[..cut];
        }
        s = CutToRows(s);
        _Value = s;
        if (TextComponent != null) TextComponent.Value = Shown(s);
        UpdatePlaceholder();
    }

    /// <summary>
    /// Keeps the units the lists allow, in order. Without <paramref name="allowSurrogate"/> every
    /// surrogate unit goes; with it, a whole pair stays when its code point lies in an allowed range.
    /// </summary>
    public static string Filter(string text, bool allowSurrogate)
    {
        StringBuilder? b = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsSurrogate(c))
            {
                if (allowSurrogate && char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                    && InRanges(char.ConvertToUtf32(c, text[i + 1])))
                {
                    (b ??= new StringBuilder(text, 0, i, text.Length)).Append(c).Append(text[i + 1]);
                    i++;
                    continue;
                }
                b ??= new StringBuilder(text, 0, i, text.Length);
                continue;
            }
            if (IsAllowed(c)) b?.Append(c);
            else b ??= new StringBuilder(text, 0, i, text.Length);
        }
        return b?.ToString() ?? text;
    }

    /// <summary>Whether one UTF-16 unit (not a surrogate) passes the lists.</summary>
    public static bool IsAllowed(char c)
    {
        if (Array.IndexOf(WHITE_LIST, (int)c) >= 0) return true;
        if (Array.IndexOf(BLACK_LIST, (int)c) >= 0) return false;
        return InRanges(c);
    }

    private static bool InRanges(int code)
    {
        for (int i = 0; i + 1 < WHITE_LIST_PAIR.Length; i += 2)
            if (code >= WHITE_LIST_PAIR[i] && code <= WHITE_LIST_PAIR[i + 1]) return true;
        return false;
    }

    /// <summary>
    /// The longest start of the text whose height stays within half a line over the row limit. It
    /// stops at the empty text, which ends the cut even where nothing fits (a row limit of 0).
    /// </summary>
    private string CutToRows(string s)
    {
        if (TextComponent == null || s.Length == 0) return s;
        float h = TextComponent.GetPreferredHeight(LineProbe);
        float bound = h * 0.5f + h * _RowLimit;
        if (TextComponent.GetPreferredHeight(s) <= bound) return s;
        // Heights only grow as units are added, so the cut point is found by halving.
        int fits = 0, tooTall = s.Length;
        while (tooTall - fits > 1)
        {
            int mid = (fits + tooTall) / 2;
            if (TextComponent.GetPreferredHeight(s[..mid]) <= bound) fits = mid;
            else tooTall = mid;
        }
        return s[..fits];
    }

    private string Shown(string s) => _ContentType == ContentKind.Password ? new string(_HideChar, s.Length) : s;

    /// <summary>The text component's preferred height for a text (its own text is put back).</summary>
    internal float GetHeight(string text) => TextComponent?.GetPreferredHeight(text) ?? 0f;

    private void UpdatePlaceholder()
    {
        if (_Placeholder == null) return;
        bool show = _IsAllowZeroCharacter && _Value.Length == 0 && !_IsActiveInput;
        if (_Placeholder.ActiveSelf != show) _Placeholder.SetActive(show);
    }

    // ---- opening and ending ----

    public override void OnSubmit()
    {
        if (!_IsActiveInput) BeginInput();
        base.OnSubmit();
    }

    public void BeginInput()
    {
        if (TextComponent == null) return;
        _IsActiveInput = true;
        Edited.Field = this;
        LockGUIControll();
        _CachedValue = Value;
        _Keyboard = TouchScreenKeyboard.Of(GameObject.World);
        // A password field's keyboard is secure whatever its flag says, so nothing of it is copied or cut.
        _Keyboard.Open(Value, _KeyboardType, _IsAutoCorrection, _IsAllowMultiLine, _IsSecureKeyboard || _ContentType == ContentKind.Password);
        // Typing stops at the limit (in characters); the value step still cuts in UTF-16 units.
        _Keyboard.CharacterLimit = _CharacterLimit;
        _shownVersion = -1;
        _blink = 0;
        UpdatePlaceholder();
    }

    /// <summary>Ends the input without events.</summary>
    public void EndInput()
    {
        if (_Keyboard is { Active: true } kb) kb.Active = false;
        _IsActiveInput = false;
        if (Edited.Field == this) Edited.Field = null;
        UnlockGUIControll();
        _Keyboard = null;
        HideEditing();
        if (TextComponent != null) TextComponent.Value = Shown(_Value);
        UpdatePlaceholder();
    }

    private void ApplyStep()
    {
        if (!_IsAllowZeroCharacter && _Value.Length == 0) ValueStep(_DefaultValue);
        if (_CachedValue != Value) _OnInputValidate.Invoke();
        _OnInputApply.Invoke();
        EndInput();
    }

    private void DenyStep()
    {
        ValueStep(_CachedValue);
        _OnInputDenied.Invoke();
        EndInput();
    }

    // ---- editing in place ----

    private void ShowEditing(TouchScreenKeyboard kb)
    {
        var text = TextComponent!;
        _blink += GameObject.World.Time.UnscaledDeltaTime;
        if (kb.Version != _shownVersion)
        {
            _shownVersion = kb.Version;
            _blink = 0;
            var shown = kb.DisplayText;
            text.Value = _ContentType == ContentKind.Password || kb.Secure ? new string(_HideChar, shown.Length) : shown;
        }
        var rt = text.RectTransform;
        var glyphs = text.Glyphs;
        float lineHeight = text.GetPreferredHeight(LineProbe);
        var caret = _caret ??= EditPart(CaretName, rt, CaretColor);
        var at = CaretPoint(glyphs, kb.DisplayCaret, rt.Rect, text.Alignment, lineHeight);
        caret.SizeDelta = new Vector2(CaretWidth, lineHeight);
        caret.AnchoredPosition = at;
        bool lit = _blink % (2 * CaretBlink) < CaretBlink;
        if (caret.GameObject.ActiveSelf != lit) caret.GameObject.SetActive(lit);
        ShowSelection(glyphs, kb, rt);
        ShowMode(kb.Mode, rt, lineHeight);
    }

    /// <summary>Where the caret stands before the character at <paramref name="index"/>: the bottom of its cell (after the last one at the end).</summary>
    private static Vector2 CaretPoint(ReadOnlySpan<TextGlyph> glyphs, int index, Rect r, TextAnchor alignment, float lineHeight)
    {
        for (int i = 0; i < glyphs.Length; i++)
            if (glyphs[i].Source >= index) return glyphs[i].Position;
        if (glyphs.Length > 0)
        {
            ref readonly var last = ref glyphs[^1];
            return last.Position + new Vector2(last.Advance, 0);
        }
        int column = (int)alignment % 3;
        float x = column == 0 ? r.XMin : column == 1 ? r.Center.X : r.XMax;
        int row = (int)alignment / 3;
        float y = row == 0 ? r.YMax - lineHeight : row == 1 ? r.Center.Y - lineHeight / 2 : r.YMin;
        return new Vector2(x, y);
    }

    /// <summary>One band per line over the selected characters.</summary>
    private void ShowSelection(ReadOnlySpan<TextGlyph> glyphs, TouchScreenKeyboard kb, RectTransform rt)
    {
        int used = 0;
        if (kb.HasSelection && kb.Composition.Length == 0)
        {
            int line = int.MinValue;
            float x0 = 0, x1 = 0, y = 0, height = 0;
            for (int i = 0; i <= glyphs.Length; i++)
            {
                bool inside = i < glyphs.Length && glyphs[i].Source >= kb.SelectionStart && glyphs[i].Source < kb.SelectionEnd;
                if (line != int.MinValue && (!inside || glyphs[i].Line != line))
                {
                    Band(used++, rt, new Vector2(x0, y), new Vector2(x1 - x0, height));
                    line = int.MinValue;
                }
                if (!inside) continue;
                ref readonly var g = ref glyphs[i];
                if (line == int.MinValue)
                {
                    line = g.Line;
                    x0 = g.Position.X;
                    y = g.Position.Y;
                    height = g.Ascent - g.Descent;
                }
                x1 = g.Position.X + g.Advance;
            }
        }
        for (int i = used; i < _selection.Count; i++)
            if (_selection[i].GameObject.ActiveSelf) _selection[i].GameObject.SetActive(false);
    }

    private void Band(int index, RectTransform rt, Vector2 at, Vector2 size)
    {
        if (index == _selection.Count) _selection.Add(EditPart(SelectionName, rt, SelectionColor));
        var band = _selection[index];
        band.SizeDelta = size;
        band.AnchoredPosition = at;
        if (!band.GameObject.ActiveSelf) band.GameObject.SetActive(true);
    }

    /// <summary>A mark of the input mode at the field's right end while it is not direct.</summary>
    private void ShowMode(KeyboardInputMode mode, RectTransform rt, float lineHeight)
    {
        if (mode == KeyboardInputMode.Direct)
        {
            if (_modeMark != null && _modeMark.GameObject.ActiveSelf) _modeMark.GameObject.SetActive(false);
            return;
        }
        if (_modeMark == null)
        {
            _modeMark = UIGeneratedParts.Make(ModeMarkName, rt, new Vector2(1, 0.5f), new Vector2(lineHeight * 1.4f, lineHeight),
                new Vector2(rt.Rect.XMax, rt.Rect.Center.Y));
            var label = _modeMark.GameObject.AddComponent<Text>();
            label.FontSize = TextComponent!.FontSize;
            label.Font = TextComponent.Font;
            label.Color = CaretColor;
            label.Alignment = TextAnchor.MiddleRight;
            label.RaycastTarget = false;
        }
        if (!_modeMark.GameObject.ActiveSelf) _modeMark.GameObject.SetActive(true);
        _modeMark.GameObject.GetComponent<Text>()!.Value = mode switch
        {
            KeyboardInputMode.FullWidth => "Ａ",
            KeyboardInputMode.Hiragana => "あ",
            _ => "ア",
        };
    }

    private static RectTransform EditPart(string name, RectTransform rt, Color color)
    {
        var part = UIGeneratedParts.Make(name, rt, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var image = part.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return part;
    }

    private void HideEditing()
    {
        if (_caret != null) _caret.GameObject.SetActive(false);
        if (_modeMark != null) _modeMark.GameObject.SetActive(false);
        foreach (var band in _selection) band.GameObject.SetActive(false);
    }

    // ---- listeners ----

    public void AddListenerOnValidate(Action? action) => _OnInputValidate.Add(action);
    public void AddListenerOnValidate(Action<string>? action) => AddWithValue(_OnInputValidate, action);
    public void AddListenerOnApply(Action? action) => _OnInputApply.Add(action);
    public void AddListenerOnApply(Action<string>? action) => AddWithValue(_OnInputApply, action);
    public void AddListenerOnDenied(Action? action) => _OnInputDenied.Add(action);
    public void AddListenerOnDenied(Action<string>? action) => AddWithValue(_OnInputDenied, action);

    private void AddWithValue(UITaggedEvent e, Action<string>? action)
    {
        if (action != null) e.Add(() => action(_Value));
    }
}
