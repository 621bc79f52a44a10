using Wisp.Game.Tutorials;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Title;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Frame;

// The flows of the title and the modes. Most modes share the home-menu scene: moving between them loads
// nothing, and each shows its own dock when it enters and hides it when the next flow begins.

/// <summary>A mode flow: loaded at once, runs until another flow is asked for.</summary>
public abstract class ModeFlowBase : FlowBase
{
    public override void Enter() { }
    public override bool Load() => true;
    public override bool Move() => false;
    public override void Exit() { }

    /// <summary>Starts the tutorial that is due now, unless one runs.</summary>
    protected static void TutorialCheck() => ITutorials.Current.Execute();
}

public sealed class IdleFlow : ModeFlowBase { }

public sealed class TitleFlow : ModeFlowBase
{
    public override void Enter()
    {
        GameManager.I?.CSH.ClearCache();
        TitleFunctions.PlayBgm();
    }

    public override void Exit() => TitleFunctions.StopBgm();
}

public sealed class HomeFlow : ModeFlowBase
{
    // The back key on the home menu asks whether to go back to the title, and counts as handled.
    private static readonly Func<bool> s_BackKeyFunc = static () =>
    {
        IOptionMenu.Current.ShowBackToTitle();
        return true;
    };

    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Home, true);
        TutorialCheck();
        IHomeMenu.Current.EnterInstance();
        UIEscapeExecutor.AddVolatileFunc(s_BackKeyFunc);
    }

    public override bool Move()
    {
        IHomeMenu.Current.MoveInstance();
        return false;
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        UIEscapeExecutor.RemoveVolatileFuncs();
        IHomeMenu.Current.ExitInstance();
        ScreenSwitcher.Activate(DockType.Home, false);
    }
}

public sealed class SettingsFlow : ModeFlowBase
{
    public override void Enter() => ScreenSwitcher.Activate(DockType.Setting, true);

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Setting, false);
    }
}

public sealed class GalleryFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Gallery, true);
        IGallerySystem.Current.Active();
        TutorialCheck();
        IAdventureFlow.Current.UpdateProductionArea();
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Gallery, false);
        IGallerySystem.Current.Deactive();
    }
}

public sealed class MessageFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Message, true);
        var messages = IMessageFlow.Current;
        messages.EnterFlow();
        messages.ActiveScreen();
        TutorialCheck();
    }

    public override void Exit() => IMessageFlow.Current.ExitFlow();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        IMessageFlow.Current.DeactiveScreen();
        ScreenSwitcher.Activate(DockType.Message, false);
    }
}

public sealed class AdventureFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Adventure, true);
        var adventure = IAdventureFlow.Current;
        adventure.UpdatePageState();
        adventure.UpdateProductionArea();
        TutorialCheck();
        adventure.OpenMap();
    }

    public override bool Move()
    {
        IAdventureFlow.Current.MoveMap();
        return false;
    }

    public override void Exit() => IAdventureFlow.Current.CloseMap();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Adventure, false);
    }
}

public sealed class MonitoringFlow : ModeFlowBase
{
    // The flows after monitoring under which the home music plays again.
    private static bool HomeMusicFollows(FlowID next) =>
        next is FlowID.Home or FlowID.Settings or FlowID.Gallery or FlowID.Message or FlowID.Adventure or FlowID.Gift;

    public override void Enter()
    {
        IHomeMenu.Current.StopBgm();
        ScreenSwitcher.Activate(DockType.Monitor, true);
        IMonitoringFlow.Current.RequestEnabled(true);
        TutorialCheck();
    }

    public override void Exit() => IMonitoringFlow.Current.RequestEnabled(false);

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        if (FlowManager.I is { } flow && HomeMusicFollows(flow.CurrentFlow)) IHomeMenu.Current.PlayBgm();
        ScreenSwitcher.Activate(DockType.Monitor, false);
    }
}

public sealed class DreamFlow : ModeFlowBase
{
    public override void Enter() => ScreenSwitcher.Activate(DockType.Dream, true);
    public override void Exit() => ScreenSwitcher.Activate(DockType.Dream, false);
}

public sealed class VisitFlow : ModeFlowBase
{
    // Automatic incidents wait for the whole visit; a visit from the story is always in the morning.
    public override void Enter()
    {
        IncidentObserver.I?.PendingAutoEvent(true);
        if (!IVisitRequests.Current.HasGalleryRequest) TimeZoneManager.I?.SetTimeZone(TimeZone.Morning);
    }

    public override void Exit() => IncidentObserver.I?.PendingAutoEvent(false);
}

public sealed class GiftFlow : ModeFlowBase
{
    public override void Enter()
    {
        if (IScreenFrame.Current.SetScreen(FrameScreen.Gift) is { } frame)
        {
            frame.SetButtonAction(FrameButtonType.Back, OnBackButton);
            frame.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        }
        ScreenSwitcher.Activate(DockType.Gift, true);
        IMonitoringFlow.Current.GiftEnter();
    }

    public override bool Move()
    {
        IMonitoringFlow.Current.GiftMove();
        return false;
    }

    public override void Exit() => IMonitoringFlow.Current.GiftExit();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Gift, false);
    }

    private static void OnBackButton() => FlowManager.I?.RequestHome();
    private static void OnHomeButton() => FlowManager.I?.RequestHome();
}

public sealed class CafeteriaFlow : ModeFlowBase { }
public sealed class GeneralStoreFlow : ModeFlowBase { }
public sealed class TelephoneFlow : ModeFlowBase { }
public sealed class TrailerFlow : ModeFlowBase { }

public sealed class EventFlow : ModeFlowBase
{
    // Leaving an event while a fade still runs covers the screen at once and skips the fade-out.
    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName)
    {
        if (FlowManager.I?.IsFading() == true)
        {
            UIRoot.Instance?.SystemFader?.ForceFadeOuted();
            order.state = TesselFaderStatusTable.OnlyFadeIn;
        }
        else order.state = TesselFaderStatusTable.Default;
    }
}

/// <summary>Entered after the time of day has changed; hands over to the home flow, whose entry runs afresh.</summary>
public sealed class PreparationFlow : ModeFlowBase
{
    private bool _IsOccurTutorial;

    public bool IsOccurTutorial => _IsOccurTutorial;

    public override void Enter()
    {
        TutorialCheck();
        _IsOccurTutorial = TutorialFunctions.IsTutorialOccur();
    }

    // Asked again each frame while the home check diverts the request.
    public override bool Move()
    {
        if (FlowManager.I!.ChangeFlow(FlowID.Home).IsFailed())
            throw new InvalidOperationException(_IsOccurTutorial
                ? "[appException]FlowManager::ChangeFlow() failed! / PreparationFlow::Move() And OccurTutorial"
                : "[appException]FlowManager::ChangeFlow() failed! / PreparationFlow::Move()");
        return false;
    }

    public override void Exit() => _IsOccurTutorial = false;
}

public sealed class StoryEndFlow : ModeFlowBase
{
    public override void Enter() => StoryEndManager.I?.EnterInstance();

    public override bool Move()
    {
        StoryEndManager.I?.MoveInstance();
        return false;
    }

    // Saving was held back for the story end; it is allowed again once the story end is left.
    public override void Exit()
    {
        StoryEndManager.I?.ExitInstance();
        if (SaveManager.Ins is { } hub) hub.IsRestricted = false;
    }
}
