using app.Scenario;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public static class ContentsExtension
{
    public static Episode ToScenarioEpisode(this Contents.Episode ep) =>
        ep is >= Contents.Episode.EP_00 and <= Contents.Episode.EP_08 ? (Episode)(int)ep : Episode.None;

    public static Contents.Episode ToContentsEpisode(this Episode ep) =>
        ep is >= Episode.EP_00 and <= Episode.EP_08 ? (Contents.Episode)(int)ep : Contents.Episode.None;
}
