using Wisp.Game.Storage.Resident;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>
/// The world's motion bank from the launch: the resident load makes it and preloads its common motions, and the
/// first stay in play takes it rather than reading the tables again. A stay marks its records as it plays
/// (interrupts, tweets, drawn branches), so each later stay reads a bank of its own.
/// </summary>
public sealed class ResidentMotionBank : IResidentMotions
{
    private MonitoringMotionBank? _Bank;

    public void CreateMotionBank() => _Bank = new MonitoringMotionBank();

    public IReadOnlyList<string> CommonMotionPaths() => MonitoringMotionLoader.GetCommonMotions(_Bank ??= new MonitoringMotionBank());

    /// <summary>The launch's bank the first time, untouched by play; a freshly read one after that.</summary>
    public MonitoringMotionBank Take()
    {
        var bank = _Bank ?? new MonitoringMotionBank();
        _Bank = null;
        return bank;
    }
}
