/*
 * Turns the engine's held or not-held answer for each key into a per-frame status. Initialize
 * builds one KeyInfo per key, Update advances them all and refreshes the two any-key flags, and
 * the query methods read the stored result. Update has to run exactly once per frame, because each
 * call counts as a frame in the status walk.
 */
using Wisp.Engine;

namespace Wisp.Game.Input;

/// <summary>One key's status and how many frames it has been held.</summary>
public sealed class KeyInfo
{
    public KeyCode TargetKey { get; }
    public int PressedLength { get; private set; }
    public InputStatus State { get; private set; } = InputStatus.disable;

    public KeyInfo(KeyCode? key)
    {
        TargetKey = key ?? throw new ArgumentNullException(nameof(key),
            "KeyInput::KeyInfo::ctor : Instantiate denied 'cause tried to instantiate KeyInfo without argument:keycode. This is not allowed.");
    }

    /// <summary>One frame of the status walk, given whether the key is held now.</summary>
    public void Update(bool held)
    {
        if (held)
        {
            // A key held for three frames gives down, stay, stay with lengths 1, 2, 3. Pressing
            // again right after an up frame goes straight to down.
            if (State is InputStatus.disable or InputStatus.up)
            {
                State = InputStatus.down;
                PressedLength = 1;
            }
            else
            {
                State = InputStatus.stay;
                PressedLength++;
            }
        }
        else
        {
            // The first frame after release is up and the next is disable; the length is already 0
            // on the up frame, so it can't be read there.
            State = State is InputStatus.down or InputStatus.stay ? InputStatus.up : InputStatus.disable;
            PressedLength = 0;
        }
    }

    /// <summary>stay also holds on the down frame, disable also on the up frame.</summary>
    public bool CheckStateIs(InputStatus target) => target switch
    {
        InputStatus.down => State == InputStatus.down,
        InputStatus.stay => State is InputStatus.down or InputStatus.stay,
        InputStatus.up => State == InputStatus.up,
        InputStatus.disable => State is InputStatus.up or InputStatus.disable,
        _ => throw new IndexOutOfRangeException("KeyInput::KeyInfo::CheckStateIs : Unknown state detected."),
    };

    internal InputStatus GetStatus() => State;
    internal int GetPressedLength() => PressedLength;
}

/// <summary>
/// The key module: every key code up to 329 with its status, refreshed once per frame. The phone's
/// back key arrives as Escape.
/// </summary>
public sealed class KeyInput : InputBase
{
    public const int MaxKeyCode = 329;

    private Dictionary<KeyCode, KeyInfo>? _Key;
    private KeyInfo[] _order = [];
    private bool _IsDownAny;
    private bool _IsStayAny;
    private World? _world;

    public override void Initialize()
    {
        // Kept from the first call, so a repeated Initialize rebuilds the table but goes on
        // reading the same world.
        _world ??= World.Current;
        InitializeKeyTable();
    }

    public override void Update() => UpdateKeyStatus();

    private void InitializeKeyTable()
    {
        if (_Key == null) _Key = new();
        else _Key.Clear();
        var values = (KeyCode[])Enum.GetValues(typeof(KeyCode));
        Array.Sort(values);
        foreach (var k in values)
        {
            // Stopping here relies on the ascending sort above.
            if ((int)k > MaxKeyCode) break;
            // Enum.GetValues repeats a value that has several names, and Add would throw on the
            // second.
            if (_Key.ContainsKey(k)) continue;
            _Key.Add(k, new KeyInfo(k));
        }
        // Holds the same KeyInfo objects as the dictionary, so stepping the array updates what
        // lookups return.
        _order = _Key.Values.ToArray();
    }

    private void UpdateKeyStatus()
    {
        _IsDownAny = false;
        _IsStayAny = false;
        var input = (_world ?? World.Current).Input;
        foreach (var info in _order)
        {
            // Runs for every key even after a flag below is set, since a skipped key would miss a
            // frame.
            info.Update(input.GetKey(info.TargetKey));
            if (!_IsDownAny) _IsDownAny = info.State == InputStatus.down;
            if (!_IsStayAny) _IsStayAny = info.State is InputStatus.down or InputStatus.stay;
        }
    }

    /// <summary>
    /// Null before Initialize and for codes above MaxKeyCode.
    /// </summary>
    public KeyInfo? GetKeyInfo(KeyCode key) => _Key != null && _Key.TryGetValue(key, out var info) ? info : null;

    public bool CheckStateIs(KeyCode key, InputStatus state) => GetKeyInfo(key)?.CheckStateIs(state) ?? false;
    public bool IsDown(KeyCode key) => CheckStateIs(key, InputStatus.down);
    public bool IsStay(KeyCode key) => CheckStateIs(key, InputStatus.stay);
    public bool IsUp(KeyCode key) => CheckStateIs(key, InputStatus.up);
    /// <summary>
    /// A key without an entry answers false here too, so false does not prove that it is pressed.
    /// </summary>
    public bool IsNotPressed(KeyCode key) => CheckStateIs(key, InputStatus.disable);
    public bool IsDownAny() => _IsDownAny;
    internal bool IsStayAny() => _IsStayAny;
}
