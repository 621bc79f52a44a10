using app.Incident;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Gift.Screen;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>What the flows and the home menu ask of monitoring, answered by the scene's system while it stands.</summary>
public sealed class MonitoringFlowLink : IMonitoringFlow
{
    public static readonly MonitoringFlowLink Instance = new();

    public void RequestEnabled(bool enabled) => MonitoringSystem.I?.RequestEnabled(enabled);

    public EventIconState? IconState => MonitoringSystem.I?.IconState;

    public bool HasGiftManager => MonitoringGiftManager.I != null;

    public void GiftEnter() => GiftSystem.I?.Enter();
    public void GiftMove() => GiftSystem.I?.MoveInstance();
    public void GiftExit() => GiftSystem.I?.Exit();

    // Torwen's phone, shared with his conversation: the messages start and end it, the motion engine plays it.
    public bool IsPhonePlayable => MonitoringSystem.I is { IsInitiarized: true } s && s.MotionController is { CanPlayPhone: true };
    public void SetIncomeBegin() => MonitoringManager.I?.SetIncomeBegin();
    public void SetIncomeEnd() => MonitoringManager.I?.SetIncomeEnd();
    public bool IsSendMotion => MonitoringManager.I?.IsSendMotion ?? false;
    public bool IsPhoneBegun => MonitoringManager.I?.CurrentPhoneState == MonitoringManager.PhoneState.Begin;
    public string? ReplyType => MonitoringSystem.I?.MotionController?.ReplyType;
}
