using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

/// <summary>The keys under which screens register the controls a tutorial may point at.</summary>
public enum UITarget
{
    None = -1,
    GenericDialogOk = 0,
    Home = 1,
    HomeAdventure = 2,
    HomeDream = 3,
    HomeGift = 4,
    HomeMessage = 5,
    HomeMonitor = 6,
    HomeRest = 7,
    HomeVisit = 8,
    MapGeneralStore = 9,
    MapLeft = 10,
    MapLibrary = 11,
    MapPark = 12,
    MessageAddressee = 13,
    MessageHis = 14,
    MessageInputArea = 15,
    MessageReplyAll = 16,
    MessageStamp = 17,
    MessageSubmit = 18,
    MessageTopicMonitoring = 19,
    MesssageGuard = 20,
    MonitorTopicIcon = 21,
    DialogRestStart = 22,
    StoreOrderConfirm = 23,
    GiftSelectItem = 24,
    GeneralStoreSelectItem = 25,
    MessageTopicSelect = 26,
    DedicatedDialogOk = 27,
    MessageStampAll = 28,
    MonitorCameraSwing = 29,
    TextGeneralStore = 30,
    MessageGuardLine = 31,
    DreamTapArea = 32,
    DreamAction = 33,
    MessageTimeLineScrollView = 34,
    MessageStampScrollView = 35,
    FrameMenu = 36,
    Num = 37,
}

/// <summary>
/// Where screens register the controls a tutorial may point at, as they build them, and unregister them
/// when they close. Only the tutorial lock answers, while play runs; outside play nothing is kept.
/// </summary>
public interface IUITutorialTargets
{
    /// <summary>Adds the object under the target once; <paramref name="hand"/> lets the pointing hand show on it.</summary>
    void Register(UITarget target, GameObject? obj, bool hand);

    void UnRegister(UITarget target);

    public static IUITutorialTargets? Current => WorldServices.Current.Get<IUITutorialTargets>();

    /// <summary>Registers a control's object with the current tutorial lock, when there is one.</summary>
    public static void Add(UITarget target, Component? control)
    {
        if (control.IsAlive()) Current?.Register(target, control!.GameObject, true);
    }

    public static void Remove(UITarget target) => Current?.UnRegister(target);
}
