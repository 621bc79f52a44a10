// The tutorials' enumerations. Progress values go into the story file, and every enumeration is stored
// in the tutorial tables as its integer value, so the values are part of both formats.

namespace Wisp.Game.Tutorials
{
    using Wisp.Game.UI;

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
