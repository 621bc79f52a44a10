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

    /// <summary>The CRC-32 of gzip's trailer (RFC 1952); the runtime's hashing is vectorised, and tables are checked at every start.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);
}
