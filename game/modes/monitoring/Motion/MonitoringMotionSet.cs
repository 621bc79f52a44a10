using app.Monitoring;
using app.Player;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// One motion set: the records the character plays in order. Records are shared objects: the engine and the
/// interrupts mark them at run time, and every user of the set sees the marks.
/// </summary>
public sealed class MonitoringMotionSet
{
    /// <summary>The location that stands for "wherever he is".</summary>
    public const string NullPositionID = "0";

    public sealed class ConstModelInfo
    {
        public string ModelID = "";
        public string MateJointID = "";
        public string ConstJointID = "";
        public string DispOnParts = "";
        public string DispOffParts = "";
    }

    /// <summary>The requests of one table entry, handed to the records of its set when the engine reaches it.</summary>
    public sealed class MotionTweetData
    {
        public bool IsRepeatMateTweet;
        public string TopicMateTweetID = "";
        public string TopicEventID = "";
        public string TweetID = "";
        public int TopicGenerateProc;
    }

    public sealed class MotionData
    {
        public enum PhoneActionType { None = 0, TypeA = 1, TypeB = 2, TypeC = 3 }

        public enum TweetType { None = 0, All = 1, Generic = 2, Unique = 3 }

        public string ID = "";
        public MonitoringMotionPair? MotionPair;
        public string BeforeLocate = "";
        public string AfterLocate = "";
        public PhoneActionType PhoneAction;
        public string PhoneMotionID = "";
        public TweetType TweetTiming;
        public bool IsCostumeReturn;
        public string CostumeID = "";
        public string CostumeSwitchPartsID = "";
        public string CostumeSwitchTexID = "";
        public List<ConstModelInfo> ConstModelData = new();
        public string SoundID = "";
        public string SoundSource = "";
        public string AnimationEventSoundID = "";
        public string AnimationEventSoundSource = "";
        public string EffectID = "";
        public string VoiceID = "";
        public string ReplyType = "";

        // Marked at run time by the engine and the interrupts.
        public MonitoringInterruptController.InterruptType Interrupt = MonitoringInterruptController.InterruptType.None;
        public bool InterruptAtMotionBreak;
        public MotionTweetData? TweetData;
        public bool PhoneInterruptTypeC;

        public bool IsInterrupt => Interrupt != MonitoringInterruptController.InterruptType.None;

        public override string ToString() => ID;
    }

    public string ID = "";
    public List<MotionData> MotionList = new();
    public List<QuestID> LockQuestIDs = new();
    public List<ItemID> RequireGiftItemIDs = new();
    public string RequireTopicID = "";
    public string ReplyType = "";

    /// <summary>Hands the entry's requests to every record of the set that makes requests.</summary>
    public void SetTweetData(MonitoringMotionList.MotionSetData entry)
    {
        // The entry's fields never change, so one copy per entry serves every hand-over.
        var tweet = entry.Tweet ??= new MotionTweetData
        {
            IsRepeatMateTweet = entry.IsRepeatMateTweet,
            TopicMateTweetID = entry.TopicMateTweetID,
            TopicEventID = entry.TopicEventID,
            TweetID = entry.TweetID,
            TopicGenerateProc = entry.TopicGenerateProc,
        };
        foreach (var record in MotionList)
            if (record.TweetTiming != MotionData.TweetType.None) record.TweetData = tweet;
    }
}

/// <summary>One row of the set table: a set's first record (with the set's own keys) or one more record of the set above.</summary>
public sealed class MonitoringMotionSetLoader
{
    public string ID = "";
    public MonitoringMotionSet.MotionData.PhoneActionType PhoneAction;
    public string PhoneMotionID = "";
    public string BeforeLocate = "";
    public string AfterLocate = "";
    public string pairID = "";
    public MonitoringMotionSet.MotionData.TweetType TweetTiming;
    public bool IsCostumeReturn;
    public string CostumeID = "";
    public string CostumeSwitchPartsID = "";
    public string CostumeSwitchTexID = "";
    public string[] ModelID = [];
    public string[] MateJointID = [];
    public string[] ConstJointID = [];
    public string[] DispOnParts = [];
    public string[] DispOffParts = [];
    public string SoundID = "";
    public string SoundSource = "";
    public string AnimationEventSoundID = "";
    public string AnimationEventSoundSource = "";
    public string EffectID = "";
    public string VoiceID = "";
    public string LockQuestIDs = "";
    public string RequireGiftItemIDs = "";
    public string RequireTopicID = "";
    public string ReplyType = "";

