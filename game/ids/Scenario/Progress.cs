/*
 * Num counts Wait and Complete; an unset field reads as Wait.
 */
namespace app.Scenario;

public enum Progress
{
    None = -1,
    Wait = 0,
    Complete = 1,
    Num = 2,
}
