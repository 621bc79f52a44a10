using Wisp.Engine;
using Wisp.Game.Frame;
using app.Adv;
using app.Player;
using app.Save;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The gallery's model: for every entry of the five categories whether it is unlocked and whether it has
/// been viewed, kept in the system file's record; the mark that sends a replay's way home back to the
/// gallery; and the notice table. Lives for one stay in play, or is made on first use when none is there.
/// </summary>
public sealed class GallerySystem : InGameSingleton<GallerySystem>, IGallerySystem
{
    private bool _PlayedByGallery;
    private IGalleryScreen? _UIController;
    private GalleryNotice? _Notice;

    /// <summary>The registered gallery, made and registered when there is none.</summary>
    public static GallerySystem Instance
    {
        get
        {
            Initialize();
            return I!;
        }
    }

    public static void Initialize()
    {
        if (I == null) new GallerySystem().CreateInstance();
    }

    // Read when the gallery is made: the world's services and the launch's catalogue (none in a world of the
    // gallery alone, which then unlocks nothing by the catalogue) and the gallery's rows.
    private ServiceRegistry _Services = null!;
    private CatalogManager? _Catalog;
    private IGalleryTables _Tables = null!;
    private GalleryRecord _Record = null!;

    public override void OnConstruct()
    {
        _Services = WorldServices.Current;
        _Record = new GalleryRecord(_Services);
        _Catalog = CatalogManager.I;
        _Tables = _Services.Require<IGalleryTables>(GetType());
        _Notice = new GalleryNotice();
        _Services.Replace<IGallerySystem>(this);
    }

    public override void OnDestruct()
    {
        var services = _Services;
        if (ReferenceEquals(services.Get<IGallerySystem>(), this)) services.Replace<IGallerySystem>(null);
    }

    /// <summary>Always false: the home menu's gallery panel opens by its tutorial release alone.</summary>
    public static bool IsUnlockedGallery => IGallerySystem.IsUnlockedGallery;

    public IGalleryScreen? UIController => _UIController;

    public void RegisterUIController(IGalleryScreen controller) => _UIController = controller;
    public void UnregisterUIController() => _UIController = null;

    public void Active() => _UIController?.Open();

    /// <summary>The next opening of the gallery starts at its top.</summary>
    public void RequestTop() => GalleryUIController.RequestTop();
    public void Deactive() { }

    // ---- the record ----

    /// <summary>The record the gallery keeps its marks in.</summary>
    public GalleryRecord Record => _Record;

    // An id below 0 or one unlocked already changes nothing; otherwise the copy with the bit set is stored at once,
    // so unlocks from several places in one frame keep each other's bits.
    private void Unlock(int id, Func<GallerySaveData, bool> isUnlocked, Action<GallerySaveData> set)
    {
        if (id < 0) return;
        var stored = _Record.LoadReadOnly();
        if (stored == null || isUnlocked(stored)) return;
        var copy = _Record.Load()!;
        set(copy);
        _Record.Store(copy);
    }

    private bool IsSet(int id, Func<GallerySaveData, bool> read) => id >= 0 && _Record.LoadReadOnly() is { } r && read(r);

    public void Unlock(VisitID id) => Unlock((int)id, r => r.IsUnlocked(id), r => r.SetUnlock(id));
    public void Unlock(VoiceRecorderID id) => Unlock((int)id, r => r.IsUnlocked(id), r => r.SetUnlock(id));
    public void Unlock(TelephoneID id) => Unlock((int)id, r => r.IsUnlocked(id), r => r.SetUnlock(id));
    public void Unlock(StillID id) => Unlock((int)id, r => r.IsUnlocked(id), r => r.SetUnlock(id));
    public void Unlock(ItemID id) => Unlock((int)id, r => r.IsUnlocked(id), r => r.SetUnlock(id));

    public bool IsUnlocked(VisitID id) => IsSet((int)id, r => r.IsUnlocked(id));
    public bool IsUnlocked(VoiceRecorderID id) => IsSet((int)id, r => r.IsUnlocked(id));
    public bool IsUnlocked(TelephoneID id) => IsSet((int)id, r => r.IsUnlocked(id));
    public bool IsUnlocked(StillID id) => IsSet((int)id, r => r.IsUnlocked(id));
    public bool IsUnlocked(ItemID id) => IsSet((int)id, r => r.IsUnlocked(id));

    public bool IsViewed(VisitID id) => IsSet((int)id, r => r.IsViewed(id));

    // ---- catalogue unlocks ----

    /// <summary>Unlocks the visits, recordings and calls whose catalogue entries exist, in that order.</summary>
    public void CheckUnlock()
    {
        CheckUnlockVisit();
        CheckUnlockVoiceRecord();
        CheckUnlockTelephone();
    }

    /// <summary>Memorial and special visits with a catalogue entry; scenario and ending visits never.</summary>
    public void CheckUnlockVisit()
    {
        var catalog = _Catalog;
        if (catalog == null) return;
        foreach (var row in _Tables.Visits)
        {
            if (IsUnlocked(row.ID) || row.Type is not (VisitType.Memorial or VisitType.Special)) continue;
            if (catalog.GetCatalogID(row.ID).IsValidated()) Unlock(row.ID);
        }
    }

    public void CheckUnlockVoiceRecord()
    {
        var catalog = _Catalog;
        if (catalog == null) return;
        foreach (var row in _Tables.VoiceRecords)
            if (!IsUnlocked(row.ID) && catalog.GetCatalogID(row.ID).IsValidated()) Unlock(row.ID);
    }

    public void CheckUnlockTelephone()
    {
        var catalog = _Catalog;
        if (catalog == null) return;
        foreach (var row in _Tables.Telephones)
            if (!IsUnlocked(row.ID) && catalog.GetCatalogID(row.ID).IsValidated()) Unlock(row.ID);
    }

    // ---- the replay mark ----

    public void NotifyPlayingByGallery() => _PlayedByGallery = true;

    public bool IsPlayedByGallery(bool refresh)
    {
        bool played = _PlayedByGallery;
        if (refresh) _PlayedByGallery = false;
        return played;
    }

    // ---- notices ----

    /// <summary>The notice's text as shown (name colours off, no line breaks); empty for an id below 0 or without a row.</summary>
    public string GetNotice(GalleryNoticeID id)
    {
        if (id < 0) return "";
        if (_Notice == null) throw new NullReferenceException("GallerySystem::GetNotice : System doesn't have any instance of GalleryNotice.");
        return TextReplace.Replace(_Notice.GetNotice(id), false, false);
    }
}
