using System.Text;

namespace Wisp.Game.Foundation;

/// <summary>
/// Xorshift with 128 bits of class-wide state (shifts 11, 8, 19) on signed words, so the right shifts are
/// arithmetic. Seeded from the clock's milliseconds on first use; equal seeds give equal sequences.
/// </summary>
public static class Xorshift
{
    private const int _X_DEFAULT = 147258369;
    private const int _Y_DEFAULT = 784951623;
    private const int _Z_DEFAULT = 348675915;

    private static int _X = _X_DEFAULT;
    private static int _Y = _Y_DEFAULT;
    private static int _Z = _Z_DEFAULT;
    private static int _W;
    private static int _Seed;

    static Xorshift()
    {
        Reset();
    }

    public static void Reset() => Seed = DateTime.Now.Millisecond;

    public static int Seed
    {
        get => _Seed;
        set
        {
            _Seed = _W = value;
            _X = _X_DEFAULT;
            _Y = _Y_DEFAULT;
            _Z = _Z_DEFAULT;
        }
    }

    public static int IntValue
    {
        get
        {
            int t = _X ^ (_X << 11);
            _X = _Y;
            _Y = _Z;
            _Z = _W;
            _W = _W ^ (_W >> 19) ^ t ^ (t >> 8);
            return _W;
        }
    }

    /// <summary>In [-1, 1).</summary>
    public static float FloatValue => IntValue * (1f / 2147483648f);

    /// <summary>lo &lt;= result &lt; hi, whichever order the bounds come in.</summary>
    public static int Range(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        if (lo == hi)
        {
            return lo;
        }
        // Modulo of the magnitude taken as a 64-bit number: the most negative value has no 32-bit magnitude.
        long magnitude = Math.Abs((long)IntValue);
        return (int)(lo + magnitude % ((long)hi - lo));
    }

    /// <summary>lo &lt;= result &lt;= hi.</summary>
    public static float Range(float a, float b)
    {
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        if (Math.Abs(hi - lo) < float.Epsilon)
        {
            return lo;
        }
        return lo + (hi - lo) * Math.Abs(FloatValue);
    }
}
