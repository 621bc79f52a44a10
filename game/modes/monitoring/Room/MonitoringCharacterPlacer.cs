using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>
/// Puts the watched character where his motion is played: standing at a place, sitting on its chair or lying on its
/// bed as the clip is played, carried from where he stands along the way over a walk's loops, facing where he goes.
/// Between the spots of one place (standing up from the chair, say) he moves over a moment rather than at once.
/// </summary>
public sealed class MonitoringCharacterPlacer : Behaviour
{
    /// <summary>Seconds he takes to move between two spots of one place, or to turn to a spot's facing.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>How quickly he turns to the way he walks (the time to close most of the turn).</summary>
    public const float TurnSeconds = 0.2f;

    private MonitoringMotionSet.MotionData? _Placed;
    private string? _Place;
    private MonitoringRoomModels.Posture _Posture;
    // The way he goes: its corners, and the seconds he takes over it.
    private readonly List<Vector3> _Way = new(3);
    private Quaternion _FromTurn, _ToTurn;
    private float _Time, _Duration;
    private bool _Walking;
    private bool _EverPlaced;

    private MonitoringMotionController? _Motion;

    protected override void Awake() => _Motion = GetComponent<MonitoringMotionController>();

    protected override void LateUpdate()
    {
        var motion = _Motion;
        var last = motion?.LastMotionData;
        if (motion == null || last == null || GameObject.World.Services.Get<IMonitoringHub>()?.RoomManager?.LocationList == null) return;
        if (!ReferenceEquals(last, _Placed))
        {
            _Placed = last;
            Begin(last, Math.Max(motion.CurrentMotionLoopCount, 1) * motion.CurrentMotionLength);
        }
        if (_Duration <= 0f) return;
        _Time = Math.Min(_Time + GameObject.World.Time.DeltaTime, _Duration);
        var (at, way) = Along(_Time);
        Transform.Position = at;
        if (!_Walking) Transform.Rotation = Quaternion.Slerp(_FromTurn, _ToTurn, _Time / _Duration);
        // Walking, he turns towards the way ahead over a short moment, also where it bends.
        else if (Facing(way) is { } ahead) Transform.Rotation = Quaternion.Slerp(Transform.Rotation, ahead, Math.Min(1f, GameObject.World.Time.DeltaTime / TurnSeconds));
    }

    private void Begin(MonitoringMotionSet.MotionData record, float walkSeconds)
    {
        var posture = MonitoringRoomModels.PostureOf(record.MotionPair?.BodyMotionID);
        string place = record.AfterLocate.Length > 0 ? record.AfterLocate : record.BeforeLocate.Length > 0 ? record.BeforeLocate : _Place ?? "";
        if (MonitoringRoomModels.SpotAt(place, posture) is not { } to)
        {
            _Duration = 0f;
            return;
        }
        _Time = 0f;
        _Way.Clear();
        _FromTurn = Transform.Rotation;
        _Walking = record.BeforeLocate != record.AfterLocate && record.AfterLocate.Length > 0;
        if (!_EverPlaced)
        {
            // The first record puts him straight where it starts.
            var start = _Walking ? MonitoringRoomModels.SpotAt(record.BeforeLocate, MonitoringRoomModels.Posture.Standing) ?? to : to;
            Transform.Position = start.At;
            Transform.Rotation = _FromTurn = MathEx.Euler(0f, start.Yaw, 0f);
        }
        _Way.Add(Transform.Position);
        // Off a chair or a bed he first stands up beside it, then walks.
        if (_Walking && _Posture != MonitoringRoomModels.Posture.Standing && _Place != null
            && MonitoringRoomModels.SpotAt(_Place, MonitoringRoomModels.Posture.Standing) is { } up)
            _Way.Add(up.At);
        _Way.Add(to.At);
        _ToTurn = MathEx.Euler(0f, to.Yaw, 0f);
        _Duration = _Walking ? walkSeconds : _EverPlaced ? SettleSeconds : 0f;
        _Place = place;
        _Posture = posture;
        _EverPlaced = true;
    }

    // The point on the way at a time, and the way it heads there. Getting up off a chair or a bed (the way's first
    // piece when it has three corners) takes the settling moment; the rest of the time goes evenly along the rest.
    // Getting up he already turns to the way he will walk, so he steps off straight along it: a first stride taken
    // while still turning from the bed swings his back foot into its frame.
    private (Vector3 at, Vector3 way) Along(float time)
    {
        int first = 1;
        if (_Way.Count == 3)
        {
            float up = Math.Min(SettleSeconds, _Duration * 0.5f);
            if (time < up) return (Vector3.Lerp(_Way[0], _Way[1], time / up), _Way[2] - _Way[1]);
            time -= up;
            first = 2;
        }
        float length = 0f;
        for (int i = first; i < _Way.Count; i++) length += Vector3.Distance(_Way[i - 1], _Way[i]);
        float left = length * Math.Min(1f, time / Math.Max(1e-6f, _Duration - (first == 2 ? Math.Min(SettleSeconds, _Duration * 0.5f) : 0f)));
        for (int i = first; i < _Way.Count; i++)
        {
            float piece = Vector3.Distance(_Way[i - 1], _Way[i]);
            if (left <= piece || i == _Way.Count - 1)
                return (piece > 1e-6f ? Vector3.Lerp(_Way[i - 1], _Way[i], Math.Min(1f, left / piece)) : _Way[i], _Way[i] - _Way[i - 1]);
            left -= piece;
        }
        return (_Way[^1], Vector3.Zero);
    }

    private static Quaternion? Facing(Vector3 way) =>
        new Vector2(way.X, way.Z).LengthSquared() < 1e-6f ? null : MathEx.Euler(0f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI, 0f);
}
