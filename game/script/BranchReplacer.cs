using System.Collections.Frozen;
using app.Player;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Script;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Conditional replacement tags: each tag text found in a text is replaced by the branch its conditions pick.
/// Tags are matched as plain text (never as patterns), in load order, a pass at a time; passes repeat while a
/// pass changed the text and a marker remains, up to a bound, so a tag whose replacement holds its own text
/// cannot run away.
/// </summary>
public sealed class BranchReplacer
{
    /// <summary>The decision value for "no branch".</summary>
    public const int _BranchLengthInvalid = 999;

    /// <summary>The most passes over one text.</summary>
    public const int MaxPasses = 8;

    /// <summary>A text that grows past this many characters stops being replaced further.</summary>
    public const int MaxTextLength = 16 * 1024;

    /// <summary>One alternative of a tag: its options, and its replacement (or a variable name) in both variants.</summary>
    public sealed class BranchInfo(string[] options, string[]? replaceds)
    {
        private string[]? _Replaceds = replaceds;

        public string[] Options { get; } = options;

        /// <summary>The replacement in the variant the notification option selects now.</summary>
        public string Replaced => TextVariant.Read(ref _Replaceds, false);
    }

    /// <summary>One tag: the text searched for, the marker of its table, its type and its branches.</summary>
    public sealed class BranchReplaceData(string beforeText, string type)
    {
        public string BeforeText { get; } = beforeText;
        public string ReplaceableExtension { get; set; } = "";
        public string Type { get; } = type;
        public List<BranchInfo> Branches { get; } = new();

        // The branches as conditions, made once: a tag is decided every time a text holding it is shown.
        private List<ConditionData>? _Conditions;

        internal List<ConditionData> Conditions
        {
            get
            {
                if (_Conditions != null && _Conditions.Count == Branches.Count) return _Conditions;
                var list = new List<ConditionData>(Branches.Count);
                for (int i = 0; i < Branches.Count; i++) list.Add(new ConditionData(i, Type, Branches[i].Options));
                return _Conditions = list;
            }
        }
    }

    private readonly List<BranchReplaceData> _ReplaceData = new();
    private readonly BranchConditionChecker _BranchChecker = new();
    private readonly List<string> _Markers = new();

    // Tags of the form "<name>" by their text (their positions in load order), found by one scan of a text;
    // any other tag is searched for on its own. Which simple tags the current text holds, by position.
    private readonly Dictionary<string, List<int>> _SimpleTags = new(StringComparer.Ordinal);
    private FrozenDictionary<string, List<int>> _SimpleTagLookup = FrozenDictionary<string, List<int>>.Empty;
    private readonly List<bool> _IsSimple = new();
    private bool[] _Found = [];
    private int _FoundCount;
    private int _OtherTagCount;
    // Bit n set: some simple tag is n characters long (longer ones always looked up), so most tokens skip the lookup.
    private ulong _SimpleLengths;

    public IReadOnlyList<BranchReplaceData> ReplaceData => _ReplaceData;

    /// <summary>Adds the tags of a replacement table, marked with <paramref name="extension"/>; a missing table adds none.</summary>
    public void LoadBranchData(string path, string extension)
    {
        var rows = TextAssetUtility.OpenTable<BranchReplacerLoader>(path);
        if (rows == null) return;
        AddBranchData(BranchReplacerLoader.ConvertToBranchReplaceData(rows, path), extension);
    }

    /// <summary>Adds tags given as data, marked with <paramref name="extension"/>.</summary>
    public void AddBranchData(IEnumerable<BranchReplaceData> tags, string extension)
    {
        foreach (var tag in tags)
        {
            tag.ReplaceableExtension = extension;
            bool simple = AngleTokens.IsSimple(tag.BeforeText);
            if (simple)
            {
                if (!_SimpleTags.TryGetValue(tag.BeforeText, out var at)) _SimpleTags.Add(tag.BeforeText, at = new List<int>(1));
                at.Add(_ReplaceData.Count);
                _SimpleLengths |= 1UL << Math.Min(tag.BeforeText.Length, 63);
            }
            else
            {
                _OtherTagCount++;
            }
            _IsSimple.Add(simple);
            _ReplaceData.Add(tag);
        }
        _Found = new bool[_ReplaceData.Count];
        _SimpleTagLookup = _SimpleTags.ToFrozenDictionary(StringComparer.Ordinal);
        ShownTextInputs.Changed();
        if (!string.IsNullOrEmpty(extension) && !_Markers.Contains(extension)) _Markers.Add(extension);
    }

