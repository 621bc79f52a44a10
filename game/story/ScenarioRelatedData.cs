using app.Adv;
using app.Message;
using app.Player;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>One row of the tutorial-end table.</summary>
[Serializable]
public class ScenarioRelatedData
{
    public int TutorialEndScenarioNo;
}
