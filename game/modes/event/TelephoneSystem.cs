using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Event;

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
