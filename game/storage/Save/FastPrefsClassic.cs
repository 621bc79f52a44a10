/*
 * Stores the versioned text unencoded beyond UTF-8: Stage writes it with a line feed, and
 * DecodeFile takes the first line back and ignores what follows.
 */
using System.Security.Cryptography;
using System.Text;

namespace Wisp.Game.Storage;

/// <summary>The plain variant: the versioned text as one line of a UTF-8 text file.</summary>
public sealed class FastPrefsClassic : FastPrefs
{
    public FastPrefsClassic(InitializeData data) : base(data) { }

    protected override string? DecodeFile(byte[] data)
    {
        // ReadLine gives null for a file of zero bytes, which is then reported as unreadable.
        string? line = new StringReader(Encoding.UTF8.GetString(data)).ReadLine();
        return line != null && ApplyVersionedText(line) ? null : "not a readable store";
    }

    public override StagedFile? Stage(string? path, bool withDigest = false)
    {
        string file = WritePath(path);
        // Asked with zero sizes first, so a refused write costs no serializing; asked again below
        // with the real byte count.
        if (!MayWrite(file, 0, 0)) return null;
        string text;
        try { text = VersionedText(); }
        catch (CryptographicException)
        {
            EncryptionFailed();
            return null;
        }
        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        return MayWrite(file, bytes.Length, bytes.Length) ? SaveFileIO.Stage(file, bytes, default, withDigest) : null;
    }

    public override byte[]? GetByteData() => null;
}
