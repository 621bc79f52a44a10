using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>Catalogue rows for the tests' tables, every column given as the shipped tables give them.</summary>
internal static class CatalogFixtures
{
    public static CatalogData Entry(CatalogID id, Contents.Type kind = Contents.Type.Episode, string product = "",
        StoryMode mode = StoryMode.None, Episode episode = Episode.None, ContentUnlockTiming timing = ContentUnlockTiming.EPStart) => new()
    {
        CatalogID = id,
        ProductID = product.Length > 0 ? product : "p" + (int)id,
        ContentsType = [kind],
        ExplanationType = [],
        ExplanationID = [],
        ReleaseMode = mode,
        ReleaseEpisode = episode,
        ReleaseTiming = timing,
        AvailableMajorVersion = 1,
        VisitID = [],
        Order = (int)id,
        Season = 1,
        ContentsNames = ["Entry " + (int)id, "Entry " + (int)id],
        ContentsInfos = ["", ""],
    };

    public static string Rows(params CatalogData[] rows) => AppJson.ToJson(rows.ToList());

    /// <summary>Writes the catalog and variety tables (and a stamp-set table when given) and sets up the catalogue.</summary>
    public static CatalogManager Catalog(this StoryWorld w, CatalogData[] catalog, CatalogData[]? variety = null, string? stampSets = null)
    {
        w.Table(ContentCatalog.CATALOG_DATA_PATH, Rows(catalog));
        w.Table(ContentCatalog.VARIETY_DATA_PATH, Rows(variety ?? []));
        if (stampSets != null) w.Table(StampSetCatalog.BONUS_DATA_PATH, stampSets);
        return w.Catalog();
    }
}
