using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;

using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Interrupts;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Puts his phone motions in front of the table while a message of his is being written: "begin" when it
/// comes in, "sending" once the endless typing motion has started, none when the message ends.
/// </summary>
public sealed class MonitoringPhoneInterruptController : MonitoringInterruptController
{
    public const string _BeginInterruptID = "begin";
    public const string _SendingInterruptID = "sending";

    private bool _Enabled;
    private string? _EnqueuedFirstMotionID;
    private string? _EnqueuedInfiniteMotionID;

    public MonitoringPhoneInterruptController(IMonitoringHub hub) : base(hub)
    {
        if (_Hub.IsPhoneBegin && _InterruptID == null) _InterruptID = _BeginInterruptID;
    }

    public bool Enabled => _Enabled;
    public bool WillBeginSendMotion => _InterruptID == _BeginInterruptID;
    public bool IsSendMotion => _InterruptID == _SendingInterruptID;

    public void SetIncomeBegin()
    {
        if (_InterruptID == null) _InterruptID = _BeginInterruptID;
    }

    public void SetIncomeEnd()
    {
        if (_EnqueuedFirstMotionID != null)
        {
            _InterruptID = null;
            _EnqueuedFirstMotionID = null;
            _EnqueuedInfiniteMotionID = null;
            RemoveMotionInQueue(InterruptType.Phone);
            return;
        }
        if (_InterruptID == null && _EnqueuedInfiniteMotionID == null) return;
        _InterruptID = null;
        var motion = MotionController;
        if (motion != null && (IsInfinite(motion.LastMotionData) || HasInfiniteMotionInQueue()))
        {
            motion.EndInfiniteCycle();
            _EnqueuedInfiniteMotionID = null;
        }
    }

    public override void SetEnabled(bool enabled) => _Enabled = enabled;

    protected override bool CheckInterrupt(MotionData data)
    {
        if (!_Enabled || _InterruptID == null || data.PhoneMotionID.Length == 0) return false;
        var set = _Hub.MotionBank.MotionSet.GetMotionSet(data.PhoneMotionID);
        if (set == null) return false;
        if (data.IsInterrupt) return TakeUpAgain(data, set.MotionList);
        switch (data.PhoneAction)
        {
            case MotionData.PhoneActionType.TypeA:
                if (MotionController?.IsReadyToPlayMotionSet != true || _InterruptID != _BeginInterruptID) return false;
                EnqueuePhoneMotionData(InterruptQueue, set.MotionList, true);
                return true;
            case MotionData.PhoneActionType.TypeC:
                if (_InterruptID != _BeginInterruptID) return false;
                EnqueuePhoneMotionData(InterruptQueue, set.MotionList, false);
                return true;
            default:
                return false;
        }
    }

    protected override bool CheckInterruptAtLoop(MotionData? nowMotion, MonitoringCharacterController ctrl)
    {
        if (!_Enabled || _InterruptID == null || nowMotion == null || nowMotion.Interrupt == InterruptType.Move || nowMotion.PhoneMotionID.Length == 0) return false;
        if (nowMotion.PhoneAction != MotionData.PhoneActionType.TypeB || _InterruptID != _BeginInterruptID) return false;
        var set = _Hub.MotionBank.MotionSet.GetMotionSet(nowMotion.PhoneMotionID);
        if (set == null) return false;
        EnqueuePhoneMotionData(InterruptQueueAtLoop, set.MotionList, true);
        EnqueuePhoneRecord(InterruptQueueAtLoop, nowMotion, true);
        return true;
    }

    // A message that comes while he puts his phone down after the last one: he takes it up again before the loop
    // motion the last call broke goes on, rather than finishing its loops first (none of which may be broken, as
    // fewer than two are left). That motion still plays the loops it has left after this call.
    private bool TakeUpAgain(MotionData resumed, List<MotionData> phone)
    {
        if (resumed.Interrupt != InterruptType.Phone || resumed.PhoneAction != MotionData.PhoneActionType.TypeB || _InterruptID != _BeginInterruptID) return false;
        EnqueuePhoneMotionData(InterruptQueueAtLoop, phone, true);
        EnqueuePhoneRecord(InterruptQueueAtLoop, resumed, true);
        return true;
    }

    private void EnqueuePhoneMotionData(Queue<MotionData> queue, List<MotionData> data, bool interruptAtMotionBreak)
    {
        if (data.Count == 0) return;
        _EnqueuedFirstMotionID = data[0].MotionPair?.ID ?? data[0].ID;
        foreach (var record in data) EnqueuePhoneRecord(queue, record, interruptAtMotionBreak);
    }

    private void EnqueuePhoneRecord(Queue<MotionData> queue, MotionData record, bool interruptAtMotionBreak)
    {
        record.InterruptAtMotionBreak = interruptAtMotionBreak;
        record.PhoneInterruptTypeC = !interruptAtMotionBreak;
        EnqueueMotionData(queue, record, InterruptType.Phone);
        if (IsInfinite(record)) _EnqueuedInfiniteMotionID = record.MotionPair!.ID;
    }

    protected override void NoticePlayedMotion(MotionData data)
    {
        var id = data.MotionPair?.ID ?? data.ID;
        if (id == _EnqueuedFirstMotionID) _EnqueuedFirstMotionID = null;
        if (_EnqueuedInfiniteMotionID != null && id == _EnqueuedInfiniteMotionID)
        {
            _InterruptID = _SendingInterruptID;
            _EnqueuedInfiniteMotionID = null;
        }
    }

    protected override bool WillEnqueueInterrupt() => _InterruptID == _BeginInterruptID;

    protected override void OnDelete()
    {
        _EnqueuedFirstMotionID = null;
        _EnqueuedInfiniteMotionID = null;
    }
}
