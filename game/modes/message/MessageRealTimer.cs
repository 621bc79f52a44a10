using app.Message;
using app.Save;
using Wisp.Game.Clock;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The partners' reply and typing delays on the device clock, so they run on while the game is in the
/// background, and the pauses of the game. A partner's timer goes into the story file only together with
/// that partner's conversation (<see cref="MessageSaveManager.SaveMessageLog"/>), so the two always agree
/// after a restart, and a delay that ran out while the game was closed is over when it opens again.
/// </summary>
public sealed class MessageRealTimer
{
    /// <summary>A pause at least this long (seconds) delivers a partner's pending messages at once.</summary>
    public const float _PauseWaitTime = 60f;

    public sealed class Data
    {
        public bool acquisition;
        public float second;
        public DateTime time;
    }

    private readonly Dictionary<DestinationType, Data> _timers = new();
    private readonly Dictionary<DestinationType, DateTime> _pauses = new();

    // The device clock, read when the stay's messaging makes the timers; without one the machine's clock counts.
    private readonly RealTimeManager? _clock;

    /// <summary>The timers as the story file last kept them, on the device clock of <paramref name="services"/>' world.</summary>
    public MessageRealTimer(Engine.ServiceRegistry services)
    {
        _clock = RealTimeManager.In(services);
        foreach (var entry in SaveManager.In(services)?.GetSaveDataReadOnly<MessageTimerData>()?.list ?? [])
            _timers[(DestinationType)entry.destination] = new Data { acquisition = entry.acquisition, second = entry.second, time = DateTime.FromBinary(entry.time) };
    }

    private DateTime Now => _clock?.Now ?? DateTime.Now;

    private double Elapsed(Data data) => (Now - data.time).TotalSeconds;

    /// <summary>Starts the partner's timer, unless one is still running (it keeps its start and delay).</summary>
    public void SetTimer(DestinationType id, float sec, string tag = "")
    {
        CheckIllegal(id);
        if (_timers.TryGetValue(id, out var data) && !data.acquisition) return;
        _timers[id] = new Data { acquisition = false, second = sec, time = Now };
    }

    /// <summary>A running timer whose delay has passed counts as taken.</summary>
    public void CheckIllegal(DestinationType id)
    {
        if (_timers.TryGetValue(id, out var data) && !data.acquisition && Elapsed(data) >= data.second) data.acquisition = true;
    }

    /// <summary>Whether the partner's running timer has run out (or the clock went back).</summary>
    public bool IsEndTimer(DestinationType id)
    {
        if (!_timers.TryGetValue(id, out var data) || data.acquisition) return false;
        double elapsed = Elapsed(data);
        return elapsed < 0 || elapsed >= data.second;
    }

    public void NotifyAcquisition(DestinationType id)
    {
        if (!_timers.TryGetValue(id, out var data) || data.acquisition) return;
        data.acquisition = true;
    }

    public void SetPause(DestinationType id) => _pauses.TryAdd(id, Now);

    public void SetUnPause(DestinationType id) => _pauses.Remove(id);

    /// <summary>Whether the game was paused for a minute or more (or the clock went back meanwhile).</summary>
    public bool IsElapsePause(DestinationType id)
    {
        if (!_pauses.TryGetValue(id, out var at)) return false;
        double seconds = (Now - at).TotalSeconds;
        return seconds < 0 || seconds >= _PauseWaitTime;
    }

    public void Clear() => _timers.Clear();

    /// <summary>The partner's timer as the story file keeps it; null when the partner has none.</summary>
    public MessageTimerEntry? Entry(DestinationType id) =>
        _timers.TryGetValue(id, out var data)
            ? new MessageTimerEntry { destination = (int)id, time = data.time.ToBinary(), second = data.second, acquisition = data.acquisition }
            : null;
}
