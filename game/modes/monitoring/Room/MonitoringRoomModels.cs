using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// Torwen's monitoring room as templates: the room shell, each piece of furniture and prop at its place in
/// the room, the sky behind the window for each time of day, the room's three lights and its named places.
/// The models come from content/tools/make_room.py.
/// </summary>
public static class MonitoringRoomModels
{
    public const string RoomID = "room_a";
    public const string ModelFolder = "Models/Room/";
    public const string LightFolder = "Prefabs/Monitoring/Light";

    /// <summary>Where each object of the room stands, in the room's space, and its turn about the vertical.</summary>
    public static readonly IReadOnlyList<(string name, Vector3 at, float yaw)> Furniture =
    [
        ("bed_0", new(-1.85f, 0f, -1.35f), 0f),
        // He sits facing the room, so his desk stands in front of his chair.
        ("desk_0", new(1.55f, 0f, -0.95f), 0f),
        ("chair_0", new(1.55f, 0f, -1.45f), 0f),
        ("shelf_0", new(2.3f, 0f, 0.2f), -90f),
        ("lamp_0", new(-2.2f, 0f, 0.7f), 0f),
        ("plant_0", new(-1.0f, 0f, -2.25f), 0f),
        ("plate_0", new(1.3f, 0.75f, -0.9f), 0f),
        ("musicbox_0", new(1.75f, 0.75f, -1.12f), 0f),
        // The dream's painted room: a rug under him, books on its low shelf beside the lamp, a cushion by the wall, a lantern
        // hanging beside his head.
        ("dream_rug_0", new(0f, 0f, 0.2f), 0f),
        ("dream_books_0", new(0.85f, 0.7f, -1.3f), 0f),
        ("dream_cushion_0", new(-1.3f, 0f, -1.05f), 0f),
        ("dream_lantern_0", new(-0.75f, 1.55f, -1.35f), 0f),
    ];

    public static readonly Vector3 CupOnDesk = new(1.85f, 0.75f, -0.85f);

    /// <summary>How high over a piece of furniture an event's talk icon floats (its "icon" anchor).</summary>
    public static readonly IReadOnlyDictionary<string, float> IconHeights = new Dictionary<string, float>
    {
        ["bed_0"] = 0.95f,
        ["desk_0"] = 1.15f,
        ["shelf_0"] = 1.9f,
        ["lamp_0"] = 1.7f,
        ["plant_0"] = 1.2f,
    };

    public static readonly string[] Outsides = ["outside_morning", "outside_afternoon", "outside_night"];

    /// <summary>The room's places: at the desk, at the window, by the bed.</summary>
    public static MonitoringLocationList Locations() => new()
    {
        Name = RoomID,
        List =
        [
            new() { ID = "1", Position = new(1.55f, 0f, -1.45f), InCamera = [true, true, false, false] },
            new() { ID = "2", Position = new(0f, 0f, -1.7f), InCamera = [true, false, true, false] },
            new() { ID = "3", Position = new(-1.0f, 0f, -1.2f), InCamera = [false, true, true, false] },
        ],
    };

    public static void Register(World world)
    {
        world.Templates.Register(MonitoringRoomManager.RoomFolder + "/" + RoomID, () => Build(world, RoomID, Vector3.Zero, 0f));
        foreach (var (name, at, yaw) in Furniture)
            world.Templates.Register(MonitoringObjectManager.GoodsFolder + "/" + name, () => Build(world, name, at, yaw));
        world.Templates.Register(MonitoringObjectManager.GoodsFolder + "/" + PropModels.CupName, () =>
        {
            var cup = PropModels.BuildCup(world);
            cup.Transform.LocalPosition = PropModels.CupStandingOn(CupOnDesk);
            cup.Transform.LocalRotation = PropModels.CupStandingRotation;
            return cup;
        });
        foreach (var outside in Outsides)
            world.Templates.Register(MonitoringRoomManager.OutsideFolder + "/" + outside, () => Build(world, outside, Vector3.Zero, 0f));
        world.Templates.Register(LightFolder + "/" + RoomID, () => Lights(world));
    }

