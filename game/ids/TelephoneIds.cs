// The telephone event ids as the save records and tables hold them, until the telephone scenes are built
// (enumerations are stored as their integer values; 0 and up are the calls of the telephone table).

namespace app.Telephone
{
    public enum TelephoneID { None = -2, Empty = -1 }

    /// <summary>The kinds by which the gallery groups telephone events.</summary>
    public enum TelephoneType { None = -1, Bundle = 0, Daily = 1, Event = 2, Story = 3, Healing = 4 }
}
