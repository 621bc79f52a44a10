using Wisp.Game;

namespace app.Save;

/// <summary>The released flag of one catalogue entry, as kept in memory and in the system file.</summary>
[Serializable]
public class ContentReleaseInfo
{
    public CatalogID ID = CatalogID.Empty;
    public float Version = -1f;
    public bool IsReleased;

    public ContentReleaseInfo() { }

    public ContentReleaseInfo(CatalogID id) => ID = id;
}
