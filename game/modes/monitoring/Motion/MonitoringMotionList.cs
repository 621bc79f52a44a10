namespace Wisp.Game.Modes.Monitoring.Motion;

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
