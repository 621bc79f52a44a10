using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Wisp.Game.Foundation;

/// <summary>
/// One gzip member (RFC 1952) around UTF-8 text or raw bytes. Save files and tables both use it.
/// Reading checks the member whole: its header, its size against a limit (so a small file cannot
/// unpack to gigabytes) and its trailer's CRC-32 and length (the runtime's reader accepts a member
/// cut short of its trailer).
/// </summary>
public static class GZipCompressor
{
    /// <summary>The most a member unpacks to unless the caller sets its own limit.</summary>
    public const int DefaultMaxContentBytes = 128 * 1024 * 1024;

    // zlib's member for no input; the runtime's writer emits nothing at all when given nothing.
    private static readonly byte[] EmptyMember =
        [0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00];

    private const int HeaderAndTrailerBytes = 18;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] Compress(string text) => Compress(Utf8NoBom.GetBytes(text));

    public static byte[] Compress(byte[] raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        if (raw.Length == 0)
        {
            return (byte[])EmptyMember.Clone();
        }
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(raw, 0, raw.Length);
        }
        var bytes = output.ToArray();
        // Header as zlib writes it: no name, no time stamp, OS "Unix".
        bytes[4] = bytes[5] = bytes[6] = bytes[7] = 0;
        bytes[9] = 0x03;
        return bytes;
    }

    public static string Decompress(byte[] compressed) => Encoding.UTF8.GetString(DecompressBytes(compressed));

    /// <summary>The content of the gzip member. Named apart from the text form, which takes the same argument.</summary>
    public static byte[] DecompressBytes(byte[] compressed) => DecompressToStream(compressed).ToArray();

    /// <summary>
    /// The content of the member in <paramref name="compressed"/>[<paramref name="offset"/>, +<paramref name="count"/>),
    /// at most <paramref name="maxBytes"/> long, in a stream whose buffer the caller may read directly.
    /// Throws <see cref="InvalidDataException"/> saying what is wrong.
    /// </summary>
    public static MemoryStream DecompressToStream(byte[] compressed, int offset = 0, int count = -1, int maxBytes = DefaultMaxContentBytes)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        if (count < 0) count = compressed.Length - offset;
        var member = compressed.AsSpan(offset, count);
        if (count < HeaderAndTrailerBytes || member[0] != 0x1F || member[1] != 0x8B || member[2] != 0x08)
        {
            throw new InvalidDataException("not a gzip member");
        }
        using var input = new MemoryStream(compressed, offset, count, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        // Tables compress about five to one; start near there to spare regrowth.
        var output = new MemoryStream((int)Math.Min(maxBytes, Math.Max(1024L, count * 6L)));
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + n > maxBytes)
            {
                throw new InvalidDataException($"unpacks to more than {maxBytes} bytes");
            }
            output.Write(buffer, 0, n);
        }
        var trailer = member[^8..];
        var content = output.GetBuffer().AsSpan(0, (int)output.Length);
        if (BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]) != (uint)content.Length || BinaryPrimitives.ReadUInt32LittleEndian(trailer) != Crc32(content))
        {
            throw new InvalidDataException("the gzip member is cut short or does not check");
        }
        return output;
    }

    // Eight tables, so the CRC takes eight bytes a step (slicing-by-8): tables are checked at every start.
    private static readonly uint[][] s_crcTables = MakeCrcTables();

    private static uint[][] MakeCrcTables()
    {
        var t = new uint[8][];
        for (int k = 0; k < 8; k++)
        {
            t[k] = new uint[256];
        }
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[0][i] = c;
        }
        for (int i = 0; i < 256; i++)
        {
            for (int k = 1; k < 8; k++)
            {
                t[k][i] = (t[k - 1][i] >> 8) ^ t[0][t[k - 1][i] & 0xFF];
            }
        }
        return t;
    }

    /// <summary>The CRC-32 of gzip's trailer (RFC 1952).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        var t = s_crcTables;
        uint[] t0 = t[0], t1 = t[1], t2 = t[2], t3 = t[3], t4 = t[4], t5 = t[5], t6 = t[6], t7 = t[7];
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            uint lo = BinaryPrimitives.ReadUInt32LittleEndian(data[i..]) ^ c;
            uint hi = BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            c = t7[lo & 0xFF] ^ t6[(lo >> 8) & 0xFF] ^ t5[(lo >> 16) & 0xFF] ^ t4[lo >> 24]
              ^ t3[hi & 0xFF] ^ t2[(hi >> 8) & 0xFF] ^ t1[(hi >> 16) & 0xFF] ^ t0[hi >> 24];
        }
        for (; i < data.Length; i++)
        {
            c = t0[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }
}
