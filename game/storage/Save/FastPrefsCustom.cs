using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The save file: the 16-byte MD5 of the rest, then one gzip member of the UTF-8 versioned text.
/// </summary>
public sealed class FastPrefsCustom : FastPrefs
{
    public const int MD5_ByteSize = 16;

    public FastPrefsCustom(InitializeData data) : base(data) { }

    protected override string? DecodeFile(byte[] data) => Decode(data);

    /// <summary>Reads file bytes into the table; null when they were good, else what was wrong.</summary>
    public string? Decode(byte[] data)
    {
        if (data.Length < MD5_ByteSize) return "too short";
        Span<byte> digest = stackalloc byte[MD5_ByteSize];
        MD5.HashData(data.AsSpan(MD5_ByteSize), digest);
        if (!digest.SequenceEqual(data.AsSpan(0, MD5_ByteSize))) return "digest mismatch";
        string text;
        try { text = Encoding.UTF8.GetString(SaveFileIO.Gunzip(data, MD5_ByteSize, data.Length - MD5_ByteSize)); }
        catch (InvalidDataException) { return "does not unpack"; }
        return ApplyVersionedText(text) ? null : "not a readable store";
    }

    /// <summary>Same bytes as the versioned text path, built without the intermediate texts.</summary>
    public override StagedFile? Stage(string? path, bool withDigest = false)
    {
        string file = WritePath(path);
        var gzip = PackedBytes(file);
        if (gzip == null) return null;
        var member = gzip.GetBuffer().AsSpan(0, (int)gzip.Length);
        Span<byte> digest = stackalloc byte[MD5_ByteSize];
        MD5.HashData(member, digest);
        return SaveFileIO.Stage(file, digest, member, withDigest);
    }

    public override byte[]? GetByteData()
    {
        var gzip = PackedBytes(FilePath);
        if (gzip == null) return null;
        var member = gzip.GetBuffer().AsSpan(0, (int)gzip.Length);
        var bytes = new byte[MD5_ByteSize + member.Length];
        MD5.HashData(member, bytes);
        member.CopyTo(bytes.AsSpan(MD5_ByteSize));
        return bytes;
    }

    // Save files are written one at a time on the main loop; one buffer serves every write.
    [ThreadStatic] private static MemoryStream? t_gzip;

    // What this store packed last, kept for its next write.
    private readonly SavePacker _Packer = new();

    /// <summary>
    /// The gzip member of UTF-8 ("FP" + version + Base64 of the encrypted pair text), in a buffer
    /// reused by the next write; null (reported) when encryption failed or the file may not be written.
    /// </summary>
    private MemoryStream? PackedBytes(string file)
    {
        if (!MayWrite(file, 0, 0)) return null;
        byte[] plain = SerializeUtf8(out int plainLength);
        try
        {
            try { _Packer.Pack(plain.AsSpan(0, plainLength), _PREFERENCE_IDENTIFIER + Version.ToString(_VERSION_FORMAT, CultureInfo.InvariantCulture), _SecurityPass); }
            catch (CryptographicException)
            {
                EncryptionFailed();
                return null;
            }
            var gzip = t_gzip ??= new MemoryStream();
            _Packer.WriteMember(gzip);
            return MayWrite(file, _Packer.TextLength, MD5_ByteSize + gzip.Length) ? gzip : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain);
        }
    }
}
