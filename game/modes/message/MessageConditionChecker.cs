using app.Player;
using app.Scenario;
using app.Tutorial;
using Wisp.Game.Frame;
using Wisp.Game.Clock;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// Whether a topic may occur now, whether an always-available topic is handed out, whether a held topic
/// is lost now or at the next step of the story. Questions only: it keeps nothing and changes nothing. The stay's
/// messaging makes one when it starts, with the world's services of that stay.
/// </summary>
public sealed class MessageConditionChecker
{
    public const string BirthdayCondition = "<birthday>";

    /// <summary>Days since a topic's last completion before its birthday message comes again.</summary>
    public const float BirthdayRepeatDays = 360f;

    /// <summary>The progress index of the endless mode, past every episode.</summary>
    public const int EndlessIndex = 34;

    // In the order they are asked; the first that fails answers.
    private readonly Func<TopicData, bool>[] _occurrence;

    // Each may be an empty slot in a stay a test builds: a question that needs it answers no.
    private readonly MessageAllDataBank? _bank;
    private readonly ScenarioManager? _position;
    private readonly PlayerManager? _player;
    private readonly FlagManager? _flags;
    private readonly RealTimeManager? _clock;
    private readonly ITutorials _tutorials;
    // The monitoring quests and gifts are made after the stay starts messaging, so they are asked of the registry when a topic is checked.
    private readonly Engine.ServiceRegistry _services;

    public MessageConditionChecker(Engine.ServiceRegistry services)
    {
        _services = services;
        _bank = services.Get<MessageAllDataBank>();
        _position = services.Get<ScenarioManager>();
        _player = services.Get<PlayerManager>();
        _flags = services.Get<FlagManager>();
        _clock = RealTimeManager.In(services);
        _tutorials = ITutorials.In(services);
        _occurrence =
        [
            CheckConditionTimeZone, CheckConditionEpisode, CheckConditionScenarioID, CheckConditionScenarioLimitID,
            CheckConditionIntimacy, CheckConditionPlayerFlag, CheckConditionMonitorID, CheckConditionPresentItemID,
            CheckConditionSendCount, CheckConditionCycleCount, CheckConditionGenerateCountMax, CheckConditionTutorial,
            CheckConditionBirthDay, CheckConditionCalendar,
        ];
    }

    public bool CheckOccurrenceConditions(TopicData topic)
    {
        foreach (var test in _occurrence)
            if (!test(topic)) return false;
        return true;
    }

    public bool CheckOccurrenceEndlessConditions(EndlessCalendar endless) =>
        CheckConditionDate(endless) && CheckConditionTime(endless) && CheckConditionCycleDate(endless);

    public bool CheckConditionHappenAlways(TopicData topic) =>
        CheckConditionEpisode(topic) && CheckConditionScenarioID(topic) && CheckConditionScenarioLimitID(topic);

    /// <summary>The lost test of the stay's topic of that id; false without a bank.</summary>
    public bool CheckLostConditions(string topicID) =>
        _bank is { } bank && CheckLostConditions(bank.FindTopic(topicID));

    public bool CheckLostConditions(TopicData? topic)
    {
        if (topic == null || topic.LostEpisode == LostEpisode.None) return false;
        var position = _position;
        if (position == null || ConvertEpisodeToMode(topic.LostEpisode) != position.StoryMode) return false;
        if (position.ScenarioMode == Mode.Waiting && CheckNextVisitConditions(topic)) return true;
        return CurrentIndex(position) >= LossIndex(topic);
    }

    /// <summary>Whether the topic is lost at the next step of the story.</summary>
    public bool CheckNextVisitConditions(TopicData? topic)
    {
        if (topic == null) return false;
        if (topic.LostEpisode == LostEpisode.Endless) return IsNextEndress();
        var position = _position;
        if (position == null || ConvertEpisodeToMode(topic.LostEpisode) != position.StoryMode) return false;
        return LossIndex(topic) == CurrentIndex(position) + 1;
    }

    /// <summary>Whether the endless mode comes next: the last chapter of a side story or of the last episode.</summary>
    public bool IsNextEndress()
    {
        var position = _position;
        if (position == null || position.CurrentChapter != 3) return false;
        return position.StoryMode is StoryMode.Side_00 or StoryMode.Side_01 || position.CurrentEpisode == Episode.EP_08;
    }

    public static StoryMode ConvertEpisodeToMode(LostEpisode ep) => ep switch
    {
        >= LostEpisode.EP_00 and <= LostEpisode.Endless => StoryMode.Main,
        LostEpisode.Side_01 => StoryMode.Side_00,
        LostEpisode.Side_02 => StoryMode.Side_01,
        _ => StoryMode.None,
    };

    /// <summary>A story position as one number that grows with the story: four chapters an episode, the endless mode last.</summary>
    public static int ConvertEpisodeAndChapterToIndex(int episode, int chapter) => episode switch
    {
        0 => chapter,
        (int)LostEpisode.Endless => EndlessIndex,
        _ => 4 * episode - 2 + chapter,
    };

    private static int CurrentIndex(ScenarioManager position) =>
        ConvertEpisodeAndChapterToIndex((int)position.CurrentEpisode, position.CurrentChapter);

    private static int LossIndex(TopicData topic) => ConvertEpisodeAndChapterToIndex((int)topic.LostEpisode, topic.LostChapter);

