using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Text;

/// <summary>One row of the terminology table: a term and its two texts.</summary>
[Serializable]
public class TerminologyData : VeskData1
{
    public TermID Id = TermID.None;
}

/// <summary>The fixed UI terms, read once from the terminology table.</summary>
public static class TerminologyManager
{
    public const string TerminologyDataPath = "Data/Terminology/Terminology_Terminology";

    private sealed class State
    {
        public readonly Dictionary<TermID, TerminologyData> _TermDictionary = new();
        public bool _IsInitialize;
        public TextAsset? _DataResource;
    }

    // One table per running world, so each test's world starts unread.
    private static State S => WorldServices.Local<State>();

    public static void Initialize()
    {
        var s = S;
        if (s._IsInitialize) return;
        var rows = LoadTable();
        if (rows == null) return;
        foreach (var row in rows) s._TermDictionary[row.Id] = row;
        s._IsInitialize = true;
    }

    public static bool IsInitialized() => S._IsInitialize;

    /// <summary>The term's text in the variant the settings choose, or the empty string.</summary>
    public static string GetText(TermID TermID)
    {
        var s = S;
        if (!s._IsInitialize) return "";
        return s._TermDictionary.TryGetValue(TermID, out var row) ? row.Text : "";
    }

    /// <summary>A table asset handed over by the launch scene, read instead of the path.</summary>
    public static void SetAsset(TextAsset? Data) => S._DataResource = Data;

    private static TermID IdOf(TerminologyData row) => row.Id;

    public static List<TerminologyData>? LoadTable()
    {
        var asset = S._DataResource;
        return asset != null ? TextAssetUtility.OpenTable<TerminologyData, TermID>(asset, IdOf) : TextAssetUtility.OpenTable<TerminologyData, TermID>(TerminologyDataPath, IdOf);
    }
}
