/*
 * Reads the flag rows from their data tables and hands them out by category. FlagManager calls
 * Load when a stay in play starts, then walks the lists, stamping each row with its position and
 * saved value before sorting the rows into groups. Until Load has run, the lists are empty.
 */
using app.PlayerFlag;

namespace Wisp.Game.Story;

/// <summary>The six flag tables as loaded. Row order is the save format: each flag is saved at its row position.</summary>
public sealed class FlagTableHolder
{
    public const string MessageFlagPath = "Data/Scenario/PlayerFlag03_MessageFlagTable";
    public const string VisitFlagPath = "Data/Scenario/PlayerFlag03_VisitFlagTable";
    public const string MonitorFlagPath = "Data/Scenario/PlayerFlag03_MonitorFlagTable";
    public const string AdventureFlagPath = "Data/Scenario/PlayerFlag03_AdventureFlagTable";
    public const string MiniGameFlagPath = "Data/Scenario/PlayerFlag03_MiniGameFlagTable";
    public const string CountFlagPath = "Data/Scenario/PlayerFlag03_CountTable";

    public List<FlagDataBool> adventureFlags = new();
    public List<FlagDataBool> messageFlags = new();
    public List<FlagDataBool> monitorFlags = new();
    public List<FlagDataBool> visitFlags = new();
    public List<FlagDataBool> miniGameFlags = new();
    /// <summary>
    /// Counters share this one list whatever their category, so the third row gets index 2 and
    /// takes its value from GetCount(2).
    /// </summary>
    public List<FlagDataInt> countFlags = new();

    /// <summary>Reads the tables; a missing one is empty.</summary>
    public void Load()
    {
        // Load reassigns the fields instead of refilling them, so fetch lists again after it.
        adventureFlags = StoryTables.LoadList<FlagDataBool>(AdventureFlagPath);
        messageFlags = StoryTables.LoadList<FlagDataBool>(MessageFlagPath);
        monitorFlags = StoryTables.LoadList<FlagDataBool>(MonitorFlagPath);
        visitFlags = StoryTables.LoadList<FlagDataBool>(VisitFlagPath);
        miniGameFlags = StoryTables.LoadList<FlagDataBool>(MiniGameFlagPath);
        countFlags = StoryTables.LoadList<FlagDataInt>(CountFlagPath);
    }

    /// <summary>
    /// Returns the list itself, through which FlagManager writes index and value; null for a
    /// category without a boolean table.
    /// </summary>
    public List<FlagDataBool>? BoolFlags(Category category) => category switch
    {
        Category.Message => messageFlags,
        Category.Visit => visitFlags,
        Category.Monitor => monitorFlags,
        Category.Adventure => adventureFlags,
        Category.MiniGame => miniGameFlags,
        _ => null,
    };
}
