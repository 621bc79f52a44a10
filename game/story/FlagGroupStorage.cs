using app.PlayerFlag;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The flag groups of each category.</summary>
public sealed class FlagGroupStorage
{
    private readonly List<FlagBoolGroup> _MiniGameGroups = new();
    private readonly List<FlagBoolGroup> _AdventureGroups = new();
    private readonly List<FlagBoolGroup> _MonitorGroups = new();
    private readonly List<FlagBoolGroup> _VisitGroups = new();
    private readonly List<FlagBoolGroup> _MessageGroups = new();
    private readonly List<FlagIntGroup> _CountGroups = new();

    public List<FlagBoolGroup> MiniGameGroups => _MiniGameGroups;
    public List<FlagBoolGroup> AdventureGroups => _AdventureGroups;
    public List<FlagBoolGroup> MonitorGroups => _MonitorGroups;
    public List<FlagBoolGroup> VisitGroups => _VisitGroups;
    public List<FlagBoolGroup> MessageGroups => _MessageGroups;
    public List<FlagIntGroup> CountGroups => _CountGroups;

    /// <summary>The boolean groups of a category; null for Count and for values naming no category.</summary>
    public List<FlagBoolGroup>? BoolGroups(Category category) => category switch
    {
        Category.Message => _MessageGroups,
        Category.Visit => _VisitGroups,
        Category.Monitor => _MonitorGroups,
        Category.Adventure => _AdventureGroups,
        Category.MiniGame => _MiniGameGroups,
        _ => null,
    };

    public List<FlagIntGroup>? IntGroups(Category category) => category == Category.Count ? _CountGroups : null;

    public void Clear()
    {
        foreach (var c in BoolCategories) BoolGroups(c)!.Clear();
        _CountGroups.Clear();
    }

    /// <summary>A copy of every group and flag of <paramref name="src"/>, in the same order.</summary>
    public void DeepCopy(FlagGroupStorage src)
    {
        Clear();
        foreach (var c in BoolCategories)
        {
            var into = BoolGroups(c)!;
            foreach (var g in src.BoolGroups(c)!)
            {
                var copy = new FlagBoolGroup();
                copy.DeepCopy(g);
                into.Add(copy);
            }
        }
        foreach (var g in src._CountGroups)
        {
            var copy = new FlagIntGroup();
            copy.DeepCopy(g);
            _CountGroups.Add(copy);
        }
    }

    internal static readonly Category[] BoolCategories =
        [Category.Message, Category.Visit, Category.Monitor, Category.Adventure, Category.MiniGame];
}
