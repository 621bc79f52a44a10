using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// Torwen played through the demo room's records, day and night, walks and phone included: at every pose he sits on
/// the chair, lies along the bed or stands clear of the furniture, his bones checked against the bounds of each solid.
/// </summary>
public sealed class RoomPlacesTests
{
    // Every set of the demo's day and night and of its events, in one table the engine plays through in order.
    private const string Tables = """
        [{"ID":"mt_all","SetID":"kms3_0002","RateStart":1},
         {"ID":"","SetID":"kms3_ev_letter"},
         {"ID":"","SetID":"kms3_ev_ceiling"},
         {"ID":"","SetID":"kms3_0004"},
         {"ID":"","SetID":"kms3_0005"},
         {"ID":"","SetID":"kms3_0001"},
         {"ID":"","SetID":"kms3_0003"},
         {"ID":"","SetID":"kms3_0002"}]
        """;

    // How far his body reaches out from each bone: the body's joints, arms, hands and legs (hair and face ride on the head).
    private static readonly (string joint, float radius)[] Bones =
    [
        ("_j000", 0.09f), ("_j001", 0.09f), ("_j002", 0.1f), ("_j003", 0.05f), ("_j004", 0.08f),
        ("_j010", 0.05f), ("_j011", 0.05f), ("_j012", 0.04f), ("_j013", 0.03f), ("_j014", 0.015f), ("_j015", 0.015f),
        ("_j020", 0.05f), ("_j021", 0.05f), ("_j022", 0.04f), ("_j023", 0.03f), ("_j024", 0.015f), ("_j025", 0.015f),
        ("_j030", 0.08f), ("_j031", 0.055f), ("_j032", 0.045f), ("_j033", 0.03f),
        ("_j040", 0.08f), ("_j041", 0.055f), ("_j042", 0.045f), ("_j043", 0.03f),
    ];

    // The middle of his head, over the neck's top joint, and how far it reaches.
    private static readonly Vector3 HeadCentre = new(0f, 0.1f, 0.01f);
    private const float HeadRadius = 0.1f;
    private const float RoomHalf = 2.5f;

    private sealed record Solid(string Name, Vector3 Lo, Vector3 Hi)
    {
        public bool Holds(Vector3 p, float grow) =>
            p.X > Lo.X - grow && p.X < Hi.X + grow && p.Y > Lo.Y - grow && p.Y < Hi.Y + grow && p.Z > Lo.Z - grow && p.Z < Hi.Z + grow;

        public bool Under(Vector3 p) => p.X >= Lo.X && p.X <= Hi.X && p.Z >= Lo.Z && p.Z <= Hi.Z;
    }

