/*
 * None is -1, so an unset field reads as Main.
 */
namespace app.Scenario;

public enum ScenarioType
{
    None = -1,
    Main = 0,
    Sub = 1,
    Num = 2,
}
