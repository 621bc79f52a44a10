using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story
{

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public static class CatalogFunctions
    {
        /// <summary>The last four characters as a number; -1 when shorter or not a number.</summary>
        public static int ToInt(string? text)
        {
            if (text == null || text.Length < 4) return -1;
            return ParseUtility.ParseInt(text[^4..]);
        }

        /// <summary>The story an entry stands for: Main for the episodes, Side1 and Side2 for the side stories, Num for the rest.</summary>
        public static Contents.Story GetStoryType(CatalogID id) => id switch
        {
            >= CatalogID.content3_0100 and <= CatalogID.content3_0108 => Contents.Story.Main,
            CatalogID.content3_0109 => Contents.Story.Side1,
            CatalogID.content3_0110 => Contents.Story.Side2,
            _ => Contents.Story.Num,
        };

        /// <summary>The episode an entry stands for; None for every entry that is no episode.</summary>
        public static Contents.Episode GetEpisodeType(CatalogID id) =>
            id is >= CatalogID.content3_0100 and <= CatalogID.content3_0108
                ? (Contents.Episode)(id - CatalogID.content3_0100)
                : Contents.Episode.None;

        public static bool IsVisitation(Contents.Type[]? kinds) =>
            kinds != null && kinds.Any(static k => k is Contents.Type.ExtraVisitation or Contents.Type.MemorialVisitation or Contents.Type.SpecialVisitation);

        /// <summary>The current episode of the caller's story position; None outside play (no position).</summary>
        public static Episode GetCurrentEpisode(IScenarioPosition? position) => position?.CurrentEpisode ?? Episode.None;
    }
}
