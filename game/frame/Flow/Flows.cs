namespace Wisp.Game.Frame;

// The flows of every mode. Those whose mode is not built yet run in their scene and wait for some
// component to change the flow. The launch and resident flows pass through after a few frames
// until their sequences are built.

/// <summary>A mode flow: loaded at once, runs until another flow is asked for.</summary>
public abstract class ModeFlowBase : FlowBase
{
    public int EnterCount { get; private set; }
    public int ExitCount { get; private set; }
    public int MoveCount { get; private set; }

    public override void Enter() => EnterCount++;
    public override bool Load() => true;
    public override bool Move()
    {
        MoveCount++;
        return false;
    }
    public override void Exit() => ExitCount++;
}

/// <summary>A flow that moves on to <see cref="Next"/> after <see cref="PassFrames"/> frames of running.</summary>
public abstract class PassThroughFlowBase : ModeFlowBase
{
    private int _frames;
    private bool _requested;

    public static int PassFrames { get; set; } = 45;

    protected abstract FlowID Next { get; }

    public override void Enter()
    {
        base.Enter();
        _frames = 0;
        _requested = false;
    }

    public override bool Move()
    {
        base.Move();
        if (!_requested && ++_frames >= PassFrames)
        {
            var result = FlowManager.I!.ChangeFlow(Next);
            if (result.IsFailed())
                throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / " + GetType().Name + "::Move()");
            _requested = true;
        }
        return false;
    }
}

public sealed class IdleFlow : ModeFlowBase { }

public sealed class TitleFlow : ModeFlowBase { }

public sealed class GatewayFlow : ModeFlowBase
{
    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName) =>
        order.state = TesselFaderStatusTable.OnlyFadeIn;
}

public sealed class SwitchingFlow : ModeFlowBase
{
    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName) =>
        order.state = TesselFaderStatusTable.OnlyFadeIn;
}

public sealed class HomeFlow : ModeFlowBase { }
public sealed class SettingsFlow : ModeFlowBase { }
public sealed class GalleryFlow : ModeFlowBase { }
public sealed class MessageFlow : ModeFlowBase { }
public sealed class AdventureFlow : ModeFlowBase { }
public sealed class MonitoringFlow : ModeFlowBase { }
public sealed class DreamFlow : ModeFlowBase { }
public sealed class VisitFlow : ModeFlowBase { }
public sealed class GiftFlow : ModeFlowBase { }
public sealed class CafeteriaFlow : ModeFlowBase { }
public sealed class GeneralStoreFlow : ModeFlowBase { }
public sealed class TelephoneFlow : ModeFlowBase { }
public sealed class EventFlow : ModeFlowBase { }
public sealed class TrailerFlow : ModeFlowBase { }
public sealed class PreparationFlow : ModeFlowBase { }
public sealed class StoryEndFlow : ModeFlowBase { }
