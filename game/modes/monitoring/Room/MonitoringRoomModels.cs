using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring.Events;

namespace Wisp.Game.Modes.Monitoring.Room;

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
        ("bed_0", new(-1.85f, 0f, -1.38f), 0f),
        // He sits facing the room, so his desk stands in front of his chair.
        ("desk_0", new(1.55f, 0f, -0.8f), 0f),
        ("chair_0", new(1.55f, 0f, -1.55f), 0f),
        ("shelf_0", new(2.3f, 0f, 0.2f), -90f),
        ("lamp_0", new(-2.2f, 0f, 0.7f), 0f),
        ("plant_0", new(-1.0f, 0f, -2.25f), 0f),
        ("plate_0", new(1.3f, 0.75f, -0.75f), 0f),
        ("musicbox_0", new(1.75f, 0.75f, -0.97f), 0f),
        // The dream's painted room: a rug under him, books on its low shelf beside the lamp, a cushion by the wall, a lantern
        // hanging beside his head.
        ("dream_rug_0", new(0f, 0f, 0.2f), 0f),
        ("dream_books_0", new(0.85f, 0.7f, -1.3f), 0f),
        ("dream_cushion_0", new(-1.3f, 0f, -1.05f), 0f),
        ("dream_lantern_0", new(-0.75f, 1.55f, -1.35f), 0f),
    ];

    public static readonly Vector3 CupOnDesk = new(1.85f, 0.75f, -0.7f);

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

    /// <summary>How he holds himself in a body clip: most are played standing.</summary>
    public enum Posture { Standing, Seated, Lying }

    /// <summary>The body clips played sitting on a chair or lying on a bed.</summary>
    public static readonly IReadOnlyDictionary<string, Posture> Postures = new Dictionary<string, Posture>(StringComparer.Ordinal)
    {
        ["hm003_sit01_s"] = Posture.Seated,
        ["hm003_eat01_s"] = Posture.Seated,
        ["hm003_drink01"] = Posture.Seated,
        ["hm003_letter01_s"] = Posture.Seated,
        ["hm003_sleep01_s"] = Posture.Lying,
    };

    /// <summary>Where his feet stand (his root) and which way he faces, in degrees about the vertical from +z.</summary>
    public readonly record struct Spot(Vector3 At, float Yaw);

    /// <summary>
    /// The room's places: at the desk, at the window, by the bed. He stands clear of the furniture at each (walks end
    /// there); at the desk he sits on the chair facing the room over the desk, and by the bed he lies along it with his
    /// head on the pillow.
    /// </summary>
    public static readonly IReadOnlyList<(string id, Spot stand, Spot? seat, Spot? bed, bool[] inCamera)> Places =
    [
        ("1", new(new(0.75f, 0f, -1.6f), 0f), new(new(1.55f, 0f, -1.55f), 0f), null, [true, true, false, false]),
        ("2", new(new(0f, 0f, -1.75f), 0f), null, null, [true, false, true, false]),
        ("3", new(new(-1.0f, 0f, -1.05f), 0f), null, new(new(-1.85f, 0f, -1.52f), 0f), [false, true, true, false]),
    ];

    /// <summary>The room's places as the motion engine and the talk icons know them: where he stands at each.</summary>
    public static MonitoringLocationList Locations()
    {
        var list = new MonitoringLocationList { Name = RoomID };
        foreach (var (id, stand, _, _, inCamera) in Places)
            list.List.Add(new MonitoringLocationData { ID = id, Position = stand.At, InCamera = inCamera });
        return list;
    }

    /// <summary>Where he is at a place in a posture: on its chair or bed when it has one, else standing there.</summary>
    public static Spot? SpotAt(string place, Posture posture)
    {
        foreach (var (id, stand, seat, bed, _) in Places)
        {
            if (id != place) continue;
            return posture switch
            {
                Posture.Seated => seat ?? stand,
                Posture.Lying => bed ?? stand,
                _ => stand,
            };
        }
        return null;
    }

    public static Posture PostureOf(string? bodyMotion) =>
        bodyMotion != null && Postures.TryGetValue(bodyMotion, out var posture) ? posture : Posture.Standing;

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

    // Each time of day lights the room from the cameras' side and fills it from the windows' side, so every corner
    // sees lit walls: the morning low and warm with the sun's patch under the window, the afternoon high and white,
    // the night deep blue with the floor lamp, the ceiling lamp and the corridor's light through its window.
    private static GameObject Lights(World world)
    {
        var go = new GameObject("Lights_" + RoomID);
        var ctrl = go.AddComponent<MonitoringLightController>();
        ctrl.SetTemplates(
            LightSet(world, "morning", new Color(0.4f, 0.37f, 0.35f),
                Sun(new(30f, 200f, 0f), new Color(1f, 0.85f, 0.68f), 0.5f),
                Sun(new(20f, 20f, 0f), new Color(0.92f, 0.9f, 0.88f), 0.28f),
                Sun(new(10f, 90f, 0f), new Color(0.95f, 0.9f, 0.85f), 0.22f),
                Lamp(LightType.Spot, WindowLight, new(38f, 0f, 0f), new Color(1f, 0.82f, 0.6f), 0.8f, 5.5f, 80f),
                Bounce(new Color(1f, 0.86f, 0.72f), 0.3f), Corridor(0.35f)),
            LightSet(world, "afternoon", new Color(0.42f, 0.42f, 0.42f),
                Sun(new(45f, 190f, 0f), new Color(1f, 0.98f, 0.94f), 0.55f),
                Sun(new(25f, 10f, 0f), new Color(0.92f, 0.94f, 1f), 0.3f),
                Sun(new(10f, 90f, 0f), new Color(0.95f, 0.95f, 0.95f), 0.22f),
                Lamp(LightType.Spot, WindowLight, new(50f, 0f, 0f), new Color(1f, 0.97f, 0.9f), 0.5f, 5f, 80f),
                Bounce(new Color(1f, 0.95f, 0.86f), 0.3f), Corridor(0.35f)),
            LightSet(world, "night", new Color(0.16f, 0.17f, 0.26f),
                Sun(new(40f, 170f, 0f), new Color(0.55f, 0.6f, 0.9f), 0.2f),
                Lamp(LightType.Point, FloorLampShade, Vector3.Zero, new Color(1f, 0.78f, 0.5f), 1.3f, 5f, 0f),
                Lamp(LightType.Point, CeilingLamp, Vector3.Zero, new Color(1f, 0.9f, 0.75f), 0.7f, 6f, 0f),
                Corridor(0.9f)));
        return go;
    }

    // Where the lamps of the room shell and its floor lamp give their light.
    private static readonly Vector3 WindowLight = new(0f, 2.0f, -2.45f);
    private static readonly Vector3 FloorLampShade = new(-2.2f, 1.45f, 0.7f);
    private static readonly Vector3 CeilingLamp = new(0f, 2.3f, 0.2f);
    private static readonly Vector3 CorridorLamp = new(0.6f, 2.4f, 3.7f);

    // Light thrown back up from the floor, so the ceiling is seen lit as well.
    private static Action<GameObject> Bounce(Color color, float intensity) => Sun(new(-90f, 0f, 0f), color, intensity);

    private static Action<GameObject> Corridor(float intensity) =>
        Lamp(LightType.Point, CorridorLamp, Vector3.Zero, new Color(0.85f, 0.92f, 1f), intensity, 3f, 0f);

    private static Action<GameObject> Sun(Vector3 euler, Color color, float intensity) =>
        Lamp(LightType.Directional, Vector3.Zero, euler, color, intensity, 10f, 0f);

    private static Action<GameObject> Lamp(LightType type, Vector3 at, Vector3 euler, Color color, float intensity, float range, float spot) =>
        parent =>
        {
            var go = new GameObject(type.ToString());
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = MathEx.Euler(euler);
            var light = go.AddComponent<Light>();
            light.Type = type;
            light.Color = color;
            light.Intensity = intensity;
            light.Range = range;
            if (spot > 0f) light.SpotAngle = spot;
        };

    private static Template LightSet(World world, string name, Color ambient, params Action<GameObject>[] lamps) =>
        world.Templates.Register(LightFolder + "/" + RoomID + "_" + name, () =>
        {
            var go = new GameObject("Light_" + name);
            go.AddComponent<RoomAmbience>().Ambient = ambient;
            foreach (var lamp in lamps) lamp(go);
            return go;
        });
}
