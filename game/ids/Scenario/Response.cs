/*
 * Num counts the six values before it, First being 0.
 */
namespace app.Scenario;

public enum Response
{
    First = 0,
    OneLine = 1,
    TwoLine = 2,
    ThreeLine = 3,
    FourLine = 4,
    FiveLine = 5,
    Num = 6,
}
