using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The home music: the row of the home music table for the story position of now, played on the home menu
/// and stopped when the player leaves for a mode with music of its own. Each asks the registry it is given:
/// the home menu's and the outside-play menu's own world.
/// </summary>
public static class HomeMenuFunctions
{
    public const string ResourcePath = "Data/HomeMenu/HomeMenuBGMTable3_Data";
    public const string LogTag = "HomeMenu";

    // Read once per world and kept for the run.
    private sealed class Table
    {
        public List<HomeMenuBGMData>? Rows;
        public int LastPlayed = -1;
        public int LastStop = -1;
    }

    /// <summary>The world's table rows, highest priority first; rows of equal priority keep their table order.</summary>
    public static IReadOnlyList<HomeMenuBGMData> RowsOf(ServiceRegistry services)
    {
        var table = services.GetOrAdd<Table>();
        if (table.Rows == null)
        {
            var rows = TextAssetUtility.OpenTable<HomeMenuBGMData>(ResourcePath) ?? [];
            table.Rows = rows.OrderByDescending(static r => r.Priority).ToList();
        }
        return table.Rows;
    }

    /// <summary>The first valid row, or null (reported as a data error) when the table has none for now.</summary>
    public static HomeMenuBGMData? CurrentRow(ServiceRegistry services)
    {
        var scenario = services.Get<ScenarioManager>();
        foreach (var row in RowsOf(services))
            if (row.IsValid(scenario)) return row;
        return null;
    }

    /// <summary>The music the home menu plays now; -1 when the table has no row for now.</summary>
    public static int BgmPlayId(ServiceRegistry services) => CurrentRow(services)?.BgmPlayId ?? -1;

    /// <summary>Plays the music of now unless it plays already. Without a row for now nothing plays, and the table is named.</summary>
    public static void PlayBgm(ServiceRegistry services)
    {
        var row = CurrentRow(services);
        if (row == null)
        {
            if (services.Get<ScenarioManager>() != null)
                Debug.LoggerError(LogTag, $"{ResourcePath} has no row for the story position of now; the home menu stays silent.");
            return;
        }
        var sound = SoundManager.In(services);
        if (sound == null || sound.IsPlayingBGM(row.BgmPlayId)) return;
        var table = services.GetOrAdd<Table>();
        table.LastPlayed = row.BgmPlayId;
        table.LastStop = row.BgmStopId;
        Debug.LoggerLog(LogTag, $"home music {row.BgmPlayId} ({TimeZoneManager.Now})");
        sound.RequestBGM(row.BgmPlayId);
    }

    /// <summary>
    /// Stops the home music when it plays: the music of now, else the one last started, so leaving play
    /// (no story position any more) still stops what the home menu started.
    /// </summary>
    public static void StopBgm(ServiceRegistry services)
    {
        var sound = SoundManager.In(services);
        if (sound == null) return;
        var row = CurrentRow(services);
        var table = services.GetOrAdd<Table>();
        (int play, int stop) = row != null ? (row.BgmPlayId, row.BgmStopId) : (table.LastPlayed, table.LastStop);
        if (play < 0 || !sound.IsPlayingBGM(play)) return;
        sound.RequestBGM(stop);
    }

    /// <summary>The music of now takes over when another home music plays (the time of day or the story moved on).</summary>
    public static void FollowStoryPosition(ServiceRegistry services)
    {
        var sound = SoundManager.In(services);
        var row = CurrentRow(services);
        if (sound == null || row == null || sound.IsPlayingBGM(row.BgmPlayId)) return;
        var table = services.GetOrAdd<Table>();
        if (table.LastPlayed < 0 || !sound.IsPlayingBGM(table.LastPlayed)) return;
        // The music played so far fades out under the new one.
        sound.RequestBGM(table.LastStop);
        PlayBgm(services);
    }

    /// <summary>The home-menu scene fades out: the music stops unless the dream flow takes over.</summary>
    public static void OnSceneFadeOut(ServiceRegistry services)
    {
        if (FlowManager.In(services)?.CurrentFlow != FlowID.Dream) StopBgm(services);
    }

    /// <summary>The home-menu scene fades in: the music plays, unless the robot boot window is up.</summary>
    public static void OnSceneFadeIn(ServiceRegistry services)
    {
        if (!Wisp.Game.Tutorials.SabotBootDialog.IsExist) PlayBgm(services);
    }
}
