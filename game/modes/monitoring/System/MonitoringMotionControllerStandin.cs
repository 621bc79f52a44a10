/*
 * Remembers the id of the last table taken, which SetMotionTable compares with the row's id to
 * choose its result; nothing else here changes state.
 */
using SetMotionResult = Wisp.Game.Modes.Monitoring.IMonitoringMotionController.SetMotionResult;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>A motion engine before the real one: it always runs, takes any table a row names and plays nothing.</summary>
public sealed class MonitoringMotionControllerStandin : IMonitoringMotionController
{
    private string? _Table;

    public void LoadMotionTable(string id) { }

    public SetMotionResult SetMotionTable(MonitoringSceneData? data, int time, bool reset, bool canPhone, bool canGift)
    {
        // The range test comes before the index: with two ids, time 2 or -1 gives Failed, and
        // _Table keeps its earlier id.
        if (data == null || time < 0 || time >= data.MotionTableID.Length || string.IsNullOrEmpty(data.MotionTableID[time])) return SetMotionResult.Failed;
        // With reset true the same id is taken again and gives Success.
        if (!reset && _Table == data.MotionTableID[time]) return SetMotionResult.Unneeded;
        _Table = data.MotionTableID[time];
        return SetMotionResult.Success;
    }

    public void Stop() { }
    public void Reload() { }
    public void OnEnter() { }
    public void OnExit() { }
    /// <summary>
    /// Runs the action before returning, as there is no stopped state to wait out.
    /// </summary>
    public void AddOnRun(Action act) => act();
    public void SetIncomeBegin() { }
    public void SetIncomeEnd() { }
    public string ReplyType => "";
    public bool IsSendMotion => false;
    public bool WillPlayGiftMotion => false;
    public bool IsAutoTracable => true;
}
