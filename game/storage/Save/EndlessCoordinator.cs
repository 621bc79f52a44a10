using app.Save;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The Endless story file: made from the main story's file when the main story ends, and the running game moved
/// onto it. The copy goes to a temporary file first and replaces the old Endless file in one rename, so an
/// Endless file being overwritten is never lost to a failed copy.
/// </summary>
public sealed class EndlessDataController
{
    private static readonly string MainFile = FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(Contents.Story.Main));
    private static readonly string EndlessFile = FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(Contents.Story.Endless));

    private readonly SaveManager _hub;

    public EndlessDataController(SaveManager hub) => _hub = hub;

    /// <summary>
    /// Copies the main story's file over the Endless file, points the running game's store at the Endless file and
    /// queues a full save. False when the copy failed: the old Endless file (if any) and the running game's file
    /// name are left as they were, and the problem is reported.
    /// </summary>
    public bool CreateEndlessData()
    {
        if (!FastPrefs.CopyFile(MainFile, EndlessFile, "", "", overwrite: true)) return false;
        _hub.ChangePreferenceName();
        _hub.SaveRequest(false);
        return true;
    }

    /// <summary>Deletes the Endless file when there is one.</summary>
    public void DeleteEndlessData() => FastPrefs.DeleteFile(EndlessFile, "");
}

/// <summary>
/// The record merges of a side story into the Endless file that need the game's tables (items, quests, topics,
/// message logs, gifts, adventure sub-events). <paramref name="isFirstMerge"/> is false when this side story
/// was merged before: a rule that adds counts (generic items) must not add them again then, so a side story
/// cleared twice is not counted twice.
/// </summary>
public interface IEndlessTableMerge
{
    void Merge(InGameSaveData side, InGameSaveData endless, Contents.Story sideStory, bool isFirstMerge);

    /// <summary>The world's merge, or the stand-in.</summary>
    public static IEndlessTableMerge Current => WorldServices.Current.GetOrAdd<IEndlessTableMerge>(static () => new EndlessTableMergeStandin());
}

/// <summary>
/// Merges a cleared side story's results into the Endless file, reading the side story's hidden copy and writing
/// the Endless file at once. Every rule here is a set or a replacement, so merging the same side story again
/// changes nothing more than its new results.
/// </summary>
public sealed class EndlessCoordinator
{
    private readonly SaveManager _hub;

    public EndlessCoordinator(SaveManager hub) => _hub = hub;

    /// <summary>Merges side story 1 or 2; false for any other story and when a file could not be read or written.</summary>
    public bool ExecuteTransform(Contents.Story storyType)
    {
        if (storyType is not (Contents.Story.Side1 or Contents.Story.Side2)) return false;
        // The side story's hidden copy is read, not its own file.
        var hidden = storyType == Contents.Story.Side1 ? SaveDefine.HiddenType.SideStory1 : SaveDefine.HiddenType.SideStory2;
        var side = Load(_hub.HiddenFile.GetHiddenPrefsName(hidden)!);
        var endless = Load(SaveFunctions.GetStoryFileName(Contents.Story.Endless));

        var takeOver = storyType == Contents.Story.Side1 ? app.Scenario.TakeOverType.From_Side_01 : app.Scenario.TakeOverType.From_Side_02;
        var scenario = Get<Scenario>(endless);
        bool isFirstMerge = (scenario.TakeOverType & takeOver) == 0;
        scenario.TakeOverType |= takeOver;
        Set(endless, scenario);

        // Monitoring events the side story saw are events seen in the Endless file too, in side-story order.
        var events = Get<MonitorEventData>(endless);
        var seen = new List<string>(events.OccurredList);
        foreach (var id in Get<MonitorEventData>(side).OccurredList)
            if (!seen.Contains(id)) seen.Add(id);
        events.OccurredList = seen.ToArray();
        Set(endless, events);

        IEndlessTableMerge.Current.Merge(side, endless, storyType, isFirstMerge);

        endless.IsPrettyJson = false;
        return endless.Save();
    }

    // A file that is there but does not read keeps its store from writing, so the merge then answers false.
    private static InGameSaveData Load(string name)
    {
        SaveManager.CreateInGameSaveData(out var data, name);
        SaveManager.LoadInGameDataFastPrefs(ref data);
        data.ApplyByPrefs();
        return data;
    }

    private static T Get<T>(InGameSaveData file) where T : SaveDataBase, new() =>
        file.SaveData.Boxs.TryGetValue(typeof(T), out var r) ? ((T)r).DeepCopy<T>() : new T();

    private static void Set<T>(InGameSaveData file, T record) where T : SaveDataBase, new()
    {
        var copy = record.DeepCopy<T>();
        copy.IsUpdate = true;
        file.SaveData.Add(typeof(T), copy);
        file.Stocked();
    }
}
