using app.PlayerFlag;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using FlagOperator = app.Player.OperatorType;
using ValueType = app.PlayerFlag.ValueType;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The player flags of one stay in play: booleans in exclusive groups and small counters, found by id in
/// the category the id's last digit names, each change written back to the flag save record.
/// </summary>
public sealed class FlagManager : InGameSingleton<FlagManager>, IInGameStartReusable
{
    /// <summary>The text in every counter id; callers that take either kind of id choose the counter operations by it.</summary>
    public const string CountIdMark = "fcnt3";

    // The categories in the order the tables are read and set up.
    private static readonly Category[] LoadOrder =
        [Category.Adventure, Category.Message, Category.Monitor, Category.Visit, Category.MiniGame];

    private bool _IsPlayingGallery;
    private readonly FlagTableHolder _Holder = new();
    private readonly FlagGroupAdapter _GroupAdapter = new();

    internal FlagTableHolder Holder => _Holder;

    private FlagGroupStorage Current => _GroupAdapter.CurrentGroupStorage;

    /// <summary>Loads the tables and sets every flag from the save record.</summary>
    public void OnInGameStartReusable()
    {
        _Holder.Load();
        var storage = _GroupAdapter.GroupStorage;
        storage.Clear();
        var record = SaveManager.I?.GetSaveData<PlayerFlag>() ?? new PlayerFlag();
        foreach (var category in LoadOrder)
        {
            var rows = _Holder.BoolFlags(category)!;
            var bits = BitsOf(record, category)!;
            for (int i = 0; i < rows.Count; i++)
            {
                rows[i].index = i;
                rows[i].b = bits.GetFlag(i);
            }
            CreateFlagGroup(storage.BoolGroups(category)!, rows);
        }
        var counters = _Holder.countFlags;
        for (int i = 0; i < counters.Count; i++)
        {
            counters[i].index = i;
            counters[i].value = record.CountFlags.GetCount(i);
        }
        CreateFlagGroup(storage.CountGroups, counters);
    }

    /// <summary>Each row joins the first group with its number, or starts a new one at the end.</summary>
    private static void CreateFlagGroup<TGroup, T>(List<TGroup> groups, List<T> rows)
        where TGroup : FlagGroup<T>, new() where T : FlagBase, new()
    {
        foreach (var row in rows)
        {
            var group = groups.Find(g => g.GroupNo == row.GroupNo);
            if (group == null)
            {
                group = new TGroup();
                groups.Add(group);
            }
            group.AddGroup(row);
        }
    }

    private static SaveBitFlag? BitsOf(PlayerFlag record, Category category) => category switch
    {
        Category.Message => record.MessageFlags,
        Category.Visit => record.VisitFlags,
        Category.Monitor => record.MonitorFlags,
        Category.Adventure => record.AdventureFlags,
        Category.MiniGame => record.MiniGameFlags,
        _ => null,
    };

    /// <summary>The category the id's last character names; None when it names none.</summary>
    public static Category GetCategoryFromId(string? id)
    {
        if (string.IsNullOrEmpty(id)) throw new NullReferenceException("[appException] GetCategoryFromId id is null.");
        if (id.Length < 2) throw new NullReferenceException("[appException] GetCategoryFromId id is Short length.");
        // Asked for every row with a flag condition at every frame of play: read the digit in place.
        char last = id[^1];
        // The enumeration's values run without a gap; asking it by reflection makes garbage after a collection.
        var n = (Category)(last is >= '0' and <= '9' ? last - '0' : ParseUtility.IntParseFailed);
        return n is >= Category.Message and <= Category.Num ? n : Category.None;
    }

    // ---- booleans ----

    /// <summary>Sets a boolean flag (setting it true clears the others of its group) and saves its whole group.</summary>
    public void OnFlag(string id, FlagOperator in_operator, bool b)
    {
        var category = GetCategoryFromId(id);
        var groups = Current.BoolGroups(category);
        if (groups == null) return;
        var group = OnFlag(groups, id, b);
        if (group == null)
        {
            Debug.LoggerLog("Story", "指定されたフラグ[" + id + "]がカテゴリ[" + category + "]に見つかりません");
            return;
        }
        if (_IsPlayingGallery) return;
        StoryRecords.Change<PlayerFlag>(record =>
        {
            var bits = BitsOf(record, category)!;
            foreach (var f in group.flags) bits.SetFlag(f.index, f.b);
        });
    }

