using Wisp.Game;
using Wisp.Game.Storage;

namespace app.Save;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Released flags of the content catalogue.</summary>
[Serializable]
public partial class ContentReleaseSaveData : SystemSaveDataBase
{
    public List<ContentReleaseInfo> ReleaseList = new();

    public bool GetIsReleased(CatalogID id) => ReleaseList.Find(i => i.ID == id)?.IsReleased ?? false;

    /// <summary>Sets the entry's flag, adding an element for it when it has none.</summary>
    public void SetIsReleased(CatalogID id, bool value)
    {
        var info = ReleaseList.Find(i => i.ID == id);
        if (info == null)
        {
            info = new ContentReleaseInfo(id);
            ReleaseList.Add(info);
        }
        info.IsReleased = value;
    }

    /// <summary>The version an entry was released with; no rule reads it, so every entry answers 1.0.</summary>
    public float GetVersion(CatalogID id) => 1.0f;

    public void Delete() => ReleaseList = new List<ContentReleaseInfo>();
}
