using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// How far the saved main story has got, for the screens outside play: its episode and mode, read from the
/// main story's file and table and kept until someone says the saves changed.
/// </summary>
public sealed class CurrentScenarioHelper
{
    /// <summary>The helper of the world the registry belongs to while a game manager runs; null without one.</summary>
    public static CurrentScenarioHelper? In(Engine.ServiceRegistry services) =>
        GameManager.In(services) == null ? null : services.GetOrAdd<CurrentScenarioHelper>();

    private bool _IsCache;
    private Mode _ModeCache = Mode.None;
    private Episode _EpisodeCache = Episode.None;
    private InGameSaveData? _MainInGameData;
    private readonly ScenarioDataHolder _DataHolder = new();

    public Episode GetEpisode()
    {
        Refresh();
        return _EpisodeCache;
    }

    public Mode GetMode()
    {
        Refresh();
        return _ModeCache;
    }

    /// <summary>The next query reads the save again.</summary>
    public void ClearCache() => _IsCache = false;

    public void DeleteCache()
    {
        _ModeCache = Mode.None;
        _EpisodeCache = Episode.None;
    }

    private void Refresh()
    {
        if (_IsCache) return;
        DeleteCache();
        MakeCache();
    }

    public static string GetStoryFileName(Contents.Story story) =>
        story == Contents.Story.None ? "" : SaveFunctions.GetStoryFileName(story);

    /// <summary>Reads the story's file into a fresh file object; false when the story has none or it could not be read.</summary>
    public static bool LoadInGameData(ref InGameSaveData? data, Contents.Story story)
    {
        string name = GetStoryFileName(story);
        if (name.Length == 0) return false;
        SaveManager.CreateInGameSaveData(out var file, name);
        SaveManager.LoadInGameDataFastPrefs(ref file);
        data = file;
        if (file.Prefs.LastReadResult != PrefsReadResult.Read) return false;
        file.ApplyByPrefs();
        return true;
    }

    private void MakeCache()
    {
        if (!LoadInGameData(ref _MainInGameData, Contents.Story.Main)) return;
        if (_MainInGameData!.SaveData.Boxs.GetValueOrDefault(typeof(Scenario)) is not Scenario record) return;
        _DataHolder.Reset();
        _DataHolder.Load(StoryMode.Main);
        var row = _DataHolder.MainDataList?.Find(r => r.ScenarioNo == record.ScenarioNo);
        if (row == null) return;
        _EpisodeCache = (Episode)row.Ep;
        _ModeCache = record.ScenarioMode;
        _IsCache = true;
        _MainInGameData = null;
    }
}