    /// <summary>The flag's value; no value when its category holds no such id.</summary>
    public bool? GetFlag(string id) => Current.BoolGroups(GetCategoryFromId(id)) is { } groups ? GetFlag(groups, id) : null;

    public FlagBoolGroup? OnFlag(List<FlagBoolGroup> groups, string id, bool b)
    {
        var group = groups.Find(g => g.HasId(id));
        group?.OnFlag(id, b);
        return group;
    }

    public bool? GetFlag(List<FlagBoolGroup> groups, string id)
    {
        foreach (var g in groups)
            if (g.HasId(id)) return g.GetFlag(id);
        return null;
    }

    /// <summary>Inverts the first flag with the id; nothing is saved.</summary>
    public void ReverseFlag(List<FlagDataBool> flags, string id)
    {
        var f = flags.Find(x => string.Equals(x.Id, id, StringComparison.Ordinal));
        if (f != null) f.b = !f.b;
    }

    // ---- counters ----

    /// <summary>The counter's value; -1 when unknown.</summary>
    public int GetCount(string id) => Current.IntGroups(GetCategoryFromId(id)) is { } groups ? GetCount(groups, id) : -1;

    public int GetCount(List<FlagIntGroup> groups, string id) => groups.Find(g => g.HasId(id))?.GetValue(id) ?? -1;

    /// <summary>Adds to a counter and saves its group.</summary>
    public void AddCount(string id, int add)
    {
        var groups = Current.IntGroups(GetCategoryFromId(id));
        var group = groups?.Find(g => g.HasId(id));
        if (group == null) return;
        AddCount(group, id, add);
        if (_IsPlayingGallery) return;
        StoryRecords.Change<PlayerFlag>(record =>
        {
            foreach (var f in group.flags) record.CountFlags.SetCount(f.index, f.value);
        });
    }

    public int AddCount(FlagIntGroup group, string id, int add) => group.AddValue(id, add);

    /// <summary>The id of the counter with the highest or lowest value in the group holding <paramref name="id"/>, chosen by the selecter; "" when none.</summary>
    public string GetCountFlag(string id, ValueType type, FlagSelecter? selecter)
    {
        if (selecter == null) return "";
        var group = Current.CountGroups.Find(g => g.HasId(id));
        var pick = type switch
        {
            ValueType.Max => group?.MaxValueFlag(selecter),
            ValueType.Min => group?.MinValueFlag(selecter),
            _ => null,
        };
        return pick?.Id ?? "";
    }

    /// <summary>The ids of every counter of that group with the highest or lowest value, in group order.</summary>
    public string[]? GetCountFlags(string id, ValueType type)
    {
        var group = Current.CountGroups.Find(g => g.HasId(id));
        var flags = type switch
        {
            ValueType.Max => group?.MaxValueFlags(),
            ValueType.Min => group?.MinValueFlags(),
            _ => null,
        };
        return flags?.Select(static f => f.Id).ToArray();
    }

    /// <summary>The active storage's list of groups of that kind for the category; null when it has none.</summary>
    public List<TGroup>? GetFlagGroup<TGroup>(Category category) where TGroup : class
    {
        if (typeof(TGroup) == typeof(FlagBoolGroup)) return Current.BoolGroups(category) as List<TGroup>;
        if (typeof(TGroup) == typeof(FlagIntGroup)) return Current.IntGroups(category) as List<TGroup>;
        return null;
    }

    // ---- gallery replay and reset ----

    public void StartGallery()
    {
        _IsPlayingGallery = true;
        _GroupAdapter.StartGallery();
    }

    public void EndGallery()
    {
        _IsPlayingGallery = false;
        _GroupAdapter.EndGallery();
    }

    /// <summary>Empties every group list of the real flags.</summary>
    public void Reset() => _GroupAdapter.GroupStorage.Clear();
}
