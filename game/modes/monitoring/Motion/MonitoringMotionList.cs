namespace Wisp.Game.Modes.Monitoring;

/// <summary>One motion table: weighted entries, each naming a motion set (or a replacement tag).</summary>
public sealed class MonitoringMotionList
{
    public sealed class MotionSetData
    {
        public string ID = "";
        public MonitoringMotionSet? MotionSet;
        public int RateStart;
        public int RateStartHasTopic;
        public bool AtGift = true;
        public string GroupID = "";
        public bool IsRepeatMateTweet;
        public string TopicMateTweetID = "";
        public string TopicEventID = "";
        public string TweetID = "";
        public int TopicGenerateProc;
        public bool BeforeGift;

        /// <summary>The set id a replacement tag chose; null until the engine resolves it.</summary>
        public string? ReplacedID;

        internal MonitoringMotionSet.MotionTweetData? Tweet;

        public override string ToString() => ID;
    }

    public string ID = "";
    public bool IsAutoTracable = true;
    public List<MotionSetData> MotionSetList = new();

    /// <summary>The records of the first entry marked to play before a gift that has any.</summary>
    public List<MonitoringMotionSet.MotionData> GetBeforeGiftMotion()
    {
        var list = new List<MonitoringMotionSet.MotionData>();
        foreach (var entry in MotionSetList)
        {
            if (!entry.BeforeGift || entry.MotionSet == null) continue;
            list.AddRange(entry.MotionSet.MotionList);
            if (list.Count > 0) break;
        }
        return list;
    }
}

/// <summary>One row of the motion-table table: a table's first entry or one more entry of the table above.</summary>
public sealed class MonitoringMotionListLoader
{
    public string ID = "";
    public string SetID = "";
    public int RateStart;
    public int RateStartHasTopic;
    public bool AtGift = true;
    public string GroupID = "";
    public bool IsAutoTracable = true;
    public bool IsRepeatMateTweet;
    public string TopicMateTweetID = "";
    public string TopicEventID = "";
    public string TweetID = "";
    public int TopicGenerateProc;
    public bool BeforeGift;

    public static List<MonitoringMotionList> ConvertToMonitoringMotionTableList(IReadOnlyList<MonitoringMotionListLoader> rows, MonitoringMotionSetList? sets, string path)
    {
        var tables = new List<MonitoringMotionList>();
        foreach (var row in rows)
        {
            if (!string.IsNullOrEmpty(row.ID))
            {
                var table = new MonitoringMotionList { ID = row.ID, IsAutoTracable = row.IsAutoTracable };
                table.MotionSetList.Add(row.MakeEntry(sets));
                tables.Add(table);
            }
            else
            {
                if (tables.Count == 0) throw new InvalidDataException($"[appException] MonitoringMotionTable: the first row of \"{path}\" has no ID");
                tables[^1].MotionSetList.Add(row.MakeEntry(sets));
            }
        }
        return tables;
    }

    private MonitoringMotionList.MotionSetData MakeEntry(MonitoringMotionSetList? sets)
    {
        var entry = new MonitoringMotionList.MotionSetData
        {
            ID = SetID ?? "",
            RateStart = RateStart,
            RateStartHasTopic = RateStartHasTopic,
            AtGift = AtGift,
            GroupID = GroupID ?? "",
            IsRepeatMateTweet = IsRepeatMateTweet,
            TopicMateTweetID = TopicMateTweetID ?? "",
            TopicEventID = TopicEventID ?? "",
            TweetID = TweetID ?? "",
            TopicGenerateProc = TopicGenerateProc,
            BeforeGift = BeforeGift,
        };
        if (sets != null) entry.MotionSet = sets.GetMotionSet(entry.ID);
        return entry;
    }
}

/// <summary>The motion tables as loaded.</summary>
public sealed class MonitoringMotionTable
{
    public List<MonitoringMotionList> List { get; } = new();

    public MonitoringMotionTable(string path, MonitoringMotionSetList? setList)
    {
        var rows = Foundation.TextAssetUtility.OpenTable<MonitoringMotionListLoader>(path, required: false);
        rows?.RemoveAll(static r => r == null);
        if (rows != null) List = MonitoringMotionListLoader.ConvertToMonitoringMotionTableList(rows, setList, path);
    }

    public MonitoringMotionList? GetMotionList(string? id)
    {
        if (id == null) return null;
        foreach (var table in List)
            if (string.Equals(table.ID, id, StringComparison.Ordinal)) return table;
        return null;
    }

    public void SetMotionSetInstance(MonitoringMotionSetList setList)
    {
        foreach (var table in List)
            foreach (var entry in table.MotionSetList)
                entry.MotionSet = setList.GetMotionSet(entry.ID);
    }
}
