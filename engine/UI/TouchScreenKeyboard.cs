using System.Globalization;
using System.Text;

namespace Wisp.Engine.UI;

public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>The layout a field asks of the phone's keyboard; the desktop keyboard takes every key whatever it is.</summary>
public enum TouchScreenKeyboardType
{
    Default = 0,
    ASCIICapable = 1,
    NumbersAndPunctuation = 2,
    URL = 3,
    NumberPad = 4,
    PhonePad = 5,
    NamePhonePad = 6,
    EmailAddress = 7,
}

/// <summary>The system clipboard as the keyboard sees it; a window host gives the real one.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>A clipboard that lives in memory only (the headless host, a machine without one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";
    public string? GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>
/// The desktop stand-in for the phone's on-screen keyboard. While open, typed text (any script, and
/// what a system input method composes) goes in at the caret; Left/Right move it by whole
/// characters, Home/End to the ends, Shift with any of them selects; Backspace and Delete remove the
/// selection or the character before or after the caret; Ctrl+A selects all, Ctrl+C/X/V copy, cut
/// and paste through <see cref="Clipboard"/>. Return finishes (a new line when multiline), Escape
/// cancels. Ctrl+Space steps through the input modes (<see cref="KeyboardInputMode"/>): direct,
/// full-width, hiragana from romaji, katakana from romaji; the romaji still being composed is
/// <see cref="Composition"/>, settled by the next key that ends it, by Return, or when the keyboard
/// finishes. Held editing keys repeat. One keyboard per world; the field that opened it owns it.
/// </summary>
public sealed class TouchScreenKeyboard
{
    /// <summary>Seconds a held editing key waits before it repeats.</summary>
    public const float RepeatDelay = 0.5f;
    /// <summary>Seconds between repeats of a held editing key.</summary>
    public const float RepeatInterval = 0.05f;
    /// <summary>The most UTF-16 units one paste takes from the clipboard, which any program can fill.</summary>
    public const int MaxPasteLength = 4096;

    private static readonly KeyCode[] s_repeating =
        [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow];

    private readonly StringBuilder _text = new();
    private readonly StringBuilder _composition = new();
    private readonly StringBuilder _scratch = new();
    private readonly float[] _heldFor = new float[s_repeating.Length];
    private readonly float[] _nextRepeat = new float[s_repeating.Length];
    private string? _cached;
    private int _caret;
    private int _anchor;
    private bool _open;

    public string Text
    {
        get => _cached ??= _text.ToString();
        set
        {
            _text.Clear().Append(value ?? "");
            _cached = null;
            _composition.Clear();
            _caret = _anchor = _text.Length;
            Version++;
        }
    }

    /// <summary>Open and taking keys. Set false to close without an answer.</summary>
    public bool Active
    {
        get => Status == KeyboardStatus.Visible && _open;
        set
        {
            if (value) _open = Status == KeyboardStatus.Visible;
            else if (_open)
            {
                Settle();
                _open = false;
                Status = KeyboardStatus.LostFocus;
            }
        }
    }

    public KeyboardStatus Status { get; private set; } = KeyboardStatus.Done;
    public bool Done => Status == KeyboardStatus.Done;
    public bool WasCanceled => Status == KeyboardStatus.Canceled;
    public bool Multiline { get; private set; }
    public bool Secure { get; private set; }
    /// <summary>Longest text in characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Counts changes to the text, the caret, the selection and the composition.</summary>
    public int Version { get; private set; }

    /// <summary>The caret, as a UTF-16 index into <see cref="Text"/>.</summary>
    public int Caret => _caret;
    /// <summary>Where a selection began; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int SelectionAnchor => _anchor;
    public bool HasSelection => _anchor != _caret;
    public int SelectionStart => Math.Min(_anchor, _caret);
    public int SelectionEnd => Math.Max(_anchor, _caret);

    /// <summary>Romaji typed in a kana mode and not yet settled; shown at the caret.</summary>
    public string Composition => _composition.ToString();

    public KeyboardInputMode Mode { get; set; } = KeyboardInputMode.Direct;

    /// <summary>The clipboard Ctrl+C, X and V use.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The text as shown while editing: the composition stands at the caret in place of the selection.</summary>
    public string DisplayText => _composition.Length == 0 ? Text : Text[..SelectionStart] + _composition + Text[SelectionEnd..];

    /// <summary>The caret in <see cref="DisplayText"/>.</summary>
    public int DisplayCaret => _composition.Length == 0 ? _caret : SelectionStart + _composition.Length;

