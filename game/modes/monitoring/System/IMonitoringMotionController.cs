namespace Wisp.Game.Modes.Monitoring;

/// <summary>What the system and the scenes ask of the character's motion engine.</summary>
public interface IMonitoringMotionController
{
    public enum SetMotionResult
    {
        Success = 0,
        Failed = 1,
        Unneeded = 2,
    }

    /// <summary>Loads the clips of the bank's motion table.</summary>
    void LoadMotionTable(string id);

    /// <summary>Takes the row's table for the time of day; Unneeded when it runs that table already and no reset is asked.</summary>
    SetMotionResult SetMotionTable(MonitoringSceneData? data, int time, bool reset, bool canPhone, bool canGift);

    void Stop();
    void Reload();

    /// <summary>The monitoring screen opened (sounds on) or closed (sounds muted).</summary>
    void OnEnter();
    void OnExit();

    /// <summary>Runs the action while the engine runs, else when it next starts running.</summary>
    void AddOnRun(Action act);

    void SetIncomeBegin();
    void SetIncomeEnd();

    string ReplyType { get; }
    bool IsSendMotion { get; }
    bool WillPlayGiftMotion { get; }
    bool IsAutoTracable { get; }
}
