using System.Security.Cryptography;
using System.Text;

namespace Wisp.Game.Storage;

/// <summary>The plain variant: the versioned text as one line of a UTF-8 text file.</summary>
public sealed class FastPrefsClassic : FastPrefs
{
    public FastPrefsClassic(InitializeData data) : base(data) { }

    public override void Read()
    {
        string file = FilePath;
        if (!File.Exists(file))
        {
            LastReadResult = PrefsReadResult.Missing;
            _Version = _InitData.Version;
        }
        else
        {
            string? line;
            try
            {
                var data = SaveFileIO.ReadBounded(file, out bool tooLarge);
                line = data == null ? null : new StringReader(Encoding.UTF8.GetString(data)).ReadLine();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { line = null; }
            if (line != null && ApplyVersionedText(line)) LastReadResult = PrefsReadResult.Read;
            else
            {
                LastReadResult = PrefsReadResult.Damaged;
                _Version = _InitData.Version;
                SaveFileIO.MoveAside(file, "not a readable store");
            }
        }
        CheckValidVersion(_InitData.Version, _InitData.VersionUnmatchEvent);
    }

    public override bool Write(string? path)
    {
        if (!_IsChanged) return true;
        string text;
        try { text = VersionedText(); }
        catch (CryptographicException)
        {
            EncryptionFailed();
            return false;
        }
        return SaveFileIO.WriteAtomic(WritePath(path), Encoding.UTF8.GetBytes(text + "\n"), default);
    }

    public override byte[]? GetByteData() => null;
}