    /// <summary>The layout asked for at the last opening.</summary>
    public TouchScreenKeyboardType KeyboardType { get; private set; }
    /// <summary>Whether auto-correction was asked for at the last opening (the desktop corrects nothing).</summary>
    public bool AutoCorrection { get; private set; }

    /// <summary>Opens the keyboard as a phone's is asked to open: with a layout and auto-correction.</summary>
    public void Open(string text, TouchScreenKeyboardType type, bool autoCorrection, bool multiline, bool secure)
    {
        Open(text, multiline, secure);
        KeyboardType = type;
        AutoCorrection = autoCorrection;
    }

    /// <summary>Opens the keyboard on a text, with the caret at its end.</summary>
    public void Open(string text, bool multiline = false, bool secure = false)
    {
        KeyboardType = TouchScreenKeyboardType.Default;
        AutoCorrection = false;
        Text = text ?? "";
        Multiline = multiline;
        Secure = secure;
        Status = KeyboardStatus.Visible;
        _open = true;
        Array.Clear(_heldFor);
    }

    /// <summary>Puts the caret at a UTF-16 index (kept off the middle of a character); with <paramref name="select"/> the selection grows to it.</summary>
    public void SetCaret(int index, bool select = false)
    {
        index = SnapToElement(Math.Clamp(index, 0, _text.Length));
        if (_caret == index && (select || _anchor == index)) return;
        _caret = index;
        if (!select) _anchor = index;
        Version++;
    }

    /// <summary>The world's keyboard.</summary>
    public static TouchScreenKeyboard Of(World world) => UiSystem.Of(world).Keyboard;

