using System.Security.Cryptography;
using System.Text;

namespace Wisp.Game.Foundation;

/// <summary>Text encodings beyond the runtime's built-in ones; code page 932 needs the code-pages provider.</summary>
public static class TextEncodings
{
    private static readonly Lazy<Encoding> s_shiftJis = new(() =>
    {
        Register();
        return Encoding.GetEncoding(932);
    });

    private static int s_registered;

    /// <summary>Registers the code-pages provider; safe to call more than once, it registers once.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 0)
        {
            Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        }
    }

    /// <summary>Code page 932 (Shift_JIS).</summary>
    public static Encoding ShiftJis => s_shiftJis.Value;
}

/// <summary>
/// CRC-32 on the reflected polynomial EDB88320 with start value FFFFFFFF and no final exclusive-or
/// (the JAMCRC variant: "123456789" gives 340BC6D9).
/// </summary>
public sealed class CRC32 : HashAlgorithm
{
    public const uint CRC32_INITIALIZE = 0xFFFFFFFF;
    public const uint CRC32_FINALXOR = 0;

    private static readonly uint[] CRC32Table = MakeTable();

    private uint _Hash;
    private uint _Checksum;

    public CRC32()
    {
        HashSizeValue = 32;
        _Hash = CRC32_INITIALIZE;
    }

    public uint Checksum => _Checksum;

    public override void Initialize() => _Hash = CRC32_INITIALIZE;

    protected override void HashCore(byte[] array, int ibStart, int cbSize) => HashCore(array.AsSpan(ibStart, cbSize));

    protected override void HashCore(ReadOnlySpan<byte> source)
    {
        uint hash = _Hash;
        foreach (var b in source)
        {
            hash = CRC32Table[(hash ^ b) & 0xFF] ^ (hash >> 8);
        }
        _Hash = hash;
    }

    protected override byte[] HashFinal()
    {
        _Checksum = _Hash ^ CRC32_FINALXOR;
        return [(byte)(_Checksum >> 24), (byte)(_Checksum >> 16), (byte)(_Checksum >> 8), (byte)_Checksum];
    }

    public static uint makeHash(string text) => makeHashC16(text);

    public static uint makeHashC16(string text) => Digest(Encoding.Unicode.GetBytes(text));

    public static uint makeHashC8(string text) => Digest(TextEncodings.ShiftJis.GetBytes(text));

    public static string makeHashStr(string text) => makeHashStr(Encoding.Unicode.GetBytes(text));

    public static string makeHashStr(byte[] bytes) => Digest(bytes).ToString("X8", System.Globalization.CultureInfo.InvariantCulture);

    private static uint Digest(byte[] bytes)
    {
        using var crc = new CRC32();
        crc.ComputeHash(bytes);
        return crc.Checksum;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}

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
