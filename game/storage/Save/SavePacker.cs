using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Wisp.Game.Storage;

/// <summary>
/// Packs a store's pair text as its file holds it — AES-CBC, Base64 behind "FP" and the version, one gzip
/// member — and keeps what it packed: a text that begins as the last one keeps that part's cipher blocks,
/// its Base64 and its compressed chunks, and only the rest is packed again. The bytes are always those of
/// packing the whole text afresh: a cipher block depends only on the text up to it, and the Base64 text is
/// compressed in chunks of <see cref="ChunkBytes"/>, each on its own and ending on a byte boundary (by Huffman
/// codes only, which is all Base64 of a cipher text compresses by: the same size as zlib's best, a quarter of
/// its time). Each kept chunk keeps its text's CRC and the MD5 state of the member up to its end, so the trailer
/// and the digest before the member are worked out from the chunks packed again alone.
/// </summary>
internal sealed class SavePacker
{
    public const int ChunkBytes = 64 * 1024;
    private const int CipherBlock = 16;

    private static readonly ZLibCompressionOptions s_huffmanOnly = new() { CompressionLevel = 6, CompressionStrategy = ZLibCompressionStrategy.HuffmanOnly };

    // RFC 1952 header as zlib writes it: deflate, no name, no time stamp, OS "Unix".
    private static readonly byte[] s_gzipHeader = [0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03];

    private object? _keys;
    // The pair text last packed; the next one is written over it from where the two part.
    private byte[] _plain = [];
    private int _plainLength;
    private byte[] _cipher = [];
    private int _cipherLength;
    private byte[] _text = [];
    private int _textLength;
    private int _headerLength;
    // The gzip member: its header, the compressed chunks, and after the last one the trailer.
    private readonly MemoryStream _member = new();
    // Each chunk but the last (which closes the stream and is never kept): where it ends in the member, the CRC of
    // its text, and the member's MD5 state up to its end.
    private readonly List<int> _chunkEnds = new();
    private readonly List<uint> _chunkCrcs = new();
    private readonly List<IncrementalHash> _chunkHashes = new();
    private readonly byte[] _digest = new byte[MD5.HashSizeInBytes];

    /// <summary>The length of the versioned text last packed ("FP", the version, the Base64).</summary>
    public int TextLength => _textLength;

    /// <summary>The gzip member of the text last packed, valid until the next pack.</summary>
    public ReadOnlySpan<byte> Member => _member.GetBuffer().AsSpan(0, (int)_member.Length);

    /// <summary>The MD5 of <see cref="Member"/>, valid until the next pack.</summary>
    public ReadOnlySpan<byte> Digest => _digest;

    /// <summary>The length of the pair text last packed, which the buffer <see cref="Plain"/> gives still holds.</summary>
    public int PlainLength => _plainLength;

    /// <summary>
    /// A buffer of at least <paramref name="length"/> bytes for the next pair text, which <see cref="Pack(int, int, string, string?)"/>
    /// then takes; it holds the text last packed, so the next one need only be written from where it differs.
    /// </summary>
    public byte[] Plain(int length)
    {
        Grow(ref _plain, length, keep: _plainLength);
        return _plain;
    }

    /// <summary>Packs the pair text; throws <see cref="System.Security.Cryptography.CryptographicException"/> when it cannot be encrypted.</summary>
    public void Pack(ReadOnlySpan<byte> plain, string header, string? pass)
    {
        int common = plain.CommonPrefixLength(_plain.AsSpan(0, _plainLength));
        plain.CopyTo(Plain(plain.Length));
        Pack(plain.Length, common, header, pass);
    }

