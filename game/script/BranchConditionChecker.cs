using Wisp.Game.Dialog;
using Wisp.Game.Clock;
using System.Collections.Frozen;
using System.Globalization;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Script;

/// <summary>
/// Decides branch conditions: whether one condition holds now, and which condition of a list to follow. Reads
/// the story position, the player's state, messaging, monitoring and the device clock; changes nothing. A
/// condition whose service is missing (outside play, no clock) does not hold.
/// </summary>
public class BranchConditionChecker
{
    private delegate bool Test(BranchConditionChecker checker, string[] options);

    // Built once and shared: which test each single-condition keyword runs. The group-only keywords (random,
    // counted flags) are not here, so they never hold one by one.
    private static readonly FrozenDictionary<string, Test> s_keywords = new Dictionary<string, Test>(StringComparer.Ordinal)
    {
        [BranchType.Flag] = static (c, o) => o.Length >= 1 && IsFlagOn(o[0]),
        [BranchType.PersonaType] = static (c, o) => o.Length >= 1 && IsHighestFeature(o[0]),
        [BranchType.PersonaVector] = static (c, o) => o.Length >= 1 && IsHigherDirection(o[0]),
        [BranchType.Jung] = static (c, o) => o.Length >= 1 && AccumID.ParseJung(o[0]) is { } t && PlayerManager.I is { } p && p.CurrentJungType == t,
        [BranchType.EndingPT] = static (c, o) => o.Length >= 1 && AccumID.PerseEnding(o[0]) is { } t && PlayerManager.I is { } p && p.CurrentEndingType == t,
        [BranchType.FinishedTopicID] = static (c, o) => o.Length >= 1 && IMessageTopics.Current.IsEndTopic(o[0]),
        [BranchType.FinishedQuestID] = static (c, o) => o.Length >= 1 && IMonitoringQuests.Current.IsFinishedQuest(o[0], true),
        [BranchType.FinishedEventID] = static (c, o) => o.Length >= 1 && ScenarioManager.I?.GetScenarioProgress(o[0], false) == Progress.Complete,
        [BranchType.BegunEpisode] = static (c, o) => o.Length >= 1 && IsBegun(ConvertEpisodeOption(o[0])),
        [BranchType.FinishedEpisode] = static (c, o) => o.Length >= 1 && IsFinished(ConvertEpisodeOption(o[0])),
        [BranchType.CountTopicID] = static (c, o) => o.Length >= 2 && IMessageTopics.Current.GetSentCount(o[0]) >= o[1].ToInt(),
        [BranchType.TimeZone] = static (c, o) => o.Length >= 1 && BranchOptionID.TimeZone(o[0]) is { } z && TimeZoneManager.I is { } t && t.TimeZone == z,
        [BranchType.Familiarity] = static (c, o) => false,
        [BranchType.FamiliarityRange] = static (c, o) => false,
        [BranchType.Season] = static (c, o) => o.Length >= 1 && BranchOptionID.Season(o[0]) is { } s && RealTimeManager.I is { } rt && rt.Season == s,
        [BranchType.Date] = static (c, o) => o.Length >= 1 && RealTimeManager.I is { } rt && rt.IsToday(o[0]),
        [BranchType.DateSpan] = static (c, o) => o.Length >= 2 && RealTimeManager.I is { } rt && rt.IsWithinDatePeriodToday(o[0], o[1]),
        [BranchType.TimeSpan] = static (c, o) => o.Length >= 2 && RealTimeManager.I is { } rt && IsWithinTimeSpan(rt, o[0], o[1]),
        [BranchType.TopicPastDays] = static (c, o) => o.Length >= 2 && IsTopicWithinDays(o[0], o[1].ToInt()),
        [BranchType.BirthDay] = static (c, o) => o.Length >= 1 && IsBirthdayWindow(o[0].ToInt()),
        [BranchType.NoCondition] = static (c, o) => true,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The keywords decided over a run of conditions of the same keyword rather than one by one.</summary>
    public static bool IsGroupKeyword(string? type) => type is BranchType.Random or BranchType.BegunEpisode
        or BranchType.FinishedEpisode or BranchType.CountTopicID or BranchType.CountFlag;

    /// <summary>
    /// Script branches: the Index of the condition to follow, -1 when none holds. "条件なし" is tried last; a
    /// run of a group keyword is decided as one; a condition without options is no "else" here.
    /// </summary>
    public virtual int CheckBranch(List<ConditionData> conditions, bool outputLog)
    {
        var sorted = SortConditions(conditions);
        int answer = -1;
        for (int i = 0; i < sorted.Count && answer < 0;)
        {
            var condition = sorted[i];
            if (IsGroupKeyword(condition.Type))
            {
                answer = CheckGroupBranch(condition.Type, CollectCondition(sorted, i, out int next));
                i = next;
                continue;
            }
            if (Check(condition.Type, condition.Options, false)) answer = condition.Index;
            i++;
        }
        if (outputLog && Debug.Sink != null) LogAnswer(sorted, answer);
        return answer;
    }

    /// <summary>
    /// Replacement tags: the Index of the condition to follow, -1 when none. A condition without options holds
    /// (the "else"); when none holds, the whole list is decided as a group of its first condition's keyword.
    /// </summary>
    public virtual int Check(IReadOnlyList<ConditionData> conditions)
    {
        if (conditions.Count == 0) return -1;
        var sorted = SortConditions(conditions);
        for (int i = 0; i < sorted.Count; i++)
        {
            if (Check(sorted[i].Type, sorted[i].Options, true)) return sorted[i].Index;
        }
        return CheckGroupBranch(sorted[0].Type, sorted);
    }

    /// <summary>Whether one condition holds. With <paramref name="elseAtEmpty"/>, a keyword without options holds.</summary>
    public virtual bool Check(string? type, string[]? options, bool elseAtEmpty)
    {
        options ??= [];
        if (elseAtEmpty && !string.IsNullOrEmpty(type) && options.Length == 0) return true;
        return type != null && s_keywords.TryGetValue(type, out var test) && test(this, options);
    }

    /// <summary>The run of conditions of the same keyword from <paramref name="startIndex"/>; <paramref name="nextIndex"/> is the first after it.</summary>
    protected List<ConditionData> CollectCondition(List<ConditionData> conditions, int startIndex, out int nextIndex)
    {
        var run = new List<ConditionData>();
        string type = conditions[startIndex].Type;
        nextIndex = startIndex;
        while (nextIndex < conditions.Count && string.Equals(conditions[nextIndex].Type, type, StringComparison.Ordinal))
        {
            run.Add(conditions[nextIndex]);
            nextIndex++;
        }
        return run;
    }

    /// <summary>Decides a run of one group keyword: the chosen Index, or -1.</summary>
    protected int CheckGroupBranch(string type, List<ConditionData> collection)
    {
        if (collection.Count == 0) return -1;
        switch (type)
        {
            case BranchType.Random:
                return collection.Random().Index;
            case BranchType.BegunEpisode:
                return HighestHolding(collection, s_EpisodeKey, static (self, c) => c.Options.Length >= 1 && IsBegun(ConvertEpisodeOption(c.Options[0])));
            case BranchType.FinishedEpisode:
                return HighestHolding(collection, s_EpisodeKey, static (self, c) => c.Options.Length >= 1 && IsFinished(ConvertEpisodeOption(c.Options[0])));
            case BranchType.CountTopicID:
                return HighestHolding(collection, static c => c.Options.Length >= 2 ? c.Options[1].ToInt() : -1,
                    static (self, c) => self.Check(c.Type, c.Options, false));
            case BranchType.CountFlag:
                return CheckCountFlags(collection);
            default:
                return -1;
        }
    }

    /// <summary>A stable reorder that puts every "条件なし" behind all other conditions.</summary>
    protected List<ConditionData> SortConditions(IReadOnlyList<ConditionData> conditions)
    {
        // Only a "条件なし" with another condition after it changes the order.
        bool reorders = false, seen = false;
        for (int i = 0; i < conditions.Count && !reorders; i++)
        {
            bool none = conditions[i].Type == BranchType.NoCondition;
            reorders = seen && !none;
            seen |= none;
        }
        if (!reorders && conditions is List<ConditionData> same) return same;
        var sorted = new List<ConditionData>(conditions.Count);
        foreach (var c in conditions) if (c.Type != BranchType.NoCondition) sorted.Add(c);
        foreach (var c in conditions) if (c.Type == BranchType.NoCondition) sorted.Add(c);
        return sorted;
    }

    /// <summary>Option 1 names an episode that has begun and option 2 one that has not finished.</summary>
    public bool BranchRangeEpisode(string[] options) =>
        options.Length >= 2 && IsBegun(ConvertEpisodeOption(options[0])) && !IsFinished(ConvertEpisodeOption(options[1]));

    private static readonly Func<ConditionData, int> s_EpisodeKey =
        static c => c.Options.Length >= 1 ? (int)BranchOptionID.Episode(c.Options[0]) : -1;

    // The Index of the condition that holds with the highest key, the first of equal keys; -1 when none holds.
    // The same as trying them highest key first in a stable order, without sorting a copy at each decision.
    private int HighestHolding(List<ConditionData> collection, Func<ConditionData, int> key, Func<BranchConditionChecker, ConditionData, bool> holds)
    {
        int answer = -1, answerKey = 0;
        bool found = false;
        foreach (var c in collection)
        {
            int k = key(c);
            if (found && k <= answerKey) continue;
            if (!holds(this, c)) continue;
            (answer, answerKey, found) = (c.Index, k, true);
        }
        return answer;
    }

    // Counted members (with an option naming a count flag) compete by count, the first of the highest winning;
    // when every count is the same, the last member without options (the else) is taken instead.
    private static int CheckCountFlags(List<ConditionData> collection)
    {
        int max = -1, choice = -1, elseChoice = -1;
        bool allEqual = true;
        foreach (var c in collection)
        {
            if (c.Options.Length == 0)
            {
                elseChoice = c.Index;
                continue;
            }
            int count = CountOf(c.Options[0]);
            if (count > max)
            {
                if (max != -1) allEqual = false;
                max = count;
                choice = c.Index;
            }
            else if (count != max)
            {
                allEqual = false;
            }
        }
        return allEqual && elseChoice >= 0 ? elseChoice : choice;
    }

    private void LogAnswer(List<ConditionData> sorted, int answer)
    {
        var text = "分岐判定 -> " + answer.ToString(CultureInfo.InvariantCulture);
        foreach (var c in sorted) text += c.LogText();
        Debug.CommandLog(text);
    }

    // ---- the player's state ----

    // The flag manager refuses ids shorter than a category digit as a programming error; a sheet's option is
    // data, so such an id simply names no flag.
    private static bool IsFlagId(string id) => id.Length >= 2;

    private static bool IsFlagOn(string id) => IsFlagId(id) && FlagManager.I?.GetFlag(id) == true;

    private static int CountOf(string id) => IsFlagId(id) && FlagManager.I is { } flags ? flags.GetCount(id) : -1;

    private static bool IsHighestFeature(string word)
    {
        if (AccumID.ParseFeature(word) is not { } feature || PlayerManager.I is not { } player) return false;
        var values = player.Features;
        int highest = 0;
        for (int i = 1; i < (int)Personality.Feature.Num && i < values.Length; i++)
            if (values[i] > values[highest]) highest = i;
        return (int)feature == highest;
    }

    private static bool IsHigherDirection(string word)
    {
        if (AccumID.ParseDirection(word) is not { } direction || PlayerManager.I is not { } player) return false;
        var values = player.Directions;
        var higher = values[(int)Personality.Direction.Introversion] > values[(int)Personality.Direction.Extraversion]
            ? Personality.Direction.Introversion : Personality.Direction.Extraversion;
        return direction == higher;
    }

    // ---- episodes ----

    private enum EpisodeKind { None, Episode, Endless, SideStory }

    private readonly record struct EpisodeWord(EpisodeKind Kind, Episode Episode = Episode.None, Contents.Story Side = Contents.Story.None);

    /// <summary>
    /// An episode option as a word: words stay words; a scenario number (1000 or more) names its story by its
    /// second digit and, in the main story, its episode by the third; smaller numbers name nothing.
    /// </summary>
    private static EpisodeWord ConvertEpisodeOption(string option)
    {
        if (!int.TryParse(option, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return WordOf(option);
        if (number < 1000) return default;
        // The first three digits as written: "1", the story, the episode ("13305": main story, episode 3).
        int lead = number;
        while (lead >= 1000) lead /= 10;
        int story = lead / 10 % 10;
        int episode = lead % 10;
        return story switch
        {
            3 => episode == 9 ? new EpisodeWord(EpisodeKind.Endless) : new EpisodeWord(EpisodeKind.Episode, (Episode)episode),
            4 => new EpisodeWord(EpisodeKind.SideStory, Side: Contents.Story.Side1),
            5 => new EpisodeWord(EpisodeKind.SideStory, Side: Contents.Story.Side2),
            _ => default,
        };
    }

    private static EpisodeWord WordOf(string word) => word switch
    {
        BranchOptionID.Endless => new EpisodeWord(EpisodeKind.Endless),
        BranchOptionID.Side1 or BranchOptionID.Side2 => new EpisodeWord(EpisodeKind.SideStory, Side: SideStories.FromScriptWord(word)),
        _ => BranchOptionID.Episode(word) is var e && e != Episode.None ? new EpisodeWord(EpisodeKind.Episode, e) : default,
    };

    private static bool IsBegun(EpisodeWord word)
    {
        var story = ScenarioManager.I;
        if (story == null) return false;
        return word.Kind switch
        {
            EpisodeKind.Episode => story.CurrentEpisode >= word.Episode,
            EpisodeKind.Endless => story.ScenarioMode == Mode.Endless,
            // Each side story has begun while it is the story played (the second one is played as Side_01).
            EpisodeKind.SideStory => story.StoryMode == word.Side.ToStoryMode(),
            _ => false,
        };
    }

    private static bool IsFinished(EpisodeWord word)
    {
        var story = ScenarioManager.I;
        if (story == null) return false;
        return word.Kind switch
        {
            EpisodeKind.Episode => story.CurrentEpisode > word.Episode,
            EpisodeKind.SideStory => story.TakeOverType.HasFlag(word.Side.ToTakeOverType()),
            _ => false,
        };
    }

    // ---- messaging ----

    // A topic never completed has no age; it does not count as completed within any number of days.
    private static bool IsTopicWithinDays(string topic, int days)
    {
        if (days == -1 || RealTimeManager.I is not { } rt) return false;
        var topics = IMessageTopics.Current;
        if (!topics.IsEndTopic(topic)) return false;
        return (int)rt.GetPastTimeSpan(topics.GetCompleteDate(topic)).TotalDays <= days;
    }

    // ---- the device clock ----

    private const int MinutesPerHour = 60;

    /// <summary>
    /// From the hour of one "H:M" to the hour of another, both whole hours included, wrapping over midnight when
    /// the end comes first: a time span counts whole hours, as the real-time manager keeps it, so the minutes of
    /// the texts are read and not compared. A text that does not read as a time of day gives no span.
    /// </summary>
    private static bool IsWithinTimeSpan(RealTimeManager rt, string from, string to)
    {
        ConvertTime(from, out int h1, out int m1);
        ConvertTime(to, out int h2, out int m2);
        if (!IsTimeOfDay(h1, m1) || !IsTimeOfDay(h2, m2)) return false;
        return rt.IsWithinTimePeriod(rt.Now, h1, h2);
    }

    /// <summary>
    /// The device clock's reading of "H:M" (<see cref="RealTimeManager.ConvertTime"/>) without cutting the text
    /// into pieces: a text that is not two parts is 0:00, a part that is not a number -1.
    /// </summary>
    private static void ConvertTime(string text, out int hour, out int minute)
    {
        hour = minute = 0;
        var span = text.AsSpan();
        int colon = span.IndexOf(':');
        if (colon < 0 || span[(colon + 1)..].IndexOf(':') >= 0) return;
        hour = int.TryParse(span[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) ? h : -1;
        minute = int.TryParse(span[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : -1;
    }

    private static bool IsTimeOfDay(int hour, int minute) => hour is >= 0 and <= 24 && minute is >= 0 and < MinutesPerHour;

    /// <summary>
    /// Whole days from the nearest birthday (last, this or next year) to now, truncated toward zero: 0 on the
    /// day, 1 to N after it for N above 0, N to -1 before it for N below 0. A birthday of 29 February is kept
    /// on the 28th in common years; a month or day outside the calendar gives no window.
    /// </summary>
    private static bool IsBirthdayWindow(int days)
    {
        if (PlayerManager.I is not { } player || RealTimeManager.I is not { } rt) return false;
        int month = player.BirthMonth, day = player.BirthDay;
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(2000, month)) return false;
        var now = rt.Now;
        TimeSpan nearest = TimeSpan.MaxValue;
        for (int year = now.Year - 1; year <= now.Year + 1; year++)
        {
            if (year < DateTime.MinValue.Year + 1 || year > DateTime.MaxValue.Year - 1) continue;
            var birthday = new DateTime(year, month, Math.Min(day, DateTime.DaysInMonth(year, month)));
            var distance = now - birthday;
            if (distance.Duration() < nearest.Duration()) nearest = distance;
        }
        int d = (int)nearest.TotalDays;
        if (d == 0) return true;
        return days >= 1 ? d >= 1 && d <= days : days < 0 && d >= days && d <= -1;
    }
}
