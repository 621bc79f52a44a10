/*
 * Ties the gift, phone and move interrupt controllers into one object that a motion engine can
 * question. A check before a motion or at a loop goes through the controllers in list order and
 * stops at the first that takes it; the motions it queued then come out through DequeueInterrupt.
 * The queues are reached through static members of the base class, so they are not owned by one
 * list. The only state kept here besides the controllers is the count of loops played before a
 * break.
 */
using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;

using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Interrupts;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One controller of each kind for a motion engine, and the loops an interrupted loop motion already played.</summary>
public sealed class MonitoringInterruptControllerList
{
    private readonly List<MonitoringInterruptController> _List = new();
    private int _LoopCountBeforeInterrupt;

    public MonitoringInterruptControllerList(IMonitoringHub hub)
    {
        // The queue is static, so motions left by an earlier list would otherwise be played by
        // this one.
        MonitoringInterruptController.ResetQueue();
        var move = new MonitoringMoveInterruptController(hub);
        var gift = new MonitoringGiftInterruptController(hub);
        var phone = new MonitoringPhoneInterruptController(hub);
        // The order is a contract: the position is the index that InterruptType is cast to and
        // that Gift, Phone and Move read, and it is also the order of asking.
        _List.Add(gift);
        _List.Add(phone);
        _List.Add(move);
    }

    public void OnDelete()
    {
        MonitoringInterruptController.ResetQueue();
        foreach (var ctrl in _List) ctrl.OnDeleteEvent();
    }

    public T? GetInterruptController<T>(MonitoringInterruptController.InterruptType type) where T : MonitoringInterruptController =>
        (int)type >= 0 && (int)type < _List.Count ? _List[(int)type] as T : null;

    public MonitoringGiftInterruptController Gift => (MonitoringGiftInterruptController)_List[0];
    public MonitoringPhoneInterruptController Phone => (MonitoringPhoneInterruptController)_List[1];
    public MonitoringMoveInterruptController Move => (MonitoringMoveInterruptController)_List[2];

    public bool IsReady => MonitoringInterruptController.IsReady(Move.MotionController);
    public bool IsEmpty => MonitoringInterruptController.IsEmpty;
    public bool IsEmptyAtLoop => MonitoringInterruptController.IsEmptyAtLoop;
    public int QueueLength => MonitoringInterruptController.QueueLength;
    public MotionData? DequeueInterrupt() => MonitoringInterruptController.DequeueInterruptMotion(Move.MotionController);
    public void RemoveMotionInQueue(MonitoringInterruptController.InterruptType type) => MonitoringInterruptController.RemoveMotionInQueue(type);

    public bool IsConfusion
    {
        get
        {
            foreach (var ctrl in _List)
                if (ctrl.WillInterrupt) return true;
            return false;
        }
    }

    public void SetInterruptID(MonitoringInterruptController.InterruptType type, string? id)
    {
        // A type whose number lies outside the list is ignored, as GetInterruptController answers
        // null for it.
        if ((int)type >= 0 && (int)type < _List.Count) _List[(int)type].SetInterruptID(id);
    }

    public bool CheckInterrupt(MotionData data)
    {
        foreach (var ctrl in _List)
            if (ctrl.CheckInterruptMotion(data)) return true;
        return false;
    }

    public bool CheckInterruptAtLoop(MotionData? data, MonitoringCharacterController? chara)
    {
        foreach (var ctrl in _List)
        {
            if (!ctrl.CheckInterruptMotionAtLoop(data, chara)) continue;
            int old = _LoopCountBeforeInterrupt;
            _LoopCountBeforeInterrupt = (ctrl.MotionController?.CurrentLoopCount ?? 0) + 1;
            // Asked after the controller has queued its motions. While the loop queue holds some,
            // the earlier count is added: broken at loop count 2 with 4 stored gives 3 + 4 = 7;
            // with that queue empty it is 3.
            if (!IsEmptyAtLoop) _LoopCountBeforeInterrupt += old;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Reads 0 until the loop queue has drained, so the count is seen only once the motions put in
    /// between are out.
    /// </summary>
    public int GetLoopCountBeforeInterrupt() => IsEmptyAtLoop ? _LoopCountBeforeInterrupt : 0;

    public void SetLoopCountBeforeInterrupt(int count) => _LoopCountBeforeInterrupt = count;

    public void ClearLoopCountBeforeInterrupt()
    {
        if (IsEmptyAtLoop) _LoopCountBeforeInterrupt = 0;
    }

    public void NoticePlayMotion(MotionData data)
    {
        foreach (var ctrl in _List) ctrl.NoticePlayMotion(data);
    }
}
