using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>
/// The character-by-character reveal of a script line, paced by the text-speed option: one visible character
/// per step of (1 − rate) × <see cref="_MaxOneTextSec"/> seconds, at most one a frame; a rich-text tag comes
/// whole with the character after it and takes no step, and tags left open are closed in the shown part.
/// </summary>
public sealed class TypewriteText : ITypewriteText
{
    /// <summary>Seconds per character at text speed 0.</summary>
    public const float _MaxOneTextSec = 0.2f;

    /// <summary>Seconds per character before the option is followed.</summary>
    public const float DefaultNextTime = 0.1f;

    private string _OriginalText = "";
    // The shown part, made when it is asked for: a reader that draws the full text with a visible count never makes it.
    private string? _CurrentText = "";
    private int _CurrentTextCount;
    private float _CurrentTime;
    private float _NextTime = DefaultNextTime;
    private bool _IsTextEnd = true;
    private bool _IsRegisterConfigChangedCallBack;
    // Visible characters of the full text: the reveal ends when every one is shown, not after the markup too.
    private int _VisibleLength;
    private readonly EventConfigTextSpeed _OnChanged;

    public TypewriteText() => _OnChanged = OnTextSpeedChanged;

    /// <summary>Lets the UI's text animations of <paramref name="world"/> reveal with this typewriter.</summary>
    public static void Install(World world) =>
        world.Services.GetOrAdd<Func<ITypewriteText>>(static () => static () => new TypewriteText());

    public string Text => _CurrentText ??= _OriginalText.GetTextUpToMiddle(_CurrentTextCount);
    public string OriginalText => _OriginalText;
    public bool IsTextEnd => _IsTextEnd;

    /// <summary>Visible characters shown so far (reveal steps taken).</summary>
    public int CurrentTextCount => _CurrentTextCount;

    /// <summary>Seconds per step at the current speed; 0 shows a text at once.</summary>
    internal float NextTime => _NextTime;

    public void SetText(string? text)
    {
        _OriginalText = text ?? "";
        _VisibleLength = _OriginalText.GetLengthWithoutTag();
        _CurrentText = "";
        _CurrentTextCount = 0;
        _CurrentTime = 0f;
        _IsTextEnd = false;
    }

    public void Skip()
    {
        _CurrentText = _OriginalText;
        _CurrentTextCount = _VisibleLength;
        _IsTextEnd = true;
    }

    /// <summary>Empties the full and the shown text; whether the reveal is over stays as it was.</summary>
    public void Clear()
    {
        _OriginalText = "";
        _CurrentText = "";
        _CurrentTextCount = 0;
        _VisibleLength = 0;
    }

    public void SetSpeedRate(float rate) => _NextTime = (1f - rate) * _MaxOneTextSec;

    public void OnTextSpeedChanged(float rate) => SetSpeedRate(rate);

    /// <summary>Follows the text-speed option from now on, starting with its saved value; once per object.</summary>
    public void AttachSpeedOption()
    {
        if (_IsRegisterConfigChangedCallBack) return;
        var config = GameManager.I?.Config;
        if (config == null) return;
        config.AddTextSpeedChanged(_OnChanged, true);
        _IsRegisterConfigChangedCallBack = true;
    }

    public void DetachSpeedOption()
    {
        if (!_IsRegisterConfigChangedCallBack) return;
        _IsRegisterConfigChangedCallBack = false;
        GameManager.I?.Config.RemoveTextSpeedChanged(_OnChanged);
    }

    /// <summary>One reveal step check by the frame's scaled time.</summary>
    public void Advance() => Advance(Time.DeltaTime);

    public void Advance(float deltaTime)
    {
        if (_NextTime <= 0f)
        {
            _IsTextEnd = true;
            _CurrentTime = 0f;
            _CurrentText = _OriginalText;
            _CurrentTextCount = _VisibleLength;
            return;
        }
        if (_CurrentTextCount < _VisibleLength)
        {
            _CurrentTime += deltaTime;
            if (_CurrentTime >= _NextTime)
            {
                _CurrentTextCount++;
                // The time beyond the step is dropped, so each character waits a full step.
                _CurrentTime = 0f;
                _CurrentText = null;
            }
        }
        if (_CurrentTextCount >= _VisibleLength) _IsTextEnd = true;
    }

    void ITypewriteText.Register() => AttachSpeedOption();

    void ITypewriteText.Step(float deltaTime) => Advance(deltaTime);

    void ITypewriteText.Unregister() => DetachSpeedOption();
}
