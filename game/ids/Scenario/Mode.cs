/*
 * None is -1, so an unset field reads as Running.
 */
namespace app.Scenario;

public enum Mode
{
    None = -1,
    Running = 0,
    Waiting = 1,
    Endless = 2,
}
