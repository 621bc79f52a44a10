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
        KeptCopyAside = false;
        byte[]? data;
        string? fault;
        try { data = SaveDisk.Current.Read(file, out fault); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadFailed(file, e);
            CheckValidVersion(_InitData.Version, _InitData.VersionUnmatchEvent);
            return;
        }
        _IsWriteRefused = false;
        if (data == null && fault == null)
        {
            LastReadResult = PrefsReadResult.Missing;
            _Version = _InitData.Version;
        }
        else
        {
            string? line = data == null ? null : new StringReader(Encoding.UTF8.GetString(data)).ReadLine();
            if (line != null && ApplyVersionedText(line))
            {
                LastReadResult = PrefsReadResult.Read;
                if (DroppedPairs > 0) KeepCopyAside($"{DroppedPairs} pair(s) do not split in two");
            }
            else
            {
                LastReadResult = PrefsReadResult.Damaged;
                _Version = _InitData.Version;
                SaveFileIO.MoveAside(file, fault ?? "not a readable store");
            }
        }
        CheckValidVersion(_InitData.Version, _InitData.VersionUnmatchEvent);
    }

    public override StagedFile? Stage(string? path, bool withDigest = false)
    {
        string file = WritePath(path);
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
