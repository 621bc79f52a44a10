/*
 * Plain serializable rows of the costume table, which DreamDataBank sorts by Order.
 */
namespace Wisp.Game.Modes.Dream;

[Serializable]
public class DreamCostumeData
{
    public string ItemID = "";
    public string CostumeID = "";
    public CatalogID CatalogID = CatalogID.Empty;
    public string BGTex = "";
    public int Order;
}
