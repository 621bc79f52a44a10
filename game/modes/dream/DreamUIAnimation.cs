using Wisp.Engine;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A look of the dream screens played by state name: each state has a length and a way of showing itself
/// at a point of it (colour, size, a fill). Playing a state that runs leaves it where it is; playing it at a
/// time starts it there. Speed 0 holds it still at its point.
/// </summary>
public sealed class DreamUIAnimation : Behaviour
{
    public sealed class Look(float length, bool loop, Action<GameObject, float> show)
    {
        public readonly float Length = length;
        public readonly bool Loop = loop;
        public readonly Action<GameObject, float> Show = show;
    }

    private readonly Dictionary<string, Look> _looks = new(StringComparer.Ordinal);
    private string _state = "";
    private float _time;

    public float Speed { get; set; } = 1f;
    public string State => _state;
    public float NormalizedTime => _looks.TryGetValue(_state, out var l) && l.Length > 0f ? _time / l.Length : 1f;

    public DreamUIAnimation Add(string state, float length, bool loop, Action<GameObject, float> show)
    {
        _looks[state] = new Look(length, loop, show);
        return this;
    }
    public bool IsIn(string state) => _state == state;

    public void Play(string state)
    {
        if (_state == state) return;
        Play(state, 0f);
    }

    public void Play(string state, float normalizedTime)
    {
        if (!_looks.TryGetValue(state, out var look)) return;
        _state = state;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * look.Length;
        look.Show(GameObject, Progress(look));
    }

    protected override void Update()
    {
        if (!_looks.TryGetValue(_state, out var look)) return;
        _time += Time.DeltaTime * Speed;
        if (look.Loop && look.Length > 0f && _time > look.Length) _time %= look.Length;
        look.Show(GameObject, Progress(look));
    }

    private float Progress(Look look) => look.Length > 0f ? Math.Clamp(_time / look.Length, 0f, 1f) : 1f;
}
