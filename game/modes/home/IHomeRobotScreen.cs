using app.Define.DLC;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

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
