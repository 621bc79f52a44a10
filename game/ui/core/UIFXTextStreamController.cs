/*
 * Rotates a list of messages through one text, steered by a wait and a standby flag. Each Update
 * either asks the stream effect for another step of a running slide or counts how long the message
 * has stood. Move then picks an index and starts the slide out; the effect's exit callback raises
 * standby, and the following Update writes the new text and slides it in. Without an effect, Move
 * swaps the text at once.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Shows a list of messages one at a time in its element's text, each for a set time; with a
/// stream effect on the element the messages slide out and in between. States: sliding in
/// (waiting), standing, sliding out (waiting), switching (standby, for one frame).
/// </summary>
public class UIFXTextStreamController : UIBase
{
    protected readonly List<string> _MessageStream = new();
    public float DisplayTime = 5f;
    protected int _DisplayIndex = -1;
    protected float _MessageTimer;
    protected bool _IsWait;
    protected bool _IsStandby;
    protected UIFXTextStream? _FX;
    /// <summary>
    /// Keeps a missing effect from being searched for again on each use; assigning FX, even null,
    /// counts as looked up too.
    /// </summary>
    protected bool _FXLooked;
    protected Text? _TextComponent;

    internal IReadOnlyList<string> MessageStream => _MessageStream;
    internal float MessageTimer => _MessageTimer;
    internal bool IsWait => _IsWait;

    public UIFXTextStream? FX
    {
        get
        {
            if (!_FXLooked || (_FX != null && _FX.IsDestroyed))
            {
                _FXLooked = true;
                _FX = GetComponent<UIFXTextStream>();
            }
            return _FX;
        }
        set
        {
            _FX = value;
            _FXLooked = true;
        }
    }

    public Text? TextComponent
    {
        get => _TextComponent.IsAlive() ? _TextComponent : _TextComponent = GetComponent<Text>();
        set => _TextComponent = value;
    }

    protected override void Start()
    {
        if (_MessageStream.Count > 0)
        {
            _DisplayIndex = 0;
            Write(_MessageStream[0]);
        }
        if (FX is { } fx)
        {
            _IsWait = true;
            fx.PlayIn();
            fx.SetOnEntered(OnEntered);
            fx.SetOnExited(OnExited);
        }
    }

    protected override void Update()
    {
        if (_IsWait) FX?.UpdateVertices();
        else if (_MessageStream.Count > 0)
        {
            _MessageTimer += GameObject.World.Time.DeltaTime;
            if (_MessageTimer > DisplayTime) Next();
        }
        if (_IsStandby)
        {
            // Both flags drop before UpdateDisplay, which raises the wait again for the slide in;
            // clearing it afterwards would leave that slide without its steps.
            _IsStandby = false;
            _IsWait = false;
            UpdateDisplay();
        }
    }

    public void Next() => Move(+1);
    public void Previous() => Move(-1);

    private void Move(int step)
    {
        int n = _MessageStream.Count;
        if (n == 0) return;
        _MessageTimer = 0;
        // Wraps at both ends, even for a negative sum: with three messages, Previous from 0 gives
        // (-1 % 3 + 3) % 3 = 2. During a slide out a further call only moves the index, as the
        // text is written afterwards.
        _DisplayIndex = ((_DisplayIndex + step) % n + n) % n;
        if (FX is { } fx)
        {
            _IsWait = true;
            fx.PlayOut();
        }
        else UpdateDisplay();
    }

    public void Add(string text)
    {
        if (text == null || _MessageStream.Contains(text)) return;
        _MessageStream.Add(text);
        // Only the first message of an idle list needs a start; standby lets the next Update write
        // it.
        if (_MessageStream.Count == 1 && !_IsWait)
        {
            _DisplayIndex = 0;
            _IsWait = true;
            _IsStandby = true;
        }
    }

    public void Remove(string text)
    {
        _MessageStream.Remove(text);
        if (_MessageStream.Count == 0) RemoveAll();
    }

    public void RemoveAt(int index)
    {
        if (index >= 0 && index < _MessageStream.Count) _MessageStream.RemoveAt(index);
        if (_MessageStream.Count == 0) RemoveAll();
    }

    public void RemoveAll()
    {
        _MessageStream.Clear();
        if (FX is { } fx)
        {
            // The old text slides out but stays written; UpdateDisplay later finds no message at
            // the index and returns.
            _IsWait = true;
            fx.PlayOut();
        }
        else Write("");
    }

    public void UpdateDisplay()
    {
        if (_DisplayIndex < 0 || _DisplayIndex >= _MessageStream.Count) return;
        Write(_MessageStream[_DisplayIndex]);
        if (FX is { } fx)
        {
            _IsWait = true;
            fx.PlayIn();
        }
    }

    public void OnEntered() => _IsWait = false;
    public void OnExited() => _IsStandby = true;

    private void Write(string text)
    {
        if (TextComponent is { } t) t.Value = text;
    }
}