    public static List<MonitoringMotionSet> ConvertToMonitoringMotionSetList(IReadOnlyList<MonitoringMotionSetLoader> rows, MonitoringMotionPairList? pairs, string path)
    {
        var sets = new List<MonitoringMotionSet>();
        foreach (var row in rows)
        {
            if (!string.IsNullOrEmpty(row.ID))
            {
                var set = new MonitoringMotionSet
                {
                    ID = row.ID,
                    LockQuestIDs = ParseNames<QuestID>(row.LockQuestIDs),
                    RequireGiftItemIDs = ParseNames<ItemID>(row.RequireGiftItemIDs),
                    RequireTopicID = row.RequireTopicID ?? "",
                    ReplyType = row.ReplyType ?? "",
                };
                set.MotionList.Add(row.MakeRecord(set, pairs));
                sets.Add(set);
            }
            else
            {
                if (sets.Count == 0) throw new InvalidDataException($"[appException] MonitoringMotionSetList: the first row of \"{path}\" has no ID");
                var set = sets[^1];
                set.MotionList.Add(row.MakeRecord(set, pairs));
            }
        }
        return sets;
    }

    /// <summary>A comma-separated list of value names, line breaks dropped; names that are no value are left out.</summary>
    internal static List<T> ParseNames<T>(string? text) where T : struct, Enum
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(text)) return list;
        var joined = text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        foreach (var piece in joined.Split(','))
        {
            var name = piece.Trim();
            // Only names: a number would parse as any value of the enumeration.
            if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-') continue;
            if (Enum.TryParse<T>(name, false, out var value) && Enum.IsDefined(value)) list.Add(value);
        }
        return list;
    }

    private MonitoringMotionSet.MotionData MakeRecord(MonitoringMotionSet set, MonitoringMotionPairList? pairs)
    {
        var record = new MonitoringMotionSet.MotionData
        {
            ID = pairID ?? "",
            BeforeLocate = BeforeLocate ?? "",
            AfterLocate = AfterLocate ?? "",
            PhoneAction = PhoneAction,
            PhoneMotionID = PhoneMotionID ?? "",
            TweetTiming = TweetTiming,
            IsCostumeReturn = IsCostumeReturn,
            CostumeID = CostumeID ?? "",
            CostumeSwitchPartsID = CostumeSwitchPartsID ?? "",
            CostumeSwitchTexID = CostumeSwitchTexID ?? "",
            SoundID = SoundID ?? "",
            SoundSource = SoundSource ?? "",
            AnimationEventSoundID = AnimationEventSoundID ?? "",
            AnimationEventSoundSource = AnimationEventSoundSource ?? "",
            EffectID = EffectID ?? "",
            VoiceID = VoiceID ?? "",
            ReplyType = set.ReplyType,
            Interrupt = MonitoringInterruptController.InterruptType.None,
        };
        var models = ModelID ?? [];
        for (int i = 0; i < models.Length; i++)
        {
            record.ConstModelData.Add(new MonitoringMotionSet.ConstModelInfo
            {
                ModelID = models[i] ?? "",
                MateJointID = At(MateJointID, i),
                ConstJointID = At(ConstJointID, i),
                DispOnParts = At(DispOnParts, i),
                DispOffParts = At(DispOffParts, i),
            });
        }
        if (pairs != null) record.MotionPair = pairs.GetMotionPair(record.ID);
        return record;
    }

    private static string At(string[]? list, int i) => list != null && i < list.Length ? list[i] ?? "" : "";
}

/// <summary>The set table as loaded.</summary>
public sealed class MonitoringMotionSetList
{
    public List<MonitoringMotionSet> SetList { get; } = new();

    public MonitoringMotionSetList(string path, MonitoringMotionPairList? pairList, bool load)
    {
        if (!load) return;
        var rows = Foundation.TextAssetUtility.OpenTable<MonitoringMotionSetLoader>(path, required: false);
        rows?.RemoveAll(static r => r == null);
        if (rows != null) SetList = MonitoringMotionSetLoader.ConvertToMonitoringMotionSetList(rows, pairList, path);
    }

    public MonitoringMotionSet? GetMotionSet(string? id)
    {
        if (id == null) return null;
        foreach (var set in SetList)
            if (string.Equals(set.ID, id, StringComparison.Ordinal)) return set;
        return null;
    }
}
