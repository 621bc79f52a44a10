/*
 * Converts visit and telephone kinds between their type and category enums. Visits are matched by
 * name, telephones by number within a range; an unmatched value becomes None as a type and Max as
 * a category.
 */
using app.Define.DLC;
using app.Telephone;
using app.Visit;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public static class DLCParametersExtensions
{
    public static VisitType ToVisitType(this VisitCategory category) => category switch
    {
        VisitCategory.Scenario => VisitType.Scenario,
        VisitCategory.Memorial => VisitType.Memorial,
        VisitCategory.Special => VisitType.Special,
        _ => VisitType.None,
    };

    /// <summary>
    /// Ending folds into Scenario, so converting it back gives Scenario, not Ending.
    /// </summary>
    public static VisitCategory ToVisitCategory(this VisitType type) => type switch
    {
        VisitType.Scenario or VisitType.Ending => VisitCategory.Scenario,
        VisitType.Memorial => VisitCategory.Memorial,
        VisitType.Special => VisitCategory.Special,
        _ => VisitCategory.Max,
    };

    /// <summary>
    /// The cast needs both enums to number Bundle through Healing alike; renumbering one alone
    /// would mismatch them.
    /// </summary>
    public static TelephoneType ToTelephoneType(this TelephoneCategory category) =>
        category is >= TelephoneCategory.Bundle and <= TelephoneCategory.Healing ? (TelephoneType)(int)category : TelephoneType.None;

    public static TelephoneCategory ToTelephoneCategory(this TelephoneType type) =>
        type is >= TelephoneType.Bundle and <= TelephoneType.Healing ? (TelephoneCategory)(int)type : TelephoneCategory.Max;
}
