using System.Globalization;
using System.Text;

namespace Wisp.Engine.UI;

public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>
/// The desktop stand-in for the phone's on-screen keyboard: while open, typed text (any script)
/// goes into <see cref="Text"/>, Backspace deletes the last character, Return finishes (a new line
/// when multiline), Escape cancels. One keyboard per world; the field that opened it owns it.
/// </summary>
public sealed class TouchScreenKeyboard
{
    private readonly StringBuilder _text = new();
    private string? _cached;

    public string Text
    {
        get => _cached ??= _text.ToString();
        set
        {
            _text.Clear().Append(value);
            _cached = null;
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
                _open = false;
                Status = KeyboardStatus.LostFocus;
            }
        }
    }

    private bool _open;

    public KeyboardStatus Status { get; private set; } = KeyboardStatus.Done;
    public bool Done => Status == KeyboardStatus.Done;
    public bool WasCanceled => Status == KeyboardStatus.Canceled;
    public bool Multiline { get; private set; }
    public bool Secure { get; private set; }
    /// <summary>Longest text in characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Counts changes to the text.</summary>
    public int Version { get; private set; }

    /// <summary>Opens the keyboard on a text.</summary>
    public void Open(string text, bool multiline = false, bool secure = false)
    {
        Text = text ?? "";
        Multiline = multiline;
        Secure = secure;
        Status = KeyboardStatus.Visible;
        _open = true;
    }

    /// <summary>The world's keyboard.</summary>
    public static TouchScreenKeyboard Of(World world) => UiSystem.Of(world).Keyboard;

    internal void Step(InputState input)
    {
        if (!Active) return;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            Status = KeyboardStatus.Canceled;
            _open = false;
            return;
        }
        bool changed = false;
        var typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) && !(c == '\n' && Multiline)) continue;
            if (CharacterLimit > 0 && new StringInfo(Text).LengthInTextElements >= CharacterLimit) break;
            _text.Append(c);
            _cached = null;
            changed = true;
        }
        if (input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
        {
            var s = Text;
            // Remove the last whole character (a surrogate pair or combined sequence counts as one).
            int last = StringInfo.ParseCombiningCharacters(s) is { Length: > 0 } starts ? starts[^1] : s.Length - 1;
            _text.Length = last;
            _cached = null;
            changed = true;
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (Multiline)
            {
                _text.Append('\n');
                _cached = null;
                changed = true;
            }
            else
            {
                Status = KeyboardStatus.Done;
                _open = false;
            }
        }
        if (changed) Version++;
    }
}
