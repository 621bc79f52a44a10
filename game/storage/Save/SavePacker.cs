using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.Text;

namespace Wisp.Game.Storage;

/// <summary>
/// Packs a store's pair text as its file holds it — AES-CBC, Base64 behind "FP" and the version, one gzip
/// member — and keeps what it packed: a text that begins as the last one keeps that part's cipher blocks,
/// its Base64 and its compressed chunks, and only the rest is packed again. The bytes are always those of
/// packing the whole text afresh: a cipher block depends only on the text up to it, and the Base64 text is
/// compressed in chunks of <see cref="ChunkBytes"/>, each on its own and ending on a byte boundary (by Huffman
/// codes only, which is all Base64 of a cipher text compresses by: the same size as zlib's best, a quarter of
/// its time).
/// </summary>
internal sealed class SavePacker
{
    public const int ChunkBytes = 64 * 1024;
    private const int CipherBlock = 16;

    private static readonly ZLibCompressionOptions s_huffmanOnly = new() { CompressionLevel = 6, CompressionStrategy = ZLibCompressionStrategy.HuffmanOnly };

    // RFC 1952 header as zlib writes it: deflate, no name, no time stamp, OS "Unix".
    private static readonly byte[] s_gzipHeader = [0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03];

    private object? _keys;
    private byte[] _plain = [];
    private int _plainLength;
    // The next pair text is written here, then changes places with the last one.
    private byte[] _next = [];
    private byte[] _cipher = [];
    private int _cipherLength;
    private byte[] _text = [];
    private int _textLength;
    private int _headerLength;
    // The gzip member: its header, the compressed chunks, and after the last one the trailer.
    private readonly MemoryStream _member = new();
    // Where each chunk but the last ends in the member; the last one closes the stream and is never kept.
    private readonly List<int> _chunkEnds = new();

    /// <summary>The length of the versioned text last packed ("FP", the version, the Base64).</summary>
    public int TextLength => _textLength;

    /// <summary>The gzip member of the text last packed, valid until the next pack.</summary>
    public ReadOnlySpan<byte> Member => _member.GetBuffer().AsSpan(0, (int)_member.Length);

    /// <summary>A buffer of at least <paramref name="length"/> bytes for the next pair text, which <see cref="Pack(int, string, string?)"/> then takes.</summary>
    public byte[] NextPlain(int length)
    {
        Grow(ref _next, length);
        return _next;
    }

    /// <summary>Packs the pair text; throws <see cref="System.Security.Cryptography.CryptographicException"/> when it cannot be encrypted.</summary>
    public void Pack(ReadOnlySpan<byte> plain, string header, string? pass)
    {
        plain.CopyTo(NextPlain(plain.Length));
        Pack(plain.Length, header, pass);
    }

    /// <summary>Packs the first <paramref name="length"/> bytes of the buffer <see cref="NextPlain"/> gave.</summary>
    public void Pack(int length, string header, string? pass)
    {
        object keys = Cryptgraphy.Cipher.KeysOf(pass);
        var plain = _next.AsSpan(0, length);
        bool sameStart = ReferenceEquals(keys, _keys) && _textLength > 0 && _headerLength == header.Length
            && Encoding.ASCII.GetBytes(header).AsSpan().SequenceEqual(_text.AsSpan(0, _headerLength));
        int common = sameStart ? plain.CommonPrefixLength(_plain.AsSpan(0, _plainLength)) : 0;
        bool same = sameStart && common == plain.Length && common == _plainLength;
        (_plain, _next, _plainLength) = (_next, _plain, length);
        int keptText;
        if (same) keptText = _textLength;
        else
        {
            _keys = null;
            keptText = Encrypt(_plain.AsSpan(0, length), common, header, pass);
            _keys = keys;
        }
        Compress(keptText);
    }

    // The cipher and Base64 text from the last block wholly inside the common start on; answers how much of
    // the text stands as it did.
    private int Encrypt(ReadOnlySpan<byte> plain, int common, string header, string? pass)
    {
        int keptCipher = common / CipherBlock * CipherBlock;
        Grow(ref _cipher, plain.Length + CipherBlock, keep: keptCipher);
        var previous = keptCipher == 0 ? ReadOnlySpan<byte>.Empty : _cipher.AsSpan(keptCipher - CipherBlock, CipherBlock);
        _cipherLength = keptCipher + Cryptgraphy.Cipher.EncryptFrom(plain[keptCipher..], previous, _cipher.AsSpan(keptCipher), pass);

        // Base64 turns three bytes into four letters: the letters of whole groups in the kept cipher stay.
        int keptGroups = keptCipher / 3;
        int at = header.Length + keptGroups * 4;
        _headerLength = header.Length;
        Grow(ref _text, _headerLength + Base64.GetMaxEncodedToUtf8Length(_cipherLength), keep: at);
        Encoding.ASCII.GetBytes(header, _text);
        Base64.EncodeToUtf8(_cipher.AsSpan(keptGroups * 3, _cipherLength - keptGroups * 3), _text.AsSpan(at), out _, out int written);
        _textLength = at + written;
        return at;
    }

    // The chunks wholly inside the kept text stay compressed as they were; the rest are compressed again, straight
    // into the member after them.
    private void Compress(int keptText)
    {
        if (keptText == _textLength && _member.Length > 0) return;
        int kept = Math.Min(keptText / ChunkBytes, _chunkEnds.Count);
        _chunkEnds.RemoveRange(kept, _chunkEnds.Count - kept);
        if (kept == 0)
        {
            _member.SetLength(0);
            _member.Write(s_gzipHeader);
        }
        else _member.SetLength(_chunkEnds[kept - 1]);
        _member.Position = _member.Length;
        // One stream for the chunks packed again: a flush ends a chunk's blocks on a byte boundary and the next
        // chunk's blocks begin afresh (Huffman codes only: nothing refers back), so each chunk's bytes are those of
        // compressing it alone; the last chunk closes the stream.
        using (var deflate = new DeflateStream(_member, s_huffmanOnly, leaveOpen: true))
        {
            for (int at = kept * ChunkBytes; ; at += ChunkBytes)
            {
                int n = Math.Min(ChunkBytes, _textLength - at);
                deflate.Write(_text, at, n);
                if (at + n >= _textLength) break;
                deflate.Flush();
                _chunkEnds.Add((int)_member.Length);
            }
        }
        Span<byte> trailer = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, System.IO.Hashing.Crc32.HashToUInt32(_text.AsSpan(0, _textLength)));
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[4..], (uint)_textLength);
        _member.Position = _member.Length;
        _member.Write(trailer);
    }

    private static void Grow(ref byte[] buffer, int length, int keep = 0)
    {
        if (buffer.Length >= length) return;
        var bigger = new byte[Math.Max(length, buffer.Length * 2)];
        buffer.AsSpan(0, Math.Min(keep, buffer.Length)).CopyTo(bigger);
        buffer = bigger;
    }
}
