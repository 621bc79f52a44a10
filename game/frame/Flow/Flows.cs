namespace Wisp.Game.Frame;

// The flows of every mode. Those whose mode is not built yet run in their scene and wait for some
// component to change the flow.

/// <summary>A mode flow: loaded at once, runs until another flow is asked for.</summary>
public abstract class ModeFlowBase : FlowBase
{
    public override void Enter() { }
    public override bool Load() => true;
    public override bool Move() => false;
    public override void Exit() { }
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
