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

    /// <summary>
    /// The gzip member of UTF-8 ("FP" + version + Base64 of the encrypted pair text), in a buffer
    /// reused by the next write; null (reported) when encryption failed or the file may not be written.
    /// </summary>
    private MemoryStream? PackedBytes(string file)
    {
        if (!MayWrite(file, 0, 0)) return null;
        byte[] plain = SerializeUtf8(out int plainLength);
        byte[]? cipher = null;
        byte[]? text = null;
        try
        {
            cipher = ArrayPool<byte>.Shared.Rent(plainLength + 16);
            int cipherLength;
            try { cipherLength = Cryptgraphy.Cipher.EncryptBytes(plain.AsSpan(0, plainLength), cipher, _SecurityPass); }
            catch (CryptographicException)
            {
                EncryptionFailed();
                return null;
            }
            string version = Version.ToString(_VERSION_FORMAT, CultureInfo.InvariantCulture);
            text = ArrayPool<byte>.Shared.Rent(_PREFERENCE_IDENTIFIER.Length + version.Length + Base64.GetMaxEncodedToUtf8Length(cipherLength));
            int at = Encoding.ASCII.GetBytes(_PREFERENCE_IDENTIFIER + version, text);
            Base64.EncodeToUtf8(cipher.AsSpan(0, cipherLength), text.AsSpan(at), out _, out int written);
            var gzip = t_gzip ??= new MemoryStream();
            SaveFileIO.GzipInto(text.AsSpan(0, at + written), gzip);
            return MayWrite(file, at + written, MD5_ByteSize + gzip.Length) ? gzip : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain);
            if (cipher != null) ArrayPool<byte>.Shared.Return(cipher);
            if (text != null) ArrayPool<byte>.Shared.Return(text);
        }
    }
}
