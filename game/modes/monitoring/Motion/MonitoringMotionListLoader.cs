/*
 * Folds flat rows into motion tables, so the order of the rows carries the grouping. The converter
 * walks the rows once; each row builds its own entry and looks up the entry's set by id, so the
 * set list has to be loaded before this runs.
 */
namespace Wisp.Game.Modes.Monitoring.Motion;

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
            // Rows with the IDs "A", "", "B" give table A two entries and table B one.
            // IsAutoTracable is read only from the row that opens a table.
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
        // Null texts become "", so later comparisons and length checks meet no null.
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
        // An id that matches no set leaves MotionSet null. For a replacement tag, the loader or
        // the player fills it in later.
        if (sets != null) entry.MotionSet = sets.GetMotionSet(entry.ID);
        return entry;
    }
}
