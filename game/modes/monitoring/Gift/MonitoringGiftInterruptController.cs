using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;

using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Gift;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Puts the motions of the gift under way in front of his table, the next time he is watched, and tells the
/// gift manager when they begin and when he has taken the gift.
/// </summary>
public sealed class MonitoringGiftInterruptController : MonitoringInterruptController
{
    private string? _FirstMotionDataID;
    private string? _LastMotionDataID;
    private string? _AcceptanceMotionDataID;
    private bool _Enabled;
    private Func<bool>? _SkipMotions;
    // The stay's managers, read as the motion engine makes its controllers; a gift scheduled into the manager's
    // monitoring entries is taken out of the same manager. The scene's system is asked each time: a scheduled
    // gift plays at a later entry, in the scene standing then, so it is asked of the world's registry held here.
    private readonly MonitoringManager? _Manager = MonitoringManager.I;
    private readonly MonitoringGiftManager? _Gifts = MonitoringGiftManager.I;
    private readonly Engine.ServiceRegistry _Services = Foundation.WorldServices.Current;

    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();

    public MonitoringGiftInterruptController(IMonitoringHub hub) : base(hub) { }

    public bool Enabled => _Enabled;
    public bool WillPlayGiftMotion => WillEnqueueInterrupt();
    internal bool IsPlayGiftPending => _SkipMotions != null;

    public override void SetEnabled(bool enabled)
    {
        _Enabled = enabled;
        if (enabled) return;
        _InterruptID = null;
        _FirstMotionDataID = null;
        _LastMotionDataID = null;
        RemoveMotionInQueue(InterruptType.Gift);
    }

    protected override bool CheckCanSetInterruptID(string id) =>
        _Enabled && _FirstMotionDataID == null && _LastMotionDataID == null && _SkipMotions == null;

    protected override bool WillEnqueueInterrupt() =>
        _FirstMotionDataID != null || _LastMotionDataID != null || _InterruptID != null || _SkipMotions != null;

    protected override bool CheckInterrupt(MotionData data)
    {
        if (!_Enabled || _InterruptID == null || data.IsInterrupt || _LastMotionDataID != null || _SkipMotions != null) return false;
        ScheduleGift(_Gifts?.GetGiftData(_InterruptID));
        return true;
    }

    // Apart from the check: the closure over the gift would otherwise be made at every check, even a refused one.
    private void ScheduleGift(MonitoringGiftData? gift)
    {
        Func<bool> play = () => PlayGift(gift);
        _SkipMotions = play;
        var motion = MotionController;
        if (System is { Enabled: true } && motion is { IsBeforeRunning: true })
            motion.AddOnRun(() => play());
        else
            _Manager?.AddMonitoringEnter(play);
    }

    private bool PlayGift(MonitoringGiftData? gift)
    {
        var motion = MotionController;
        var before = motion?.CurrentMotionTable != null ? motion.GetBeforeGiftMotion() : null;
        EnqueueGiftMotion(gift, before);
        if (gift != null && gift.CameraType != MonitoringCameraController.CameraType.None
            && System?.CameraSwitcher is { AutoTrace: true } cameras)
            cameras.SwitchActiveCamera(gift.CameraType);
        motion?.SkipMotions(_FirstMotionDataID, InterruptType.Gift);
        return true;
    }

    public void EnqueueGiftMotion(MonitoringGiftData? gift, List<MotionData>? beforeGift)
    {
        if (gift?.MotionTable == null) return;
        _FirstMotionDataID = null;
        _AcceptanceMotionDataID = null;
        if (beforeGift != null)
            foreach (var record in beforeGift)
            {
                EnqueueMotionData(InterruptQueue, record, InterruptType.Gift);
                _FirstMotionDataID ??= record.ID;
            }
        foreach (var entry in gift.MotionTable.MotionSetList)
        {
            if (entry.MotionSet is not { } set) continue;
            set.SetTweetData(entry);
            if (_FirstMotionDataID == null && set.MotionList.Count > 0) _FirstMotionDataID = set.MotionList[0].ID;
            foreach (var record in set.MotionList)
            {
                record.InterruptAtMotionBreak = true;
                EnqueueMotionData(InterruptQueue, record, InterruptType.Gift);
                if (record.ID == gift.AcceptanceMotionPairID) _AcceptanceMotionDataID = record.ID;
                _LastMotionDataID = record.ID;
            }
        }
        _SkipMotions = null;
    }

    // Called before the record enters the engine's log, so the engine's last record is the one just finished.
    protected override void NoticePlayedMotion(MotionData data)
    {
        if (_LastMotionDataID == null) return;
        var finished = MotionController?.LastMotionData;
        if (_FirstMotionDataID != null && data.ID == _FirstMotionDataID) _Gifts?.OnBeginMotion();
        if (_FirstMotionDataID != null && finished?.ID == _FirstMotionDataID) _FirstMotionDataID = null;
        if (finished != null && finished.ID == _AcceptanceMotionDataID) Accept();
        if (finished != null && finished.ID == _LastMotionDataID)
        {
            _FirstMotionDataID = null;
            _LastMotionDataID = null;
            _SkipMotions = null;
            Accept();
        }
    }

    private void Accept()
    {
        if (_AcceptanceMotionDataID == null) return;
        _Gifts?.CompleteGift();
        System?.SceneManager.ReloadMotionScene();
        _AcceptanceMotionDataID = null;
    }

    protected override void OnDelete() => RemoveSkipMotionFunc();

    public void RemoveSkipMotionFunc()
    {
        if (_SkipMotions == null) return;
        _Manager?.RemoveMonitoringEnter(_SkipMotions);
        _SkipMotions = null;
    }
}
