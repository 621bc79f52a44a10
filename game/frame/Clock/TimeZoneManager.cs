using Wisp.Game.Clock;
using app.Incident;
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Frame;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The time of day of one stay in play: moved on one step (Night to Morning) or set, kept in the main
/// record, and told to the receivers in ascending priority (equal priorities in registration order). It
/// also owns the time-change notice of resting and gifts, after which the game goes to the preparation flow.
/// </summary>
public sealed class TimeZoneManager : InGameSingleton<TimeZoneManager>, ITimeOfDay, IEventCompleteReceiver, IInGameStartReusable
{
    public const string LogTag = "TimeZone";

    /// <summary>One registration; Removed is set when it is unregistered, so a walk under way skips it.</summary>
    public sealed class ReceiverObject
    {
        public int Priority = -1;
        public ITimeZoneChengeReceiver? Receiver;
        internal bool Removed;
    }

    private bool _IsInitialized;
    private bool _IsShowDialog;
    private bool _NeedDialogClose;
    private readonly List<ReceiverObject> _ChengeReceiver = new();
    private TimeZone _TimeZone = TimeZone.Morning;
    private IClosableDialog? _Dialog;
    private ReceiverObject[] _walk = [];

    public TimeZone TimeZone => _TimeZone;

    /// <summary>The time of day of the play under way; Morning when no play runs.</summary>
    public static TimeZone Now => I?._TimeZone ?? TimeZone.Morning;
    public bool IsNight => _TimeZone == TimeZone.Night;
    public bool IsShowDialog => _IsShowDialog;

    public TimeZone GetNextTime() => (TimeZone)(((int)_TimeZone + 1) % 3);

    // The resident save hub and flow manager, read when the stay makes this clock (a test's stay may stand
    // without them), and the bus it joined, left again at the end.
    private SaveManager? _save;
    private FlowManager? _flows;
    private IAutoEventBus? _bus;

    public override void OnConstruct()
    {
        WorldServices.Current.Replace<ITimeOfDay>(this);
        _save = SaveManager.I;
        _flows = FlowManager.I;
    }

    public override void OnDestruct()
    {
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<ITimeOfDay>(), this)) services.Replace<ITimeOfDay>(null);
    }

    public override void BeginInstance()
    {
        if (_IsInitialized) return;
        base.BeginInstance();
        _TimeZone = TimeZone.Morning;
        _bus = IAutoEventBus.Current;
        _bus?.RegisterEventCompleteReceiver(this);
        _IsInitialized = true;
    }

    public override void UpdateInstance()
    {
        base.UpdateInstance();
        if (!_NeedDialogClose) return;
        _Dialog?.Close();
        _Dialog = null;
        _IsShowDialog = false;
        _NeedDialogClose = false;
    }

    public override void EndInstance()
    {
        base.EndInstance();
        _bus?.UnregisterEventCompleteReceiver(this);
    }

    /// <summary>The saved time of day replaces the morning of the begin.</summary>
    public void OnInGameStartReusable()
    {
        var record = _save?.GetSaveDataReadOnly<MainData>();
        if (record != null && IsTimeOfDay(record.TimeZone)) _TimeZone = record.TimeZone;
    }

    /// <summary>One step on: told to the receivers and written to the main record.</summary>
    public void Advance() => Change(GetNextTime());

    /// <summary>
    /// Morning, Afternoon or Night becomes the time of day, told and written. None and Num ("the current
    /// one") change nothing, and no other value is ever stored.
    /// </summary>
    public void SetTimeZone(TimeZone target)
    {
        if (!IsTimeOfDay(target)) return;
        Change(target);
    }

    private static bool IsTimeOfDay(TimeZone zone) => zone is TimeZone.Morning or TimeZone.Afternoon or TimeZone.Night;

    public void RegisterChengeReceiver(TimeZoneReceiverPriority prio, ITimeZoneChengeReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        int priority = (int)prio;
        int at = _ChengeReceiver.FindLastIndex(r => r.Priority <= priority) + 1;
        _ChengeReceiver.Insert(at, new ReceiverObject { Priority = priority, Receiver = receiver });
    }

    public void UnregisterChengeReceiver(ITimeZoneChengeReceiver receiver)
    {
        int at = _ChengeReceiver.FindLastIndex(r => ReferenceEquals(r.Receiver, receiver));
        if (at < 0) return;
        _ChengeReceiver[at].Removed = true;
        _ChengeReceiver.RemoveAt(at);
    }

    private void Change(TimeZone zone)
    {
        var before = _TimeZone;
        _TimeZone = zone;
        Debug.LoggerLog(LogTag, $"time of day {before} -> {zone}");
        Notify();
        WriteSaveRecord();
    }

    // Receivers may come and go while they are told (a monitoring room rebuilding its lights): the walk
    // goes over the registrations as they stood, skips those removed meanwhile, and new ones hear the next change.
    private void Notify()
    {
        int count = _ChengeReceiver.Count;
        var walk = _walk.Length >= count ? _walk : _walk = new ReceiverObject[Math.Max(count, 16)];
        _walk = [];
        _ChengeReceiver.CopyTo(walk);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = walk[i];
                if (!r.Removed) r.Receiver?.OnChangeTimeZone(_TimeZone);
            }
        }
        finally
        {
            Array.Clear(walk, 0, count);
            _walk = walk;
        }
    }

    private void WriteSaveRecord()
    {
        var hub = _save;
        var record = hub?.GetSaveData<MainData>();
        if (record == null) return;
        record.TimeZone = _TimeZone;
        hub!.SetSaveData<MainData>(record);
    }

    // ---- the time-change notice ----

    /// <summary>Opens the notice of the coming time of day, unless one is open; the change happens when its animation ends.</summary>
    public void CreateTimeChengeDialog(Action? action)
    {
        if (_Dialog != null) return;
        var dialog = IDialogMediator.Current.CreateTimeChangeDialog(GetNextTime(), () => OnTimeChanged(action));
        if (dialog == null) return;
        _Dialog = dialog;
        _IsShowDialog = true;
    }

    private void OnTimeChanged(Action? action)
    {
        Advance();
        _NeedDialogClose = true;
        action?.Invoke();
        _save?.Point.SaveRequestTimeZoneChange();
        if (IAutoEventBus.Current?.IsOccurringAutoEvent == true) return;
        if (_flows!.ChangeFlow(FlowID.Preparation).IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / TimeZoneManager::CreateTimeChengeDialog()");
    }

    // ---- completion of an incident ----

    public void OnEventComplete(IncidentData data)
    {
        if (data != null && data.IsAdvence) Advance();
    }

    public void OnEventCompleteAfter(IncidentData data) { }
}
