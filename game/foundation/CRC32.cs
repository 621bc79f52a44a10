/*
 * Computes a 32-bit checksum of bytes or text by table lookup. The static helpers encode text and
 * pass the bytes to Digest, which runs a fresh instance through ComputeHash: HashCore folds each
 * byte into _Hash, then HashFinal stores the result that Checksum returns.
 */
using System.Security.Cryptography;
using System.Text;

namespace Wisp.Game.Foundation;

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

    /// <summary>
    /// ComputeHash calls this after HashFinal, so _Checksum must stay untouched for Digest to read
    /// it.
    /// </summary>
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
        // Highest byte first, so the bytes read in the same order as the X8 text: 340BC6D9 gives
        // 34 0B C6 D9.
        return [(byte)(_Checksum >> 24), (byte)(_Checksum >> 16), (byte)(_Checksum >> 8), (byte)_Checksum];
    }

    public static uint makeHash(string text) => makeHashC16(text);

    public static uint makeHashC16(string text) => Digest(Encoding.Unicode.GetBytes(text));

    /// <summary>
    /// Not interchangeable with makeHashC16: "A" is the single byte 41 here but 41 00 there.
    /// </summary>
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
                // For n = 128, seven plain shifts reach 1 and the eighth step yields EDB88320.
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
