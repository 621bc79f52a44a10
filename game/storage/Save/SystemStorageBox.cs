/*
 * Fixes which records the system file holds; both constructors register the same four, and the
 * name is ignored.
 */
using app.Save;

namespace Wisp.Game.Storage;

public sealed class SystemStorageBox : SaveDataStorageBox
{
    public SystemStorageBox()
    {
        Add<OptionSaveData>();
        Add<RegistryData>();
        Add<GallerySaveData>();
        Add<ContentReleaseSaveData>();
    }

    public SystemStorageBox(string name) : this() { }
}
