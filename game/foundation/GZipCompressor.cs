using System.IO.Compression;
using System.Text;

namespace Wisp.Game.Foundation;

/// <summary>One gzip member (RFC 1952) around UTF-8 text or raw bytes. Save files and tables both use it.</summary>
public static class GZipCompressor
{
    // zlib's member for no input; the runtime's writer emits nothing at all when given nothing.
    private static readonly byte[] EmptyMember =
        [0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00];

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

    /// <summary>The content in a stream whose buffer the caller may read directly (tables avoid one copy).</summary>
    internal static MemoryStream DecompressToStream(byte[] compressed)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        using var input = new MemoryStream(compressed, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        // Tables compress about five to one; start near there to spare regrowth.
        var output = new MemoryStream(Math.Max(1024, compressed.Length * 6));
        gzip.CopyTo(output, 64 * 1024);
        if (output.Length == 0 && !IsGzipHeader(compressed))
        {
            // The runtime's reader answers nothing for an empty or foreign input; that is not a member.
            throw new InvalidDataException("not a gzip member");
        }
        return output;
    }

    private static bool IsGzipHeader(byte[] b) => b.Length >= 18 && b[0] == 0x1F && b[1] == 0x8B;
}
