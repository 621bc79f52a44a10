using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Event;

/// <summary>One row of the NPC table; a row with an NPC id starts that NPC, the rows after it add its facials.</summary>
[Serializable]
public sealed class NpcTableData
{
    public string NpcID = "";
    public string FacialID = "";
    public string BaseTemplateID = "";
    public string[] FlagIDs = [];
    public string[] TemplateIDs = [];
    public int[] EpisodeNumbers = [];
    public bool[] AvailableSide00 = [];
    public bool[] AvailableSide01 = [];
}

/// <summary>One NPC: the picture template of each facial expression, some switched by player flags.</summary>
public sealed class NpcData
{
    public sealed class FacialData
    {
        public string Name = "";
        public string BaseTemplateID = "";
        public List<string> ExtendFlagIDs = new();
        public List<string> ExtendTemplateIDs = new();
        public List<int> EpisodeNumbers = new();
        public List<bool> AvailableSide00 = new();
        public List<bool> AvailableSide01 = new();

        /// <summary>The template of the flag listed last among those set in <paramref name="flags"/>; the base template when none is.</summary>
        public string GetLatestTemplateID(FlagManager? flags)
        {
            for (int i = ExtendFlagIDs.Count - 1; i >= 0; i--)
                if (i < ExtendTemplateIDs.Count && CheckPlayerFlag(flags, ExtendFlagIDs[i])) return ExtendTemplateIDs[i];
            return BaseTemplateID;
        }
    }

    public string Name = "";
    public readonly Dictionary<string, FacialData> FacialDic = new(StringComparer.Ordinal);

    /// <summary>The facial's template, or empty for a facial this NPC does not have.</summary>
    public string GetTemplateID(string FacialID, FlagManager? flags) =>
        FacialDic.TryGetValue(FacialID, out var facial) ? facial.GetLatestTemplateID(flags) : "";

    /// <summary>Whether the player flag is known and set; a flag in no group, or no stay's flags, counts as not set.</summary>
    public static bool CheckPlayerFlag(FlagManager? flags, string flagID) => flags?.GetFlag(flagID) == true;
}

/// <summary>The NPC table, read once at the first start of play and kept for the run.</summary>
public sealed class NpcManager : ResidentSingleton<NpcManager>, IInGameStartOnce
{
    public const string NpcTablePath = "Data/Adventure/NpcTable_NPC";

    public readonly Dictionary<string, NpcData> NpcDic = new(StringComparer.Ordinal);

    public void OnInGameStartOnce() => LoadNpcData();

    public void LoadNpcData()
    {
        NpcDic.Clear();
        var rows = TextAssetUtility.OpenTable<NpcTableData>(NpcTablePath);
        if (rows != null) PerseTableDataList(rows);
    }

    /// <summary>
    /// Builds the NPCs from the rows in file order. A repeated NPC or facial id is a data fault: it is named
    /// under "Event" and the first row keeps the key.
    /// </summary>
    public void PerseTableDataList(IReadOnlyList<NpcTableData> rows)
    {
        NpcData? current = null;
        foreach (var row in rows)
        {
            if (row == null) continue;
            if (!string.IsNullOrEmpty(row.NpcID))
            {
                Close(current);
                current = new NpcData { Name = row.NpcID };
            }
            if (current == null)
            {
                Debug.LoggerError(LogTag, $"NPC table: the facial \"{row.FacialID}\" comes before any NPC id");
                continue;
            }
            var facial = MakeFacial(row);
            if (!current.FacialDic.TryAdd(facial.Name, facial))
                Debug.LoggerError(LogTag, $"NPC table: \"{current.Name}\" has the facial \"{facial.Name}\" twice");
        }
        Close(current);
    }

    private const string LogTag = "Event";

    private void Close(NpcData? npc)
    {
        if (npc == null) return;
        if (!NpcDic.TryAdd(npc.Name, npc)) Debug.LoggerError(LogTag, $"NPC table: the NPC \"{npc.Name}\" is listed twice");
    }

    private static NpcData.FacialData MakeFacial(NpcTableData row)
    {
        var facial = new NpcData.FacialData { Name = row.FacialID ?? "", BaseTemplateID = row.BaseTemplateID ?? "" };
        foreach (var id in row.FlagIDs ?? []) if (!string.IsNullOrEmpty(id)) facial.ExtendFlagIDs.Add(id);
        foreach (var id in row.TemplateIDs ?? []) if (!string.IsNullOrEmpty(id)) facial.ExtendTemplateIDs.Add(id);
        var episodes = row.EpisodeNumbers ?? [];
        for (int i = 0; i < episodes.Length; i++)
        {
            facial.EpisodeNumbers.Add(episodes[i]);
            facial.AvailableSide00.Add(At(row.AvailableSide00, i));
            facial.AvailableSide01.Add(At(row.AvailableSide01, i));
        }
        return facial;
    }

    private static bool At(bool[]? list, int i) => list != null && i < list.Length && list[i];

    /// <summary>
    /// The picture template of an NPC's facial, by the stay's player flags; empty when either id is empty or unknown.
    /// The table lives for the run, the flags for one stay, so the caller hands them in.
    /// </summary>
    public string GetTemplateID(string? NpcID, string? FacialID, FlagManager? flags)
    {
        if (string.IsNullOrEmpty(NpcID) || string.IsNullOrEmpty(FacialID)) return "";
        return NpcDic.TryGetValue(NpcID, out var npc) ? npc.GetTemplateID(FacialID, flags) : "";
    }
}
