/*
 * None is 0 here, so an unset field reads as None.
 */
namespace app.Scenario;

public enum ScenarioStartType
{
    None = 0,
    NewGame = 1,
    Continue = 2,
}
