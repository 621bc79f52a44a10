using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>The story singletons of the stay in play under way, as the in-game work storage made and registered them.</summary>
public sealed class StoryStay
{
    public ScenarioManager Scenario { get; } = ScenarioManager.I ?? throw new InvalidOperationException("not in play");
    public IncidentObserver Bus { get; } = IncidentObserver.I!;
    public ItemDataManager Items { get; } = ItemDataManager.I!;
    public PlayerManager Me { get; } = PlayerManager.I!;
    public FlagManager Flags { get; } = FlagManager.I!;
    public TimeZoneManager Time { get; } = TimeZoneManager.I!;
}
