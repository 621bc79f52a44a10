// Messaging's types as the save records hold them, until messaging is built (enumerations are stored as
// their integer values).

namespace app.Message
{
    public enum DestinationType { Mine = 0, Torwen = 1, Guard = 2, Librarian = 3 }

    public enum NewExMarkType { None = 0 }

    public partial class MessageTimeline
    {
        public enum State { Idle = 0 }
    }
}
