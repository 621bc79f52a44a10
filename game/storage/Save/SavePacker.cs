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
    private byte[] _cipher = [];
    private int _cipherLength;
    private byte[] _text = [];
    private int _textLength;
    private int _headerLength;
    private byte[] _deflate = [];
    private int _deflateLength;
    // Where each chunk but the last ends in the compressed bytes; the last one closes the stream and is never kept.
    private readonly List<int> _chunkEnds = new();
    private readonly MemoryStream _chunk = new();

    /// <summary>The length of the versioned text last packed ("FP", the version, the Base64).</summary>
    public int TextLength => _textLength;

    /// <summary>Packs the pair text; throws <see cref="System.Security.Cryptography.CryptographicException"/> when it cannot be encrypted.</summary>
    public void Pack(ReadOnlySpan<byte> plain, string header, string? pass)
    {
        object keys = Cryptgraphy.Cipher.KeysOf(pass);
        bool sameStart = ReferenceEquals(keys, _keys) && _textLength > 0 && _headerLength == header.Length
            && Encoding.ASCII.GetBytes(header).AsSpan().SequenceEqual(_text.AsSpan(0, _headerLength));
        int common = sameStart ? plain.CommonPrefixLength(_plain.AsSpan(0, _plainLength)) : 0;
        int keptText;
        if (sameStart && common == plain.Length && common == _plainLength) keptText = _textLength;
        else
        {
            _keys = null;
            keptText = Encrypt(plain, common, header, pass);
            _keys = keys;
        }
        Compress(keptText);
    }

    // The cipher and Base64 text from the last block wholly inside the common start on; answers how much of
    // the text stands as it did.
    private int Encrypt(ReadOnlySpan<byte> plain, int common, string header, string? pass)
    {
        Grow(ref _plain, plain.Length);
        plain.CopyTo(_plain);
        _plainLength = plain.Length;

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

    // The chunks wholly inside the kept text stay compressed as they were; the rest are compressed again.
    private void Compress(int keptText)
    {
        int kept = keptText == _textLength && _deflateLength > 0 ? -1 : Math.Min(keptText / ChunkBytes, _chunkEnds.Count);
        if (kept < 0) return;
        _chunkEnds.RemoveRange(kept, _chunkEnds.Count - kept);
        _deflateLength = kept == 0 ? 0 : _chunkEnds[kept - 1];
        for (int at = kept * ChunkBytes; ; at += ChunkBytes)
        {
            int n = Math.Min(ChunkBytes, _textLength - at);
            bool last = at + n >= _textLength;
            _chunk.SetLength(0);
            long length;
            using (var deflate = new DeflateStream(_chunk, s_huffmanOnly, leaveOpen: true))
            {
                deflate.Write(_text, at, n);
                length = 0;
                // A flush ends the chunk's blocks on a byte boundary without closing the stream; the last chunk closes it.
                if (!last)
                {
                    deflate.Flush();
                    length = _chunk.Length;
                }
            }
            if (last) length = _chunk.Length;
            Grow(ref _deflate, _deflateLength + (int)length, keep: _deflateLength);
            _chunk.GetBuffer().AsSpan(0, (int)length).CopyTo(_deflate.AsSpan(_deflateLength));
            _deflateLength += (int)length;
            if (last) break;
            _chunkEnds.Add(_deflateLength);
        }
    }

    /// <summary>Writes the gzip member of the text last packed into <paramref name="output"/>, emptied first.</summary>
    public void WriteMember(MemoryStream output)
    {
        output.SetLength(0);
        output.Write(s_gzipHeader);
        output.Write(_deflate, 0, _deflateLength);
        Span<byte> trailer = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, System.IO.Hashing.Crc32.HashToUInt32(_text.AsSpan(0, _textLength)));
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[4..], (uint)_textLength);
        output.Write(trailer);
    }

    private static void Grow(ref byte[] buffer, int length, int keep = 0)
    {
        if (buffer.Length >= length) return;
        var bigger = new byte[Math.Max(length, buffer.Length * 2)];
        buffer.AsSpan(0, Math.Min(keep, buffer.Length)).CopyTo(bigger);
        buffer = bigger;
    }
}
