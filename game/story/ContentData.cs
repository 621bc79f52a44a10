/*
 * Holds one catalogue entry as mutable fields, with small queries on its version, kinds and
 * visits. The row constructor first copies the row, turning missing strings into empty ones, then
 * derives the scenario number, story, episode, season and bundle name. ContentReleaseChecker reads
 * the release fields to decide whether story progress opens the entry, and ContentWarningGuide
 * walks the two warning arrays before its content opens.
 */
using app.Adv;
using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Dialog;

namespace Wisp.Game.Story
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>One catalogue entry, built from one row.</summary>
    public sealed class ContentData : VeskContentData
    {
        public CatalogID ID = CatalogID.Empty;
        public string ProductID = "";
        public Contents.Type[]? ContentType;
        public ExplanationType[]? WarningInfoType;
        /// <summary>
        /// Pairs by index with WarningInfoType. ContentWarningGuide stops at the first negative
        /// name and treats a missing type as None, which it passes over: with two names and one
        /// type, only the first can be shown.
        /// </summary>
        public DynamicDialogName[]? WarningInfoID;
        public bool CheckReleasedInGallery;
        public bool IsStayIfReleased;
        public bool IsReleaseInGallery;
        public StoryMode ReleaseMode = app.Scenario.StoryMode.None;
        /// <summary>
        /// None sets no minimum episode; otherwise an earlier episode blocks the release whatever
        /// ReleaseTiming says.
        /// </summary>
        public Episode ReleaseEpisode = Episode.None;
        public ContentUnlockTiming ReleaseTiming = ContentUnlockTiming.None;
        public int AvailableMajorVersion;
        /// <summary>
        /// A negative value is an empty slot, so slots 5, -1, 7 give GetValidVisitCount 2.
        /// </summary>
        public VisitID[]? VisitID;
        public VoiceRecorderID VoiceRecID = VoiceRecorderID.None;
        public ItemID ItemID = ItemID.None;
        public TelephoneID TelephoneID = TelephoneID.None;
        public string EtcID = "";
        public string ScenarioID = "";
        public int ScenarioNum = -1;
        public Contents.Story StoryMode = Contents.Story.Num;
        public Contents.Episode EpisodeNum = Contents.Episode.None;
        public int Order = -1;
        public int Season = -1;
        public string ParentProductID = "";
        public string BundleName = "";

        public ContentData() { }

        public ContentData(CatalogData row)
        {
            SetNames(row);
            SetInfos(row);
            ID = row.CatalogID;
            ProductID = row.ProductID ?? "";
            ContentType = row.ContentsType;
            WarningInfoType = row.ExplanationType;
            WarningInfoID = row.ExplanationID;
            CheckReleasedInGallery = row.CheckReleasedInGallery;
            IsStayIfReleased = row.IsStayIfReleased;
            IsReleaseInGallery = row.IsReleaseInGallery;
            ReleaseMode = row.ReleaseMode;
            ReleaseEpisode = row.ReleaseEpisode;
            ReleaseTiming = row.ReleaseTiming;
            AvailableMajorVersion = row.AvailableMajorVersion;
            VisitID = row.VisitID;
            VoiceRecID = row.VoiceRecID;
            ItemID = row.ItemID;
            TelephoneID = row.TelephoneID;
            EtcID = row.EtcID ?? "";
            ScenarioID = row.ScenarioID ?? "";
            Order = row.Order;
            ParentProductID = row.ParentProductID ?? "";
            // Reads the field rather than the row, because the field is already null-free; an
            // empty id gives -1 without parsing.
            ScenarioNum = ScenarioID.Length == 0 ? -1 : CatalogFunctions.ToInt(ScenarioID);
            // This and the episode come from ID, so ID must be assigned before them.
            StoryMode = CatalogFunctions.GetStoryType(ID);
            EpisodeNum = CatalogFunctions.GetEpisodeType(ID);
            // A row's -1 becomes season 1; only an entry made without a row keeps -1.
            Season = row.Season == -1 ? 1 : row.Season;
            BundleName = string.IsNullOrEmpty(row.BundleName) ? ProductID : row.BundleName;
        }

        /// <summary>Whether this version of the application (major version 1) can use the entry.</summary>
        public bool IsAvailableInCurrentVersion() => AvailableMajorVersion <= CatalogSystem.ApplicationMajorVersion;

        /// <summary>Whether any of the entry's kinds is one of <paramref name="kinds"/>.</summary>
        public bool CheckCategoryIs(Contents.Type[]? kinds)
        {
            // An entry without kinds matches no filter, and a null filter matches no entry.
            if (kinds == null || ContentType == null) return false;
            foreach (var k in ContentType)
                if (Array.IndexOf(kinds, k) >= 0) return true;
            return false;
        }

        public bool HasType(Contents.Type kind) => ContentType != null && Array.IndexOf(ContentType, kind) >= 0;

        /// <summary>The number of visit slots that hold a visit.</summary>
        public int GetValidVisitCount() => VisitID?.Count(static v => v >= 0) ?? 0;
    }
}