    /// <summary>Whether the text holds the marker of any loaded tag: the cheap test before any tag is searched.</summary>
    public bool CheckReplaceable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var marker in _Markers)
            if (text.Contains(marker, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The first tag that is the whole text, when the text is replaceable; null otherwise.</summary>
    public BranchReplaceData? GetReplaceData(string text)
    {
        if (!CheckReplaceable(text)) return null;
        foreach (var tag in _ReplaceData)
            if (string.Equals(tag.BeforeText, text, StringComparison.Ordinal)) return tag;
        return null;
    }

    /// <summary>The text with its tags replaced: anywhere in it, or only when the whole text is a tag.</summary>
    public string Replace(string text, bool perfectMatching) => Replace(text, perfectMatching, deferVariables: false);

    /// <summary>The same over a builder, in place.</summary>
    public void Replace(System.Text.StringBuilder text, bool perfectMatching)
    {
        var before = text.ToString();
        var after = Replace(before, perfectMatching, deferVariables: false);
        if (!ReferenceEquals(before, after)) text.Clear().Append(after);
    }

    /// <summary>
    /// Replaces tags. With <paramref name="deferVariables"/>, a tag that resolves to a variable is not filled in
    /// here: its place holds a private-use character standing for the variable (<see cref="VariableMark"/> plus
    /// its position in <see cref="ReplaceVariables.All"/>), so the caller fills the value in after every markup
    /// step and no value is read as markup or as a tag.
    /// </summary>
    internal string Replace(string text, bool perfectMatching, bool deferVariables)
    {
        if (!CheckReplaceable(text)) return text;
        if (!perfectMatching)
        {
            Array.Clear(_Found);
            _FoundCount = 0;
            MarkSimpleTags(text);
        }
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            var before = text;
            for (int i = 0; i < _ReplaceData.Count; i++)
            {
                var tag = _ReplaceData[i];
                bool applies = perfectMatching ? string.Equals(text, tag.BeforeText, StringComparison.Ordinal)
                    : _IsSimple[i] ? _Found[i]
                    : text.Contains(tag.BeforeText, StringComparison.Ordinal);
                if (!applies) continue;
                string answer = Decide(tag, deferVariables) ?? "";
                // A whole-text match is the answer itself: no new string for it.
                text = perfectMatching ? answer : text.Replace(tag.BeforeText, answer, StringComparison.Ordinal);
                if (perfectMatching || !_IsSimple[i]) continue;
                // The next tag is tried on the changed text: this tag's places now hold the answer, which may
                // itself bring tags. (Simple tags never overlap, so the others found stay found.)
                _Found[i] = false;
                _FoundCount--;
                MarkSimpleTags(answer);
            }
            if (ReferenceEquals(text, before) || text.Length > MaxTextLength || !CheckReplaceable(text)) break;
            // A tag that a replacement formed out of the text around it is found by a new scan.
            if (!perfectMatching)
            {
                Array.Clear(_Found);
                _FoundCount = 0;
                MarkSimpleTags(text);
                if (_FoundCount == 0 && _OtherTagCount == 0) break;
            }
        }
        return text;
    }

    private void MarkSimpleTags(string text)
    {
        if (_SimpleTagLookup.Count == 0 || text.IndexOf('<') < 0) return;
        var lookup = _SimpleTagLookup.GetAlternateLookup<ReadOnlySpan<char>>();
        var tokens = new AngleTokens(text);
        while (tokens.Next(out int start, out int length))
        {
            if ((_SimpleLengths & (1UL << Math.Min(length, 63))) == 0) continue;
            if (!lookup.TryGetValue(text.AsSpan(start, length), out var positions)) continue;
            foreach (int i in positions)
            {
                if (_Found[i]) continue;
                _Found[i] = true;
                _FoundCount++;
            }
        }
    }

    /// <summary>The first of the private-use characters that stand for variables while a text is replaced.</summary>
    internal const char VariableMark = '\uE000';

    /// <summary>What a tag is replaced by; null removes the tag.</summary>
    public string? DecisionBranch(BranchReplaceData tag) => Decide(tag, deferVariables: false);

    /// <summary>Set when a tag was decided by the game's state (anything but a named variable); the caller clears it.</summary>
    internal bool ReadState;

    private string? Decide(BranchReplaceData tag, bool deferVariables)
    {
        // A named variable reads only the player's names and the tag's own texts.
        if (tag.Type != ReplaceBranchType.GetVariable) ReadState = true;
        int variable = ReplaceVariables.IndexOf(VariableOf(tag));
        if (variable >= 0 && ReplaceVariables.ValueAt(variable) is { Length: > 0 } value)
        {
            return deferVariables ? ReplaceVariables.Marks[variable] : value;
        }
        int a = tag.Type == ReplaceBranchType.MonitoringRandom ? MonitoringRandomPick(tag) : FirstHolding(tag);
        int b = CheckAsConditions(tag);
        int pick = Math.Min(a, b);
        return pick < tag.Branches.Count ? tag.Branches[pick].Replaced : null;
    }

    private string? VariableOf(BranchReplaceData tag)
    {
        switch (tag.Type)
        {
            case ReplaceBranchType.FlagVariable:
                foreach (var branch in tag.Branches)
                    if (_BranchChecker.Check(BranchType.Flag, branch.Options, true)) return branch.Replaced;
                return null;
            case ReplaceBranchType.GetVariable:
                return tag.Branches.Count > 0 ? tag.Branches[0].Replaced : null;
            default:
                return null;
        }
    }

    private int CheckAsConditions(BranchReplaceData tag)
    {
        int b = _BranchChecker.Check(tag.Conditions);
        return b < 0 ? _BranchLengthInvalid : b;
    }

    private static int FirstHolding(BranchReplaceData tag)
    {
        for (int i = 0; i < tag.Branches.Count; i++)
            if (Holds(tag.Type, tag.Branches[i].Options)) return i;
        return _BranchLengthInvalid;
    }

    /// <summary>The replacement test of one branch.</summary>
    private static bool Holds(string type, string[] options)
    {
        if (options.Length == 0) return type is not (BranchType.Random or ReplaceBranchType.MonitoringRandom);
        var gifts = IMonitoringGifts.Current;
        switch (type)
        {
            case ReplaceBranchType.GiftItemID:
                foreach (var option in options)
                    if (ItemOf(option) is { } item && !gifts.IsCurrentGift(item, false)) return false;
                return true;
            case ReplaceBranchType.GiftSentItemID:
                for (int i = 0; i < options.Length; i++)
                {
                    if (ItemOf(options[i]) is not { } item) continue;
                    bool ok = i == 0 ? gifts.IsCurrentGift(item, false) : gifts.IsCurrentGift(item, false) || gifts.IsSentGift(item);
                    if (!ok) return false;
                }
                return true;
            case ReplaceBranchType.StartEndQuestID:
                var quests = IMonitoringQuests.Current;
                return quests.IsFinishedQuest(options[0], true)
                    && (options.Length < 2 || string.IsNullOrEmpty(options[1]) || !quests.IsFinishedQuest(options[1], true));
            case ReplaceBranchType.OccurredEventID:
                return IMonitoringEvents.Current.IsOccurredEvent(options[0]);
            default:
                return false;
        }
    }

    // Options are the tables' own texts, so each is parsed once: the runtime's enum name cache can be dropped
    // by a collection and rebuilding it costs some 15 KB on the next motion that asks.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, ItemID?> _ItemOfOption = new(StringComparer.Ordinal);

    private static ItemID? ItemOf(string option) => _ItemOfOption.GetOrAdd(option, static o =>
        ParseUtility.EnumTryParse<ItemID>(o, out var item) && item >= 0 && Enum.IsDefined(item) ? item : null);

    // Weights are percentages on option 1 of each branch, walked until the first branch without options.
    private static int MonitoringRandomPick(BranchReplaceData tag)
    {
        float draw = IMonitoringRandom.Current, sum = 0f;
        for (int i = 0; i < tag.Branches.Count; i++)
        {
            var options = tag.Branches[i].Options;
            if (options.Length == 0) break;
            sum += options[0].ToFloat() * 0.01f;
            if (sum > draw) return i;
        }
        return _BranchLengthInvalid;
    }
}
