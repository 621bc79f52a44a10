using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;

using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;

namespace Wisp.Game.Modes.Monitoring.Interrupts;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Walks the character from where the last motion ended to where the next one starts, through the room's locations.</summary>
public sealed class MonitoringMoveInterruptController : MonitoringInterruptController
{
    public const string CommonMoveMotionSetID = "kms3_6";

    /// <summary>The longest way taken, in locations.</summary>
    public const int MaxWayLength = 18;

    private readonly Dictionary<string, MotionData> _MovemMotionData = new(StringComparer.Ordinal);
    private readonly List<string> _MovePathLog = new();
    private readonly Dictionary<(string, string), List<MotionData>?> _Moves = new();
    private bool _Enabled = true;

    public MonitoringMoveInterruptController(IMonitoringHub hub) : base(hub)
    {
        foreach (var set in _Hub.MotionBank.MotionSet.SetList)
        {
            if (!set.ID.Contains(CommonMoveMotionSetID, StringComparison.Ordinal) || set.MotionList.Count == 0) continue;
            var first = set.MotionList[0];
            first.Interrupt = InterruptType.Move;
            _MovemMotionData.TryAdd(first.BeforeLocate + first.AfterLocate, first);
        }
    }

    internal IReadOnlyList<string> MovePathLog => _MovePathLog;

    public bool Enabled => _Enabled;

    public override void SetEnabled(bool enabled)
    {
        _Enabled = enabled;
        if (!enabled) RemoveMotionInQueue(InterruptType.Move);
    }

    /// <summary>The room's location ids, in list order.</summary>
    public IReadOnlyList<MonitoringLocationData>? LocationList => _Hub.RoomManager?.LocationList?.List;

    protected override bool CheckInterrupt(MotionData data)
    {
        if (!_Enabled) return false;
        var goal = data.BeforeLocate;
        // From where he stands: after a call that is where he took it, not the null place.
        var start = MotionController?.StandingLocate ?? MonitoringMotionSet.NullPositionID;
        if (start == goal || !IsPlace(start)) return false;
        var moves = GetMoveMotionData(start, goal);
        if (moves == null || moves.Count == 0) return false;
        EnqueueMoveMotionData(data, moves);
        return true;
    }

    // Nothing yet named where he stands in a room without the null place: he has no place there to walk from, and the
    // motion puts him where it starts. A walk from it would be steps on the spot.
    private bool IsPlace(string id)
    {
        if (LocationList is not { } locations) return true;
        foreach (var location in locations)
            if (location.ID == id) return true;
        return false;
    }

    public bool IsMoveable(string start, string goal) => _MovemMotionData.ContainsKey(start + goal);

    public List<MotionData>? GetMoveMotionData(string start, string goal)
    {
        // Each start and goal is worked out once; the engine asks at every motion.
        if (_Moves.TryGetValue((start, goal), out var known)) return known;
        var moves = FindMoveMotionData(start, goal);
        _Moves[(start, goal)] = moves;
        return moves;
    }

    private List<MotionData>? FindMoveMotionData(string start, string goal)
    {
        if (_MovemMotionData.TryGetValue(start + goal, out var direct)) return [direct];
        foreach (var way in _MovePathLog)
            if (way.Length > 0 && way.StartsWith(start, StringComparison.Ordinal) && way.EndsWith(goal, StringComparison.Ordinal))
                return MovesAlong(way);
        var found = MakeWay(start, goal);
        if (found == null) return null;
        _MovePathLog.Add(found);
        return MovesAlong(found);
    }

    private List<MotionData> MovesAlong(string way)
    {
        var moves = new List<MotionData>();
        for (int i = 0; i + 1 < way.Length; i++)
            if (_MovemMotionData.TryGetValue(way.Substring(i, 2), out var move)) moves.Add(move);
        return moves;
    }

    /// <summary>Searches n × n ways depth first and takes the shortest that reaches the goal.</summary>
    public string? MakeWay(string start, string goal)
    {
        var locations = LocationList;
        if (locations == null) return null;
        int n = locations.Count;
        var found = new List<string>();
        for (int i = 0; i < n * n; i++)
        {
            var way = MakeWayToGoal(start, goal, found, locations);
            if (way.Length > 0) found.Add(way);
        }
        string? best = null;
        foreach (var way in found)
            if (way.EndsWith(goal, StringComparison.Ordinal) && way.Length < MaxWayLength && (best == null || way.Length < best.Length)) best = way;
        return best;
    }

    private string MakeWayToGoal(string way, string goal, List<string> olds, IReadOnlyList<MonitoringLocationData> locations)
    {
        // Bounded by the number of locations: each step adds one that is not yet in the way.
        while (true)
        {
            var from = way[^1..];
            string? next = null;
            foreach (var location in locations)
            {
                var id = location.ID;
                if (string.IsNullOrEmpty(id) || !IsMoveable(from, id) || way.Contains(id, StringComparison.Ordinal)) continue;
                var extended = way + id;
                bool old = false;
                foreach (var o in olds)
                    if (extended.Contains(o, StringComparison.Ordinal)) { old = true; break; }
                if (old) continue;
                next = extended;
                break;
            }
            if (next == null) return way;
            if (next.EndsWith(goal, StringComparison.Ordinal)) return next;
            way = next;
        }
    }

    private static void EnqueueMoveMotionData(MotionData data, List<MotionData> moves) =>
        PutInFront(moves, InterruptType.Move, data.Interrupt != InterruptType.None ? data : null);
}
