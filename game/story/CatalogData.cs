using app.Adv;
using app.Scenario;
using Wisp.Game.Dialog;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story
{
    /// <summary>
    /// One row of the catalogue tables. Rows carry every column; an absent release column reads as 0
    /// (Main, EP_00, EPStart), while absent id columns read as none rather than as the first id.
    /// </summary>
    [Serializable]
    public class CatalogData : VeskData1
    {
        public CatalogID CatalogID = CatalogID.Empty;
        public string ProductID = "";
        public Contents.Type[]? ContentsType;
        public global::Wisp.Game.Story.ExplanationType[]? ExplanationType;
        public DynamicDialogName[]? ExplanationID;
        public bool CheckReleasedInGallery;
        public bool IsStayIfReleased;
        public bool IsReleaseInGallery;
        public StoryMode ReleaseMode;
        public Episode ReleaseEpisode;
        public ContentUnlockTiming ReleaseTiming;
        public int AvailableMajorVersion;
        public app.Visit.VisitID[]? VisitID;
        public VoiceRecorderID VoiceRecID = VoiceRecorderID.None;
        public app.Player.ItemID ItemID = app.Player.ItemID.None;
        public app.Telephone.TelephoneID TelephoneID = app.Telephone.TelephoneID.None;
        public string EtcID = "";
        public string ScenarioID = "";
        public int Order;
        public int Season;
        public string ParentProductID = "";
        public string BundleName = "";
    }
}
