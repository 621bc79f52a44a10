/*
 * Num equals the count of values from 0, here one.
 */
namespace app.Scenario;

public enum ParticularTerm
{
    None = -1,
    ExceptReceivingMonitoring = 0,
    Num = 1,
}
