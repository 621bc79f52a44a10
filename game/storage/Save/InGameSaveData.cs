/*
 * Ties a fresh InGameStorageBox to the named store; a version mismatch calls a handler that does
 * nothing.
 */
namespace Wisp.Game.Storage;

/// <summary>The file of one story.</summary>
public sealed class InGameSaveData : SaveDataStorageDevice
{
    public InGameSaveData(string name)
    {
        Set(new InGameStorageBox(), MakeStore(name, OnVersionUnmatch));
    }

    private static void OnVersionUnmatch(int version, FastPrefs prefs) { }
}
