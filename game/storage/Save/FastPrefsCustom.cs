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
        if (!Packed(file)) return null;
        return SaveFileIO.Stage(file, _Packer.Digest, _Packer.Member, withDigest);
    }

    public override byte[]? GetByteData()
    {
        if (!Packed(FilePath)) return null;
        var member = _Packer.Member;
        var bytes = new byte[MD5_ByteSize + member.Length];
        _Packer.Digest.CopyTo(bytes);
        member.CopyTo(bytes.AsSpan(MD5_ByteSize));
        return bytes;
    }

    // What this store packed last, kept for its next write.
    private readonly SavePacker _Packer = new();

    /// <summary>
    /// Packs UTF-8 ("FP" + version + Base64 of the encrypted pair text) into the packer's gzip member; false
    /// (reported) when encryption failed or the file may not be written.
    /// </summary>
    private bool Packed(string file)
    {
        if (!MayWrite(file, 0, 0)) return false;
        int length = SerializeUtf8(_Packer.Plain(SerializedUtf8Bound()), _Packer.PlainLength, out int kept);
        try { _Packer.Pack(length, kept, _PREFERENCE_IDENTIFIER + Version.ToString(_VERSION_FORMAT, CultureInfo.InvariantCulture), _SecurityPass); }
        catch (CryptographicException)
        {
            EncryptionFailed();
            return false;
        }
        return MayWrite(file, _Packer.TextLength, MD5_ByteSize + _Packer.Member.Length);
    }
}
