using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Home;

/// <summary>Where the home robot speaks: the home menu system, or a fixture in tests.</summary>
public interface IHomeRobotScreen
{
    bool IsEnableUIController { get; }
    void AddBalloonOnSubmitAction(Action action);
    void RemoveBalloonOnSubmitAction();
    void SetSabotText(string message);
    void SetSabotState(SabotStateType state);
}
