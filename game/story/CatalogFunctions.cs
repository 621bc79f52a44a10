using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;

namespace app.Define.DLC
{
    /// <summary>The gallery's categories of visits.</summary>
    public enum VisitCategory { Scenario = 0, Memorial = 1, Special = 2, Max = 3 }

    /// <summary>The gallery's categories of telephone events.</summary>
    public enum TelephoneCategory { Bundle = 0, Daily = 1, Event = 2, Story = 3, Healing = 4, Max = 5 }
}

namespace Wisp.Game.Story
{
    using app.Define.DLC;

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

        /// <summary>The current episode of the story position; None outside play.</summary>
        public static Episode GetCurrentEpisode() => IScenarioPosition.Current?.CurrentEpisode ?? Episode.None;
    }

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public static class ContentsExtension
    {
        public static Episode ToScenarioEpisode(this Contents.Episode ep) =>
            ep is >= Contents.Episode.EP_00 and <= Contents.Episode.EP_08 ? (Episode)(int)ep : Episode.None;

        public static Contents.Episode ToContentsEpisode(this Episode ep) =>
            ep is >= Episode.EP_00 and <= Episode.EP_08 ? (Contents.Episode)(int)ep : Contents.Episode.None;
    }

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public static class DLCParametersExtensions
    {
        public static VisitType ToVisitType(this VisitCategory category) => category switch
        {
            VisitCategory.Scenario => VisitType.Scenario,
            VisitCategory.Memorial => VisitType.Memorial,
            VisitCategory.Special => VisitType.Special,
            _ => VisitType.None,
        };

        public static VisitCategory ToVisitCategory(this VisitType type) => type switch
        {
            VisitType.Scenario or VisitType.Ending => VisitCategory.Scenario,
            VisitType.Memorial => VisitCategory.Memorial,
            VisitType.Special => VisitCategory.Special,
            _ => VisitCategory.Max,
        };

        public static TelephoneType ToTelephoneType(this TelephoneCategory category) =>
            category is >= TelephoneCategory.Bundle and <= TelephoneCategory.Healing ? (TelephoneType)(int)category : TelephoneType.None;

        public static TelephoneCategory ToTelephoneCategory(this TelephoneType type) =>
            type is >= TelephoneType.Bundle and <= TelephoneType.Healing ? (TelephoneCategory)(int)type : TelephoneCategory.Max;
    }
}