    private static GameObject Build(World world, string name, Vector3 at, float yaw)
    {
        var model = world.Resources.Load<Model>(ModelFolder + name)
            ?? throw new InvalidOperationException($"[appException] MonitoringRoomModels: the model \"{ModelFolder + name}\" is missing");
        var go = new GameObject(name);
        model.Instantiate(go.Transform);
        if (IconHeights.TryGetValue(name, out float height) && go.Transform.Children.FirstOrDefault() is { } shape)
        {
            var icon = new GameObject(MonitoringEventIconController.IconAnchorName);
            icon.Transform.SetParent(shape, false);
            icon.Transform.LocalPosition = new Vector3(0f, height, 0f);
        }
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathEx.Euler(0f, yaw, 0f);
        return go;
    }

    // Morning light low and warm from the window, the afternoon's high and white, the night's a lamp's glow.
    private static GameObject Lights(World world)
    {
        var go = new GameObject("Lights_" + RoomID);
        var ctrl = go.AddComponent<MonitoringLightController>();
        ctrl.SetTemplates(
            Light(world, "morning", new(25f, 160f, 0f), new Color(1f, 0.88f, 0.72f), 0.7f),
            Light(world, "afternoon", new(50f, 150f, 0f), new Color(1f, 0.97f, 0.92f), 0.7f),
            Light(world, "night", new(40f, 120f, 0f), new Color(0.62f, 0.66f, 0.95f), 0.45f));
        return go;
    }

    private static Template Light(World world, string name, Vector3 euler, Color color, float intensity) =>
        world.Templates.Register(LightFolder + "/" + RoomID + "_" + name, () =>
        {
            var go = new GameObject("Light_" + name);
            go.Transform.LocalRotation = MathEx.Euler(euler);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Color = color;
            light.Intensity = intensity;
            return go;
        });
}

/// <summary>
/// Puts the watched character at the place his motion starts and, while he walks from one place to another,
/// carries him along the way over the walk's loops, facing where he goes.
/// </summary>
public sealed class MonitoringCharacterPlacer : Behaviour
{
    /// <summary>A way shorter than this (metres) is no walk: he is put there.</summary>
    private const float MinimumWalk = 0.01f;

    private MonitoringMotionSet.MotionData? _Placed;
    private Vector3 _To;
    private bool _Walking;

    protected override void LateUpdate()
    {
        var motion = GetComponent<MonitoringMotionController>();
        var places = IMonitoringHub.Existing?.RoomManager?.LocationList;
        var last = motion?.LastMotionData;
        if (motion == null || places == null || last == null) return;
        if (!ReferenceEquals(last, _Placed))
        {
            _Placed = last;
            _Walking = false;
            var from = Find(places, last.BeforeLocate);
            var to = Find(places, last.AfterLocate);
            // A walk from a place the room does not have starts where he stands.
            if (from == null && to != null && last.BeforeLocate != last.AfterLocate) from = Transform.Position;
            if (from is { } a && to is { } b && Vector3.DistanceSquared(a, b) > MinimumWalk * MinimumWalk)
            {
                Transform.Position = a;
                _To = b;
                _Walking = true;
                Face(b - a);
            }
            else if ((from ?? to) is { } at) Transform.Position = at;
        }
        if (_Walking) Walk(motion);
    }

    // Each frame he covers this frame's share of the way left until the walk ends: its loops may be cut short
    // while a message or a gift waits, and he then hurries rather than jumps at its end.
    private void Walk(MonitoringMotionController motion)
    {
        float end = Math.Max(motion.CurrentMotionLoopCount, motion.CurrentAnimationLoopCount + 1) * motion.CurrentMotionLength;
        float left = end - motion.CurrentMotionTime;
        float dt = GameObject.World.Time.DeltaTime;
        var at = Transform.Position;
        if (left <= 0f)
        {
            Transform.Position = _To;
            _Walking = false;
            return;
        }
        Transform.Position = Vector3.Lerp(at, _To, Math.Clamp(dt / (left + dt), 0f, 1f));
    }

    private void Face(Vector3 way)
    {
        if (way.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathEx.Euler(0f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI, 0f);
    }

    private static Vector3? Find(MonitoringLocationList places, string id)
    {
        foreach (var place in places.List)
            if (place.ID == id) return place.Position;
        return null;
    }
}
