/*
 * Pairs a fresh SystemStorageBox with the store made for the given name, using
 * SaveDefine.FILE_NAME_0 when the name is null or empty.
 */
namespace Wisp.Game.Storage;

/// <summary>The one system file.</summary>
public sealed class SystemSaveData : SaveDataStorageDevice
{
    public SystemSaveData(string? name)
    {
        Set(new SystemStorageBox(), MakeStore(string.IsNullOrEmpty(name) ? SaveDefine.FILE_NAME_0 : name, OnVersionUnmatch));
    }

    private static void OnVersionUnmatch(int version, FastPrefs prefs) { }
}
