using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Frame;

/// <summary>
/// The time of day without its dialog: it holds the time, tells the receivers in priority order (equal
/// priorities in registration order), keeps the main record up to date and reads it back at the start of
/// play. Advancing on a completed event is left to the time-of-day manager itself.
/// </summary>
public sealed class TimeOfDayStandin : ITimeOfDay, IInGameStartReusable
{
    private readonly List<(TimeZoneReceiverPriority priority, ITimeZoneChengeReceiver receiver)> _receivers = new();
    private TimeZone _TimeZone = TimeZone.Morning;

    public TimeZone TimeZone => _TimeZone;

    public void SetTimeZone(TimeZone target)
    {
        if (target == TimeZone.None) return;
        Change(target);
    }

    public void Advance() => Change((TimeZone)(((int)_TimeZone + 1) % 3));

    public void RegisterChengeReceiver(TimeZoneReceiverPriority priority, ITimeZoneChengeReceiver receiver)
    {
        int at = _receivers.FindLastIndex(r => r.priority <= priority) + 1;
        _receivers.Insert(at, (priority, receiver));
    }

    public void UnregisterChengeReceiver(ITimeZoneChengeReceiver receiver)
    {
        int at = _receivers.FindLastIndex(r => r.receiver == receiver);
        if (at >= 0) _receivers.RemoveAt(at);
    }

    public void OnInGameStartReusable()
    {
        var record = SaveManager.Ins?.GetSaveDataReadOnly<MainData>();
        if (record != null) _TimeZone = record.TimeZone;
    }

    private void Change(TimeZone zone)
    {
        _TimeZone = zone;
        // A receiver that registers or leaves while being told breaks the walk, as it should.
        foreach (var (_, receiver) in _receivers) receiver.OnChangeTimeZone(zone);
        var hub = SaveManager.Ins;
        var record = hub?.GetSaveData<MainData>();
        if (record == null) return;
        record.TimeZone = _TimeZone;
        hub!.SetSaveData<MainData>(record);
    }
}
