using app.Scenario;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>What the home menu's robot needs of the game to choose its lines; the real game by default, a fixture in tests.</summary>
public interface ISaboWorld
{
    bool IsNotice(SaboCharaBase.NoticeType type);
    TimeZone TimeZone { get; }
    int ScenarioNo { get; }
    bool IsEndless { get; }
    StoryMode StoryMode { get; }
    Episode Episode { get; }
    bool IsWaiting { get; }
    bool IsDelivered(Episode episode);
    int Random(int count);
}
