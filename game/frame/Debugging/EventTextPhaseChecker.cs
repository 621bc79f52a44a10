using System.Text;
using app.Scenario;
using app.Player;
using app.Telephone;
using app.Visit;

namespace Wisp.Game.Frame.Debugging;

/// <summary>
/// The debut phases of the event texts, a developer tool's model: the earliest story positions at which a text
/// can first be met, or the item, visit or telephone call that opens it, and whether a position has reached one.
/// </summary>
public static class EventTextPhaseChecker
{
    public enum PhaseType { Invalid = -1, Episode_Main = 0, Episode_Side00 = 1, Episode_Side01 = 2, Item = 3, Visit = 4, Telephone = 5 }

    public enum Caller
    {
        Invalid = -1, AdvTable = 0, FoodRecipeTable = 1, ScenarioTable = 2, VisitTable = 3, TelephoneTable = 4, TopicTable = 5,
        MonitoringEventTable = 6, MonitoringMotionTable = 7, MonitoringQuestTable = 8,
    }

    /// <summary>The slot of the endless mode, after every episode of every story.</summary>
    public const int EndlessSlot = 42;

    /// <summary>
    /// A story position's slot: the main story's first episode has chapters 0 and 1 in slots 0 and 1, episode n
    /// chapter c is slot 4n − 2 + c; the side stories follow from 34 and 38, the endless mode is 42.
    /// </summary>
    public static int GetEpSeparateIndex(StoryMode story, Episode episode, int chapter, bool endless)
    {
        if (endless) return EndlessSlot;
        return story switch
        {
            StoryMode.Main => episode == Episode.EP_00 ? chapter : 4 * (int)episode - 2 + chapter,
            StoryMode.Side_00 => 34 + chapter,
            StoryMode.Side_01 => 38 + chapter,
            _ => int.MaxValue,
        };
    }

    public sealed class Phase
    {
        public PhaseType Type = PhaseType.Invalid;
        public Caller Caller = Caller.Invalid;
        public StoryMode StoryMode = StoryMode.Empty;
        public Episode Episode = Episode.None;
        public int Chapter = -1;
        public bool Endless;
        public readonly List<ItemID> ItemIDs = new();
        public readonly List<VisitID> VisitIDs = new();
        public readonly List<TelephoneID> TelephoneIDs = new();

        /// <summary>The invalid phase.</summary>
        public Phase() { }

        /// <summary>The phase of a story position; an endless position is the endless phase whatever its story.</summary>
        public Phase(StoryMode story, Episode episode, int chapter, bool endless)
        {
            if (endless)
            {
                (Type, StoryMode, Episode, Chapter, Endless) = (PhaseType.Episode_Main, StoryMode.Main, Episode.None, 0, true);
                return;
            }
            (Type, StoryMode, Episode, Chapter) = (ConvertEpisodePhaseType(story), story, episode, chapter);
        }

        public static Phase OfItem(ItemID id) => new() { Type = PhaseType.Item, ItemIDs = { id } };
        public static Phase OfVisit(VisitID id) => new() { Type = PhaseType.Visit, VisitIDs = { id } };
        public static Phase OfTelephone(TelephoneID id) => new() { Type = PhaseType.Telephone, TelephoneIDs = { id } };

        public static PhaseType ConvertEpisodePhaseType(StoryMode story) => story switch
        {
            StoryMode.Main => PhaseType.Episode_Main,
            StoryMode.Side_00 => PhaseType.Episode_Side00,
            StoryMode.Side_01 => PhaseType.Episode_Side01,
            _ => PhaseType.Invalid,
        };

        public bool IsEpisode => Type is PhaseType.Episode_Main or PhaseType.Episode_Side00 or PhaseType.Episode_Side01;
        public bool IsItem => Type == PhaseType.Item;
        public bool IsVisit => Type == PhaseType.Visit;
        public bool IsTelephone => Type == PhaseType.Telephone;
        public bool Invalid => Type == PhaseType.Invalid;

        public int GetEpSeparateIndex() => Invalid ? int.MaxValue : EventTextPhaseChecker.GetEpSeparateIndex(StoryMode, Episode, Chapter, Endless);

        /// <summary>This phase merged with one of its own type: the earlier episode (this one on a tie), or both id lists.</summary>
        public Phase Merge(Phase other)
        {
            if (IsEpisode) return other.GetEpSeparateIndex() < GetEpSeparateIndex() ? other : this;
            ItemIDs.AddRange(other.ItemIDs);
            VisitIDs.AddRange(other.VisitIDs);
            TelephoneIDs.AddRange(other.TelephoneIDs);
            return this;
        }

        public string GetString()
        {
            if (Invalid) return "Invalid";
            if (IsEpisode) return Endless ? "ENDLESS" : $"{StoryMode} {Episode} Chapter{Chapter}";
            var text = new StringBuilder();
            foreach (var id in ItemIDs) text.Append(id).Append(' ');
            foreach (var id in VisitIDs) text.Append(id).Append(' ');
            foreach (var id in TelephoneIDs) text.Append(id).Append(' ');
            return text.ToString();
        }
    }

    /// <summary>At most one phase of each type, each the earliest (or all ids) of what was added.</summary>
    public sealed class PhaseList
    {
        public readonly List<Phase> Data = new();

        public void Add(Phase phase)
        {
            int at = Data.FindLastIndex(p => p.Type == phase.Type);
            if (at < 0) Data.Add(phase);
            else Data[at] = Data[at].Merge(phase);
        }
    }

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public sealed class PhaseResult
    {
        public readonly Dictionary<string, PhaseList> Dict = new();

        /// <summary>Adds a phase found in a table under a text id.</summary>
        public void Add(string id, Phase phase, Caller caller)
        {
            phase.Caller = caller;
            if (!Dict.TryGetValue(id, out var list)) Dict[id] = list = new PhaseList();
            list.Add(phase);
        }

        /// <summary>Whether the position has reached any debut of the text: an item, visit or call always has; an episode when the position is of its story and at or after it.</summary>
        public bool CheckPhase(string text, StoryMode story, Episode ep, int ch, bool el)
        {
            if (!Dict.TryGetValue(text, out var list)) return false;
            var at = new Phase(story, ep, ch, el);
            return list.Data.Exists(p => p.IsItem || p.IsVisit || p.IsTelephone
                || p.IsEpisode && p.Type == at.Type && at.GetEpSeparateIndex() >= p.GetEpSeparateIndex());
        }
    }
}
