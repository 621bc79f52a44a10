namespace Wisp.Game.Dialog;

/// <summary>Where a process shown by a progress dialog stands; the first two are running, the others end the dialog.</summary>
public enum ProcessState
{
    Processing = 0,
    Waiting = 1,
    Succeed = 2,
    Failed = 3,
    Timedout = 4,
    Interrupt = 5,
}
