// Messaging's types as the save records hold them (enumerations are stored as their integer values).

namespace app.Message
{
    public enum DestinationType { Mine = 0, Torwen = 1, Guard = 2, Librarian = 3 }

    /// <summary>The new-message mark of a partner: none, one, or two for a key topic.</summary>
    public enum NewExMarkType { None = 0, Single = 1, Double = 2 }

    public partial class MessageTimeline
    {
        /// <summary>A conversation's states; the saves keep the numbers.</summary>
        public enum State
        {
            Idle = 0, CommandBranch = 1, SendPlayer = 2, SelectPlayer = 3, WaitingReceive = 4,
            WaitingMonitor = 5, WrittingNPC = 6, SendNPC = 7, ShowStill = 8, End = 9,
        }
    }
}