    [Fact]
    public void His_bones_keep_to_the_furniture_at_every_place_and_pose()
    {
        var w = new MonitoringWorld(rig => rig.Table(MonitoringWorld.Tables, Tables));
        w.Links.Sent.Add(ItemID.item3_ID_3000);
        var world = w.Rig.World;
        MonitoringRoomModels.Register(world);
        var rooms = new GameObject("Rooms").AddComponent<MonitoringRoomManager>();
        rooms.SetSceneAssets([], [], [MonitoringRoomModels.Locations()]);
        w.Frames(1);
        rooms.SetupRoom(MonitoringRoomModels.RoomID);
        var chara = w.Rig.Torwen();
        var motion = chara.AddComponent<MonitoringMotionController>();
        chara.AddComponent<MonitoringCharacterController>();
        chara.AddComponent<MonitoringCharacterPlacer>();
        w.Frames(3);
        var solids = Solids(rooms);
        Assert.Contains(solids, s => s.Name == "chair_0/seat");
        Assert.Contains(solids, s => s.Name == "bed_0/mattress");
        motion.SetMotionTable(["mt_all"], 0, true, true, true);
        motion.LoadMotionTable("mt_all", null);
        world.Time.TimeScale = 4f;

        var parts = w.Hub.CharacterController!.PartsController!;
        var bones = Bones.Select(b => (b.joint, t: parts.GetJoint(b.joint)!, b.radius)).ToArray();
        var head = parts.GetJoint("_j004")!;
        var seen = new HashSet<string>();
        var faults = new List<string>();
        bool phoned = false;
        MonitoringMotionSet.MotionData? record = null;
        double begun = 0;
        // The demo's seated, eating, lying, standing, walking and phone clips.
        var clips = new HashSet<string> { "hm003_sit01_s", "hm003_eat01_s", "hm003_sleep01_s", "hm003_walk01_s", "hm003_idle01_s", "hm003_drink01", "hm003_typing01_s", "hm003_letter01_s" };
        for (int frame = 0; frame < 60 * 60 && !(seen.IsSupersetOf(clips) && seen.Count >= 10); frame++)
        {
            w.Frames(1);
            var last = motion.LastMotionData;
            if (last?.MotionPair?.BodyMotionID is not { } clip || !motion.IsRunning) continue;
            // A message of his comes in at once, so the phone's records play too (at the desk, the first set's place).
            if (!phoned)
            {
                phoned = true;
                motion.SetIncomeBegin();
            }
            if (motion.IsSendMotion && motion.CurrentMotionTime > 1f) motion.SetIncomeEnd();
            if (!ReferenceEquals(last, record))
            {
                record = last;
                begun = world.Time.Time;
            }
            // The moment a record takes to settle (the clips' cross-fade, the move between two spots of a place) is
            // not a place's pose.
            if (frame % 4 != 0 || world.Time.Time - begun < MonitoringCharacterPlacer.SettleSeconds) continue;
            seen.Add(clip);
            string where = $"{last.ID} ({clip}, place {last.BeforeLocate}>{last.AfterLocate}) at {motion.CurrentMotionTime:F2} s";
            var points = bones.Select(b => (b.joint, at: b.t.Position, b.radius)).Append(("head", head.TransformPoint(HeadCentre), HeadRadius)).ToArray();
            foreach (var fault in Check(clip, points, solids)) faults.Add($"{where}: {fault}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first:\n" + string.Join("\n", faults.Distinct().Take(25)));
        Assert.Superset(clips, seen);
    }

    private static IEnumerable<string> Check(string clip, (string joint, Vector3 at, float radius)[] points, List<Solid> solids)
    {
        Solid? seat = null, bed = null, pillow = null;
        if (MonitoringRoomModels.PostureOf(clip) == MonitoringRoomModels.Posture.Seated)
        {
            seat = solids.Single(s => s.Name == "chair_0/seat");
            var hips = points[0].at;
            if (!seat.Under(hips) || hips.Y < seat.Hi.Y || hips.Y > seat.Hi.Y + 0.12f)
                yield return $"sitting, his hips {hips} are not on the seat {seat.Lo}..{seat.Hi}";
        }
        if (clip == "hm003_sleep01_s")
        {
            bed = solids.Single(s => s.Name == "bed_0/mattress");
            pillow = solids.Single(s => s.Name == "bed_0/pillow");
            var hips = points[0].at;
            var headAt = points[^1].at;
            if (!bed.Under(hips) || !bed.Under(headAt)) yield return $"lying, his hips {hips} or head {headAt} are off the mattress {bed.Lo}..{bed.Hi}";
            if (MathF.Abs(headAt.X - hips.X) > 0.25f * MathF.Abs(headAt.Z - hips.Z)) yield return $"lying across the bed: hips {hips}, head {headAt}";
            if (!pillow.Under(headAt) || headAt.Y < pillow.Hi.Y) yield return $"lying, his head {headAt} is not on the pillow {pillow.Lo}..{pillow.Hi}";
            foreach (var (joint, at, _) in points.Take(5))
                if (at.Y < bed.Hi.Y || at.Y > bed.Hi.Y + 0.2f) yield return $"lying, {joint} at {at} is not on the mattress (top {bed.Hi.Y})";
        }
        foreach (var (joint, at, radius) in points)
        {
            if (at.Y < 0f) yield return $"{joint} at {at} is under the floor";
            if (MathF.Abs(at.X) > RoomHalf - radius || MathF.Abs(at.Z) > RoomHalf - radius) yield return $"{joint} at {at} is in a wall";
            foreach (var solid in solids)
            {
                // What he sits or lies on bears him: a bone may rest on its top, not sink into it.
                bool bears = ReferenceEquals(solid, seat) || ReferenceEquals(solid, bed) || ReferenceEquals(solid, pillow)
                    || (bed != null && solid.Name == "bed_0/frame");
                if (bears ? solid.Holds(at, 0f) : solid.Holds(at, radius))
                    yield return $"{joint} at {at} is inside {solid.Name} {solid.Lo}..{solid.Hi}";
            }
        }
    }

    // Every solid of the room's furniture, one per part: the furniture and the props he does not hold.
    private static List<Solid> Solids(MonitoringRoomManager rooms)
    {
        var solids = new List<Solid>();
        foreach (var (name, _, _) in MonitoringRoomModels.Furniture)
        {
            if (rooms.FindObjectInRoom(name) is not { } furniture || !furniture.GetVisible()) continue;
            foreach (var renderer in furniture.GetComponentsInChildren<Renderer>())
                if (renderer.TryGetWorldBounds(out var lo, out var hi))
                    solids.Add(new Solid(name + "/" + renderer.GameObject.Name, lo, hi));
        }
        return solids;
    }
}
