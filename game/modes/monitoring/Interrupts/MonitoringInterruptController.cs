using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;

using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Interrupts;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One kind of interrupt: it decides when to put motions in front of the table and queues them in the two
/// queues every controller shares, which the motion engine takes its next motion from.
/// </summary>
public abstract class MonitoringInterruptController
{
    public enum InterruptType { None = -1, Gift = 0, Phone = 1, Move = 2 }

    // Shared by every controller of a world; a new controller list starts them empty.
    private sealed class SharedQueues
    {
        public readonly Queue<MotionData> Main = new();
        public readonly Queue<MotionData> AtLoop = new();
        public readonly List<MotionData> Scratch = new();
    }

    private static SharedQueues Shared => Foundation.WorldServices.Local<SharedQueues>();
    private static Queue<MotionData> s_InterruptMotionQueue => Shared.Main;
    private static Queue<MotionData> s_InterruptMotionQueueAtLoop => Shared.AtLoop;
    private static List<MotionData> s_Scratch => Shared.Scratch;

    protected string? _InterruptID;
    // The controllers are made as the motion engine starts, once monitoring is under way, with the engine's hub.
    protected readonly IMonitoringHub _Hub;

    protected MonitoringInterruptController(IMonitoringHub hub) => _Hub = hub;

    public string? InterruptID => _InterruptID;

    public void SetInterruptID(string? id)
    {
        if (!string.IsNullOrEmpty(id) && CheckCanSetInterruptID(id)) _InterruptID = id;
    }

    public bool WillInterrupt => WillEnqueueInterrupt();

    public bool CheckInterruptMotion(MotionData data)
    {
        if (!CheckInterrupt(data)) return false;
        _InterruptID = null;
        return true;
    }

    public bool CheckInterruptMotionAtLoop(MotionData? data, MonitoringCharacterController? ctrl)
    {
        var motion = MotionController;
        if (ctrl?.GenericCharacter == null || motion == null) return false;
        if (!ctrl.GenericCharacter.IsPlayLoopMotion(0) || motion.RemainingLoopCount < 2) return false;
        if (!CheckInterruptAtLoop(data, ctrl)) return false;
        _InterruptID = null;
        return true;
    }

    public void NoticePlayMotion(MotionData data) => NoticePlayedMotion(data);

    public void OnDeleteEvent() => OnDelete();

    public MonitoringMotionController? MotionController => _Hub.CharacterController?.MotionController;

    // ---- the slots ----

    protected virtual bool CheckCanSetInterruptID(string id) => true;
    protected virtual bool CheckInterrupt(MotionData data) => false;
    protected virtual bool CheckInterruptInLoop(MotionData data) => false;
    protected virtual void NoticePlayedMotion(MotionData data) { }
    protected virtual bool CheckInterruptAtLoop(MotionData? nowMotion, MonitoringCharacterController ctrl) => false;
    protected virtual bool WillEnqueueInterrupt() => false;
    protected virtual void OnDelete() { }

    /// <summary>Switches the interrupt on or off; off drops what it has queued where its kind says so.</summary>
    public virtual void SetEnabled(bool enabled) { }

    // ---- the shared queues ----

    public static bool IsEmpty => s_InterruptMotionQueue.Count == 0;
    public static bool IsEmptyAtLoop => s_InterruptMotionQueueAtLoop.Count == 0;
    public static int QueueLength => s_InterruptMotionQueue.Count;
    public static Queue<MotionData> InterruptQueue => s_InterruptMotionQueue;
    protected static Queue<MotionData> InterruptQueueAtLoop => s_InterruptMotionQueueAtLoop;

    /// <summary>An interrupt is queued and may play now: one that waits for a break, only at the start of the motion's table entry.</summary>
    public static bool IsReady(MonitoringMotionController? motion) =>
        s_InterruptMotionQueue.Count > 0 &&
        (!s_InterruptMotionQueue.Peek().InterruptAtMotionBreak || motion?.CurrentMotionSetIndex == 0);

    public static MotionData? DequeueInterruptMotion(MonitoringMotionController? motion)
    {
        if (s_InterruptMotionQueueAtLoop.Count > 0) return s_InterruptMotionQueueAtLoop.Dequeue();
        if (s_InterruptMotionQueue.Count == 0) return null;
        if (s_InterruptMotionQueue.Peek().InterruptAtMotionBreak && !IsReady(motion)) return null;
        return s_InterruptMotionQueue.Dequeue();
    }

    public static void ResetQueue()
    {
        s_InterruptMotionQueue.Clear();
        s_InterruptMotionQueueAtLoop.Clear();
    }

    public static void RemoveMotionInQueue(InterruptType type)
    {
        s_Scratch.Clear();
        while (s_InterruptMotionQueue.Count > 0)
        {
            var data = s_InterruptMotionQueue.Dequeue();
            if (data.Interrupt != type) s_Scratch.Add(data);
        }
        foreach (var data in s_Scratch) s_InterruptMotionQueue.Enqueue(data);
        s_Scratch.Clear();
    }

    /// <summary>Puts <paramref name="front"/> (and <paramref name="also"/>, when given) in front of the main queue.</summary>
    protected static void PutInFront(IReadOnlyList<MotionData> front, InterruptType type, MotionData? also)
    {
        s_Scratch.Clear();
        s_Scratch.AddRange(s_InterruptMotionQueue);
        s_InterruptMotionQueue.Clear();
        // By index: a foreach over the interface would box the list's enumerator at every move.
        for (int i = 0; i < front.Count; i++) EnqueueMotionData(s_InterruptMotionQueue, front[i], type);
        if (also != null) s_InterruptMotionQueue.Enqueue(also);
        foreach (var data in s_Scratch) s_InterruptMotionQueue.Enqueue(data);
        s_Scratch.Clear();
    }

    public static bool HasInfiniteMotionInQueue()
    {
        foreach (var data in s_InterruptMotionQueue)
            if (IsInfinite(data)) return true;
        foreach (var data in s_InterruptMotionQueueAtLoop)
            if (IsInfinite(data)) return true;
        return false;
    }

    protected static bool IsInfinite(MotionData? data) =>
        data?.MotionPair != null && MonitoringMotionPair.IsInfiniteCycle((int)data.MotionPair.Cycle);

    public static void EnqueueMotionData(Queue<MotionData> queue, MotionData data, InterruptType type)
    {
        data.Interrupt = type;
        queue.Enqueue(data);
    }
}
