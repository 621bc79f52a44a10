// The typewriter the UI's text animation uses until the script engine provides its own (it then puts
// a maker of it in the world's services); this file goes when that lands.

using System.Text;

namespace Wisp.Game.UI;

/// <summary>
/// Reveals a text one visible character at a time, a rich-text tag copied whole and not counted; a
/// delay of 0 shows all at once. The text-speed option is not followed: the delay stays as set.
/// </summary>
public sealed class TypewriteTextStandin : ITypewriteText
{
    public const float MaxOneTextSec = 0.2f;

    private string _original = "";
    private readonly StringBuilder _current = new();
    private int _next;
    private float _elapsed;
    private float _nextTime = 0.1f;
    private bool _end;

    public string Text => _current.ToString();
    public string OriginalText => _original;
    public bool IsTextEnd => _end;
    public float SecondsPerCharacter => _nextTime;

    public void SetText(string? text)
    {
        _original = text ?? "";
        _current.Clear();
        _next = 0;
        _elapsed = 0;
        _end = false;
    }

    public void Skip()
    {
        _current.Clear().Append(_original);
        _next = _original.Length;
        _end = true;
    }

    public void Clear()
    {
        _original = "";
        _current.Clear();
        _next = 0;
        _end = false;
    }

    public void Register() { }
    public void Unregister() { }

    public void OnTextSpeedChanged(float rate) => _nextTime = (1f - rate) * MaxOneTextSec;

    public void Step(float deltaTime)
    {
        if (_end) return;
        if (_nextTime <= 0)
        {
            Skip();
            return;
        }
        _elapsed += deltaTime;
        while (_next < _original.Length && _elapsed >= _nextTime)
        {
            _elapsed -= _nextTime;
            AddOne();
        }
        if (_next >= _original.Length) _end = true;
    }

    // One visible character, with any tags before it.
    private void AddOne()
    {
        while (_next < _original.Length && _original[_next] == '<')
        {
            int close = _original.IndexOf('>', _next);
            if (close < 0) break;
            _current.Append(_original, _next, close - _next + 1);
            _next = close + 1;
        }
        if (_next < _original.Length) _current.Append(_original[_next++]);
    }
}
