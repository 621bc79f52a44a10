using Wisp.Game.Frame;
using app.Adv;
using app.Player;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The catalogue of additional content, made at start-up and loaded once at launch; it serves every
/// mode that asks which entry covers its visit, recording, item, call or episode, and whether story
/// progress has released it.
/// </summary>
public sealed class CatalogManager : ManagerBase<CatalogManager>, ICatalogSetup
{
    private bool _IsSetuped;
    private readonly ContentCatalog _ContentCatalog = new();
    private readonly StampSetCatalog _BonusCatalog = new();

    public bool IsSetuped => _IsSetuped;
    public ContentCatalog ContentCatalog => _ContentCatalog;

    /// <summary>Tables preloaded with the launch scene, read in place of their paths.</summary>
    public void SetAsset(TextAsset? CatalogData, TextAsset? VarietyData, TextAsset? BonusData)
    {
        _ContentCatalog.SetAsset(CatalogData, VarietyData);
        _BonusCatalog.SetAsset(BonusData);
    }

    protected override void Awake()
    {
        base.Awake();
        if (I == this) GameObject.World.Services.Replace<ICatalogSetup>(this);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.World.Services;
        if (ReferenceEquals(services.Get<ICatalogSetup>(), this)) services.Replace<ICatalogSetup>(null);
    }

    /// <summary>Loads the tables and the saved released flags, once.</summary>
    public void Initialize()
    {
        if (_IsSetuped) return;
        _ContentCatalog.Setup();
        _BonusCatalog.Setup();
        _IsSetuped = true;
    }

    public ContentData? GetProductData(CatalogID id) => _ContentCatalog.GetData(id);

    public CatalogID GetCatalogID(Contents.Episode episode) => _ContentCatalog.GetCatalogID(e => e.EpisodeNum == episode);

    public CatalogID GetCatalogID(VisitID id) =>
        id < 0 ? CatalogID.Empty : _ContentCatalog.GetCatalogID(e => e.VisitID != null && Array.IndexOf(e.VisitID, id) >= 0);

    public CatalogID GetCatalogID(VoiceRecorderID id) => id < 0 ? CatalogID.Empty : _ContentCatalog.GetCatalogID(e => e.VoiceRecID == id);

    public CatalogID GetCatalogID(TelephoneID id) => id < 0 ? CatalogID.Empty : _ContentCatalog.GetCatalogID(e => e.TelephoneID == id);

    public CatalogID GetCatalogID(ItemID id) => id.IsInvalidated() ? CatalogID.Empty : _ContentCatalog.GetCatalogID(e => e.ItemID == id);

    public CatalogID GetCatalogID(string? key) => _ContentCatalog.GetCatalogID(key);

    public List<CatalogID> GetCatalogIDListByType(Contents.Type type, bool isEnableOrder) => _ContentCatalog.GetCatalogIDListByType(type, isEnableOrder);

    public bool IsVariety(CatalogID id) => _ContentCatalog.IsVariety(id);

    public StampSetData? GetBonusData(StampSetID id) => id.IsInvalidated() ? null : _BonusCatalog.GetData(id);

    /// <summary>Whether the entry exists; with <paramref name="checkLocalExist"/>, whether story progress has released it.</summary>
    public bool IsExistCatalogID(CatalogID id, bool checkLocalExist) => id.IsValidated() && _ContentCatalog.IsExist(id, checkLocalExist, GameObject.World.Services);

    /// <summary>Whether the episode has an entry (released, with <paramref name="checkLocalExist"/>); false above EP_08.</summary>
    public bool IsExistEpisodeProduct(Contents.Episode ep, bool checkLocalExist) =>
        ep is >= Contents.Episode.EP_00 and <= Contents.Episode.EP_08 && _ContentCatalog.IsExist(GetCatalogID(ep), checkLocalExist, GameObject.World.Services);

    public bool IsReleased(CatalogID id) => _ContentCatalog.IsReleased(id);

    public void SetReleased(CatalogID id) => _ContentCatalog.SetReleased(id);
}