    /// <summary>
    /// Packs the first <paramref name="length"/> bytes of the buffer <see cref="Plain"/> gave, whose first
    /// <paramref name="common"/> bytes are those of the text last packed.
    /// </summary>
    public void Pack(int length, int common, string header, string? pass)
    {
        // The buffer holds the new text already: until this pack is done, nothing packed before counts.
        var packedKeys = _keys;
        int packedLength = _plainLength;
        _keys = null;
        _plainLength = length;
        object keys = Cryptgraphy.Cipher.KeysOf(pass);
        bool sameStart = ReferenceEquals(keys, packedKeys) && _textLength > 0 && _headerLength == header.Length
            && Encoding.ASCII.GetBytes(header).AsSpan().SequenceEqual(_text.AsSpan(0, _headerLength));
        common = sameStart ? Math.Min(common, Math.Min(length, packedLength)) : 0;
        int keptText = sameStart && common == length && common == packedLength ? _textLength
            : Encrypt(_plain.AsSpan(0, length), common, header, pass);
        Compress(keptText);
        _keys = keys;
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
        _chunkCrcs.RemoveRange(kept, _chunkCrcs.Count - kept);
        for (int i = kept; i < _chunkHashes.Count; i++) _chunkHashes[i].Dispose();
        _chunkHashes.RemoveRange(kept, _chunkHashes.Count - kept);
        if (kept == 0)
        {
            _member.SetLength(0);
            _member.Write(s_gzipHeader);
        }
        else _member.SetLength(_chunkEnds[kept - 1]);
        _member.Position = _member.Length;
        uint crc = 0;
        foreach (uint chunk in _chunkCrcs) crc = Crc32Combine(crc, chunk, ChunkBytes);
        using var md5 = kept == 0 ? IncrementalHash.CreateHash(HashAlgorithmName.MD5) : _chunkHashes[kept - 1].Clone();
        int hashed = kept == 0 ? 0 : _chunkEnds[kept - 1];
        // One stream for the chunks packed again: a flush ends a chunk's blocks on a byte boundary and the next
        // chunk's blocks begin afresh (Huffman codes only: nothing refers back), so each chunk's bytes are those of
        // compressing it alone; the last chunk closes the stream.
        using (var deflate = new DeflateStream(_member, s_huffmanOnly, leaveOpen: true))
        {
            for (int at = kept * ChunkBytes; ; at += ChunkBytes)
            {
                int n = Math.Min(ChunkBytes, _textLength - at);
                deflate.Write(_text, at, n);
                uint chunk = System.IO.Hashing.Crc32.HashToUInt32(_text.AsSpan(at, n));
                crc = Crc32Combine(crc, chunk, n);
                if (at + n >= _textLength) break;
                deflate.Flush();
                int end = (int)_member.Length;
                md5.AppendData(_member.GetBuffer(), hashed, end - hashed);
                hashed = end;
                _chunkEnds.Add(end);
                _chunkCrcs.Add(chunk);
                _chunkHashes.Add(md5.Clone());
            }
        }
        Span<byte> trailer = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, crc);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[4..], (uint)_textLength);
        _member.Position = _member.Length;
        _member.Write(trailer);
        md5.AppendData(_member.GetBuffer(), hashed, (int)_member.Length - hashed);
        md5.GetHashAndReset(_digest);
    }

    // The CRC-32 of two texts one after the other, from the CRC of each and the second's length: the first's CRC
    // taken on by x to the power of eight times that length, modulo the polynomial (bits reflected, as gzip's).
    internal static uint Crc32Combine(uint first, uint second, long secondLength)
    {
        if (secondLength == 0) return first;
        return MultiplyModP(PowerOfXModP(secondLength * 8), first) ^ second;
    }

    private const uint ReflectedPolynomial = 0xEDB88320;

    // x to the power of 2 to the k, modulo the polynomial, for k from 0 to 63.
    private static readonly uint[] s_xToTwoToTheK = MakeSquares();

    private static uint[] MakeSquares()
    {
        var table = new uint[64];
        uint p = 1u << 30; // x
        for (int k = 0; k < table.Length; k++)
        {
            table[k] = p;
            p = MultiplyModP(p, p);
        }
        return table;
    }

    private static uint PowerOfXModP(long n)
    {
        uint p = 1u << 31; // 1
        for (int k = 0; n != 0; k++, n >>= 1)
            if ((n & 1) != 0) p = MultiplyModP(s_xToTwoToTheK[k], p);
        return p;
    }

    private static uint MultiplyModP(uint a, uint b)
    {
        uint product = 0;
        for (uint bit = 1u << 31; bit != 0; bit >>= 1)
        {
            if ((a & bit) != 0) product ^= b;
            b = (b & 1) != 0 ? (b >> 1) ^ ReflectedPolynomial : b >> 1;
        }
        return product;
    }

    private static void Grow(ref byte[] buffer, int length, int keep = 0)
    {
        if (buffer.Length >= length) return;
        var bigger = new byte[Math.Max(length, buffer.Length * 2)];
        buffer.AsSpan(0, Math.Min(keep, buffer.Length)).CopyTo(bigger);
        buffer = bigger;
    }
}
