// The tutorials' enumerations. Progress values go into the story file, and every enumeration is stored
// in the tutorial tables as its integer value, so the values are part of both formats.

namespace app.Tutorial
{
    public enum TutorialProgress { InComplete = 0, Executing = 1, Completed = 2 }
}

namespace Wisp.Game.Modes.Home
{
    using Wisp.Game.UI;

    /// <summary>The features the tutorials release; 13 and 14 are released but asked for by nothing.</summary>
    public enum TutorialReleaseFunction
    {
        None = -1,
        Monitoring = 0,
        Message = 1,
        Adventure = 2,
        MessageToGuard = 3,
        MessageToLibrarian = 4,
        Visit = 5,
        Dream = 6,
        Costume = 7,
        Stamp = 8,
        Rest = 9,
        Gift = 10,
        Option = 11,
        Gallery = 12,
        Num = 15,
    }

    /// <summary>The screen on which a tutorial may start; 3 is never current.</summary>
    public enum TutorialScreen
    {
        None = -1,
        Home = 0,
        Setting = 1,
        Gallery = 2,
        MessageAddressee = 4,
        MessageHis = 5,
        MessageGuard = 6,
        MessageLibrarian = 7,
        Monitor = 8,
        Dream = 9,
        Visit = 10,
        Gift = 11,
        AdventureMapLeft = 12,
        AdventureMapCenter = 13,
        AdventureMapRight = 14,
        EndressHome = 15,
    }

    /// <summary>How far a scenario event has come, as a tutorial asks for it.</summary>
    public enum ScenarioProgress { None = -1, Noticed = 0, Completed = 1, Num = 2 }

    /// <summary>The state of a message topic a tutorial waits for.</summary>
    public enum TutorialTopicStatus { None = -1, Having = 0, Current = 1, Completed = 2 }

    /// <summary>Where a tutorial robot stands.</summary>
    public enum SaboPos { None = -1, Top = 0, Center = 1, Out = 2 }

    public static class UITargetExtensions
    {
        /// <summary>Targets that live in windows: locking one raises the screen to the dialog depth.</summary>
        public static bool IsDialogTarget(this UITarget target) => target is UITarget.GenericDialogOk or UITarget.HomeGift
            or UITarget.DialogRestStart or UITarget.StoreOrderConfirm or UITarget.GiftSelectItem
            or UITarget.GeneralStoreSelectItem or UITarget.DedicatedDialogOk;
    }
}
