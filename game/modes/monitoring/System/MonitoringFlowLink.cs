using app.Incident;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Gift.Screen;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// What the flows and the home menu ask of monitoring, answered by the scene's system while it stands. One per
/// world: it holds the world's registry and asks it at each question, since the scene and the stay come and go.
/// </summary>
public sealed class MonitoringFlowLink : IMonitoringFlow
{
    private readonly ServiceRegistry _Services;

    public MonitoringFlowLink(ServiceRegistry services) => _Services = services;

    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();
    private MonitoringManager? Manager => _Services.Get<MonitoringManager>();
    private GiftSystem? Gift => _Services.Get<GiftSystem>();

    public void RequestEnabled(bool enabled) => System?.RequestEnabled(enabled);

    public EventIconState? IconState => System?.IconState;

    public bool HasGiftManager => _Services.Get<MonitoringGiftManager>() != null;

    public void GiftEnter() => Gift?.Enter();
    public void GiftMove() => Gift?.MoveInstance();
    public void GiftExit() => Gift?.Exit();

    // Torwen's phone, shared with his conversation: the messages start and end it, the motion engine plays it.
    public bool IsPhonePlayable => System is { IsInitiarized: true } s && s.MotionController is { CanPlayPhone: true };
    public void SetIncomeBegin() => Manager?.SetIncomeBegin();
    public void SetIncomeEnd() => Manager?.SetIncomeEnd();
    public bool IsSendMotion => Manager?.IsSendMotion ?? false;
    public bool IsPhoneBegun => Manager?.CurrentPhoneState == MonitoringManager.PhoneState.Begin;
    public string? ReplyType => System?.MotionController?.ReplyType;
}
