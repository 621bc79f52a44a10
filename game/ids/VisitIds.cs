// The visit ids as the save records and tables hold them, until the visits are built (enumerations are
// stored as their integer values; 0 and up are the visits of the visit table).

namespace app.Visit
{
    public enum VisitID { None = -2, Empty = -1 }

    /// <summary>The kinds by which the gallery groups visits.</summary>
    public enum VisitType { None = 0, Scenario = 1, Memorial = 2, Special = 3, Ending = 4, Num = 5 }
}
