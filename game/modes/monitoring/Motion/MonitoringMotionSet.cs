using app.Monitoring;
using app.Player;
using Wisp.Game.Modes.Monitoring.Interrupts;

namespace Wisp.Game.Modes.Monitoring.Motion;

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
