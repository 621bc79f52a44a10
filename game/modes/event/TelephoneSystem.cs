using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Event;

/// <summary>Who is on the other end of a call, as the call screen shows it.</summary>
public enum IconType { None = 0, Booth = 1, Torwen = 2, Guard = 3, Librarian = 4 }

/// <summary>One row of the telephone table; its name and description are the gallery's.</summary>
[Serializable]
public sealed class TelephoneData : VeskData1
{
    public TelephoneID ID = TelephoneID.Empty;
    public GalleryNoticeID NoticeID = GalleryNoticeID.None;
    public IconType Icon = IconType.None;
    public TelephoneType Type = TelephoneType.None;

    /// <summary>The pre-call event's id; empty for none.</summary>
    public string BeforeEventID = "";

    /// <summary>The after-call event's id; empty for none.</summary>
    public string AfterEventID = "";

    /// <summary>The visit after whose gallery replay this call is offered.</summary>
    public VisitID SetVisitID = VisitID.None;

    /// <summary>The player flag set when the call begins; empty for none.</summary>
    public string PlayerFlagID = "";

    /// <summary>The story whose event sheets the pre- and after-call events read; None reads the main story's.</summary>
    public StoryMode StoryMode = StoryMode.None;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The telephone table, read once on first use.</summary>
public sealed class TelephoneSystem : Singleton<TelephoneSystem>
{
    public const string TelephoneTablePath = "Data/Telephone/TelephoneTable_Telephone3";

    private TelephoneData[]? _TelephoneTable;

    /// <summary>The registered telephone system, made and registered when there is none.</summary>
    public static TelephoneSystem Ins
    {
        get
        {
            if (I == null) new TelephoneSystem().CreateInstance();
            return I!;
        }
    }

    /// <summary>The rows in file order; a missing table has none.</summary>
    public TelephoneData[] TelephoneTable => _TelephoneTable ??= (TextAssetUtility.OpenTable<TelephoneData>(TelephoneTablePath) ?? []).ToArray();

    public IReadOnlyList<TelephoneData> GetTelephoneList() => TelephoneTable;

    /// <summary>The first row of the call, or null.</summary>
    public TelephoneData? GetTelephoneData(TelephoneID id) => Array.Find(TelephoneTable, r => r.ID == id);

    /// <summary>The first row offered after the visit's gallery replay, or null.</summary>
    public TelephoneData? GetTelephoneData(VisitID id) => Array.Find(TelephoneTable, r => r.SetVisitID == id);

    public TelephoneData GetDataById(TelephoneID id) =>
        GetTelephoneData(id) ?? throw new KeyNotFoundException("[appException] TelephoneSystem::GetDataById : Telephone " + id + "is not found in table.");
}
