// The monitoring quest ids as the save records hold them (enumerations are stored as their integer values).

namespace app.Monitoring
{
    public enum QuestID { None = -2, Empty = -1 }

    public enum QuestGroupID { None = -2, Empty = -1 }
}
