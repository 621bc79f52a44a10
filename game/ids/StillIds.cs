// Still ids are stored as their integer values; 0 and up are the stills of the still table.

namespace app.Still
{
    public enum StillID { None = -2, Empty = -1 }
}
