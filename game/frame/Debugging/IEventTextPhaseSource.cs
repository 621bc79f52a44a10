using PhaseResult = Wisp.Game.Frame.Debugging.EventTextPhaseChecker.PhaseResult;

namespace Wisp.Game.Frame.Debugging;

/// <summary>
/// The debut phases of the game's event texts, worked out from its own tables: the developer overlay's
/// occurrence report asks for them. The start-up table registers the passes, the one place that sees the
/// adventure, scenario, visit, telephone, topic and monitoring tables together.
/// </summary>
public interface IEventTextPhaseSource
{
    /// <summary>The due phases of the event texts, of the topic texts and of the monitoring event texts, and what the passes found wrong in the tables.</summary>
    EventTextPhases Load();
}

/// <summary>The three results of the passes, and the faults of the tables they met on the way.</summary>
public sealed record EventTextPhases(PhaseResult Events, PhaseResult Topics, PhaseResult Monitoring, IReadOnlyList<string> Problems);
