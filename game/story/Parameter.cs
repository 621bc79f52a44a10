namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A whole number kept within its bounds.</summary>
public sealed class Parameter
{
    private readonly int _Default;
    private readonly int _Max;
    private readonly int _Min;
    private int _Value;

    public Parameter(int max, int min, int def)
    {
        _Max = max;
        _Min = min;
        _Default = def;
        _Value = def;
    }

    public int Value => _Value;
    public int Max => _Max;
    public int Min => _Min;
    public int Default => _Default;

    public void Add(int v) => _Value = Math.Min(_Max, _Value + v);
    public void Sub(int v) => _Value = Math.Max(_Min, _Value - v);
    public void Set(int v) => _Value = Clamp(v);
    public int Clamp(int v) => Math.Max(_Min, Math.Min(_Max, v));
    public bool IsMax() => _Value == _Max;
    public bool IsMin() => _Value == _Min;
    public void Reset() => _Value = _Default;
}