    public static bool CheckConditionTimeZone(TopicData topic)
    {
        var zones = topic.ConditionTimeZone;
        if (zones is not { Length: 3 } || !(zones[0] || zones[1] || zones[2])) return true;
        int now = (int)TimeZoneManager.Now;
        return now is >= 0 and < 3 && zones[now];
    }

    public bool CheckConditionEpisode(TopicData topic)
    {
        int value = topic.ConditionEpisode;
        if (value is < 0 or > (int)LostEpisode.Side_02) return true;
        var position = _position;
        if (position == null) return false;
        return value switch
        {
            <= (int)LostEpisode.EP_08 => (int)position.CurrentEpisode >= value,
            (int)LostEpisode.Endless => position.IsEndless(),
            (int)LostEpisode.Side_01 => position.StoryMode == StoryMode.Side_00,
            _ => position.StoryMode == StoryMode.Side_01,
        };
    }

    public bool CheckConditionScenarioID(TopicData topic) =>
        topic.ConditionScenarioID == 0 || CurrentScenarioNo >= topic.ConditionScenarioID;

    /// <summary>Only below the limit; a limit of 0 is no wildcard, it never passes.</summary>
    public bool CheckConditionScenarioLimitID(TopicData topic) => CurrentScenarioNo < topic.ConditionScenarioLimitID;

    private int CurrentScenarioNo => _position?.CurrentScenarioNo ?? -1;

    public bool CheckConditionIntimacy(TopicData topic) =>
        topic.ConditionIntimacy < float.Epsilon || (_player?.Intimacy ?? 0f) >= topic.ConditionIntimacy;

    public bool CheckConditionPlayerFlag(TopicData topic) =>
        string.IsNullOrEmpty(topic.ConditionPlayerFlag) || _flags?.GetFlag(topic.ConditionPlayerFlag) == true;

    public bool CheckConditionMonitorID(TopicData topic) =>
        string.IsNullOrEmpty(topic.ConditionMonitorID) || IMonitoringQuests.In(_services).IsFinishedQuest(topic.ConditionMonitorID, false);

    public bool CheckConditionPresentItemID(TopicData topic) =>
        topic.ConditionPresentItemID.IsInvalidated() || IMonitoringGifts.In(_services).IsSentGift(topic.ConditionPresentItemID);

    public bool CheckConditionSendCount(TopicData topic) =>
        string.IsNullOrEmpty(topic.ConditionSendCountID) || SentCount(topic.ConditionSendCountID) >= topic.ConditionSendCount;

    /// <summary>"XN+Y": the named topic has been completed at least X times this topic's count, plus Y.</summary>
    public bool CheckConditionCycleCount(TopicData topic)
    {
        string pattern = topic.ConditionCycleCount;
        if (string.IsNullOrEmpty(topic.ConditionSendCountID) || pattern is not { Length: 4 }
            || !char.IsAsciiDigit(pattern[0]) || !char.IsAsciiDigit(pattern[3]))
            return true;
        int x = pattern[0] - '0', y = pattern[3] - '0';
        return SentCount(topic.ConditionSendCountID) >= x * topic.SendCount + y;
    }

    /// <summary>Fewer completions than the maximum (0 counts as 1, -1 is no limit).</summary>
    public bool CheckConditionGenerateCountMax(TopicData topic)
    {
        if (topic.ConditionGenerateCountMax == -1) return true;
        int max = Math.Max(1, topic.ConditionGenerateCountMax);
        return SentCount(topic.ID) < max;
    }

    public bool CheckConditionTutorial(TopicData topic) =>
        string.IsNullOrEmpty(topic.ConditionTutorialID)
        || _tutorials.GetTutorialProgress(topic.ConditionTutorialID) == TutorialProgress.Completed;

    /// <summary>On the player's birthday, once in a year at most.</summary>
    public bool CheckConditionBirthDay(TopicData topic)
    {
        if (topic.ConditionDate != BirthdayCondition) return true;
        var clock = _clock;
        var me = _player;
        if (clock == null || me == null) return false;
        return DaysSince(clock, topic.CompleteDate) >= BirthdayRepeatDays && clock.IsToday(me.BirthMonth, me.BirthDay);
    }

    public static bool CheckConditionCalendar(TopicData topic) => !topic.IsCalendar;

    public bool CheckConditionDate(EndlessCalendar endless) => _clock?.IsToday(endless.Month, endless.Day) == true;

    /// <summary>The row's flag for the hour now; an hour the row has no flag for does not release it.</summary>
    public bool CheckConditionTime(EndlessCalendar endless)
    {
        if (_clock is not { } clock || endless.Times == null) return false;
        int hour = clock.Now.Hour;
        return hour < endless.Times.Length && endless.Times[hour];
    }

    /// <summary>More than the row's interval of days since its topic was last completed.</summary>
    public bool CheckConditionCycleDate(EndlessCalendar endless)
    {
        if (_clock is not { } clock || _bank?.FindTopic(endless.ID) is not { } topic) return false;
        return DaysSince(clock, topic.CompleteDate) > endless.Interval;
    }

    private static float DaysSince(RealTimeManager clock, long completeDate) =>
        Math.Abs((float)clock.GetPastTimeSpan(DateTime.FromBinary(completeDate)).TotalDays);

    private int SentCount(string id) => _bank?.GetSentCount(id) ?? -1;
}