    internal void Step(InputState input, float deltaTime)
    {
        if (!Active) return;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            _composition.Clear();
            Status = KeyboardStatus.Canceled;
            _open = false;
            return;
        }
        bool ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (ctrl && !alt) Shortcuts(input);
        // Ctrl with a key is a shortcut, never text; Ctrl with Alt is AltGr on many layouts.
        else TypeText(input.TypedText);
        if (Repeats(input, 0, deltaTime)) Backspace();
        if (Repeats(input, 1, deltaTime)) DeleteForward();
        if (Repeats(input, 2, deltaTime)) MoveCaret(-1, shift);
        if (Repeats(input, 3, deltaTime)) MoveCaret(1, shift);
        if (input.GetKeyDown(KeyCode.Home)) ToEnd(false, shift);
        if (input.GetKeyDown(KeyCode.End)) ToEnd(true, shift);
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) Return();
    }

    // ---- keys ----

    private void Shortcuts(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Space)) CycleMode();
        if (input.GetKeyDown(KeyCode.A))
        {
            Settle();
            _anchor = 0;
            _caret = _text.Length;
            Version++;
        }
        if ((input.GetKeyDown(KeyCode.C) || input.GetKeyDown(KeyCode.X)) && HasSelection && !Secure)
        {
            Clipboard.SetText(Text[SelectionStart..SelectionEnd]);
            if (input.GetKeyDown(KeyCode.X)) Replace("");
        }
        if (input.GetKeyDown(KeyCode.V) && Clipboard.GetText() is { Length: > 0 } pasted)
        {
            Settle();
            if (pasted.Length > MaxPasteLength) pasted = pasted[..SnapDown(pasted, MaxPasteLength)];
            var b = _scratch.Clear();
            foreach (var c in pasted)
                if (!char.IsControl(c) || c == '\n' && Multiline) b.Append(c);
            // A paste stops at the character limit as typing does.
            Insert(b.ToString());
        }
    }

    private void CycleMode()
    {
        Settle();
        Mode = Mode switch
        {
            KeyboardInputMode.Direct => KeyboardInputMode.FullWidth,
            KeyboardInputMode.FullWidth => KeyboardInputMode.Hiragana,
            KeyboardInputMode.Hiragana => KeyboardInputMode.Katakana,
            _ => KeyboardInputMode.Direct,
        };
        Version++;
    }

    private void TypeText(string typed)
    {
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) && !(c == '\n' && Multiline)) continue;
            // A pair typed as two units goes in whole, after what is being composed, in every mode.
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                Settle();
                Insert(typed.Substring(i, 2));
                i++;
                continue;
            }
            switch (Mode)
            {
                case KeyboardInputMode.FullWidth:
                    Insert(KanaInput.ToFullWidth(c).ToString());
                    break;
                case KeyboardInputMode.Hiragana or KeyboardInputMode.Katakana when c < 0x80 && c != ' ':
                    Compose(c);
                    break;
                default:
                    Settle();
                    Insert(c.ToString());
                    break;
            }
        }
    }

    private void Compose(char c)
    {
        var settled = _scratch.Clear();
        KanaInput.Feed(_composition, c, settled);
        if (settled.Length > 0) Insert(Kana(settled.ToString()));
        Version++;
    }

    /// <summary>Puts what is being composed into the text.</summary>
    private void Settle()
    {
        if (_composition.Length == 0) return;
        var settled = new StringBuilder();
        KanaInput.Flush(_composition, settled);
        Insert(Kana(settled.ToString()));
    }

    private string Kana(string hiragana) => Mode == KeyboardInputMode.Katakana ? KanaInput.ToKatakana(hiragana) : hiragana;

    private void Insert(string s)
    {
        if (s.Length == 0) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - new StringInfo(Text).LengthInTextElements + new StringInfo(Text[SelectionStart..SelectionEnd]).LengthInTextElements;
            if (room <= 0) return;
            var info = new StringInfo(s);
            if (info.LengthInTextElements > room) s = info.SubstringByTextElements(0, room);
        }
        Replace(s);
    }

    /// <summary>Puts <paramref name="s"/> in place of the selection (at the caret when none) and the caret after it.</summary>
    private void Replace(string s)
    {
        int start = SelectionStart;
        _text.Remove(start, SelectionEnd - start).Insert(start, s);
        _caret = _anchor = start + s.Length;
        _cached = null;
        Version++;
    }

    private void Backspace()
    {
        if (_composition.Length > 0)
        {
            _composition.Length--;
            Version++;
            return;
        }
        if (HasSelection)
        {
            Replace("");
            return;
        }
        if (_caret == 0) return;
        int from = PreviousElement(_caret);
        _anchor = from;
        Replace("");
    }

    private void DeleteForward()
    {
        Settle();
        if (HasSelection)
        {
            Replace("");
            return;
        }
        if (_caret >= _text.Length) return;
        _anchor = NextElement(_caret);
        Replace("");
    }

    private void MoveCaret(int direction, bool select)
    {
        Settle();
        if (HasSelection && !select)
        {
            SetCaret(direction < 0 ? SelectionStart : SelectionEnd);
            return;
        }
        SetCaret(direction < 0 ? PreviousElement(_caret) : NextElement(_caret), select);
    }

    private void ToEnd(bool end, bool select)
    {
        Settle();
        SetCaret(end ? _text.Length : 0, select);
    }

    private void Return()
    {
        if (_composition.Length > 0)
        {
            // As with an input method, Return first settles what is being composed.
            Settle();
            return;
        }
        if (Multiline)
        {
            Insert("\n");
            return;
        }
        Status = KeyboardStatus.Done;
        _open = false;
    }

    /// <summary>Whether an editing key acts this frame: when it goes down, then after the delay at every interval while held.</summary>
    private bool Repeats(InputState input, int slot, float deltaTime)
    {
        var key = s_repeating[slot];
        if (!input.GetKey(key))
        {
            _heldFor[slot] = 0;
            return false;
        }
        if (input.GetKeyDown(key))
        {
            _heldFor[slot] = 0;
            _nextRepeat[slot] = RepeatDelay;
            return true;
        }
        _heldFor[slot] += deltaTime;
        if (_heldFor[slot] < _nextRepeat[slot]) return false;
        _nextRepeat[slot] += RepeatInterval;
        return true;
    }

    // ---- whole characters ----

    private int PreviousElement(int index)
    {
        var s = Text;
        int last = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(s))
        {
            if (start >= index) break;
            last = start;
        }
        return last;
    }

    private int NextElement(int index)
    {
        var s = Text;
        foreach (int start in StringInfo.ParseCombiningCharacters(s))
            if (start > index) return start;
        return s.Length;
    }

    private int SnapToElement(int index)
    {
        if (index <= 0 || index >= _text.Length) return index;
        return SnapDown(Text, index);
    }

    /// <summary>The start of the character that holds UTF-16 index <paramref name="index"/> (the index itself when a character starts there).</summary>
    private static int SnapDown(string s, int index)
    {
        int snapped = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(s))
        {
            if (start > index) break;
            snapped = start;
        }
        return index >= s.Length ? s.Length : snapped;
    }
}
