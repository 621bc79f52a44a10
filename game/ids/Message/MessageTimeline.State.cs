namespace app.Message;

public partial class MessageTimeline
{
    /// <summary>A conversation's states; the saves keep the numbers.</summary>
    public enum State
    {
        Idle = 0, CommandBranch = 1, SendPlayer = 2, SelectPlayer = 3, WaitingReceive = 4,
        WaitingMonitor = 5, WrittingNPC = 6, SendNPC = 7, ShowStill = 8, End = 9,
    }
}
