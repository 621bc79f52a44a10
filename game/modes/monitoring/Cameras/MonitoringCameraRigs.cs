using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Storage.Text;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;

namespace Wisp.Game.Modes.Monitoring.Cameras;

/// <summary>
/// The rooms' camera rigs, built in code: four cameras high in the corners of the room, each aimed into the room and
/// turning within its range, each with the floor zone where it sees the character best: the two at the open front
/// watch the desk and the bed and window, the two at the back the front of the room.
/// </summary>
public static class MonitoringCameraRigs
{
    public const string Folder = "Prefabs/Monitoring/Cameras/";
    public const string RoomA = Folder + "room_a";
    public const string TargetJoint = "_j002";

    /// <summary>What a camera shows where no model stands; the closed room leaves none of it in sight.</summary>
    public static readonly Color BackgroundColor = new(0.05f, 0.06f, 0.08f);

    private static readonly MonitoringCameraCommonSettings Common = new() { MoveSoundThreshold = 0.15f, LimitSoundThreshold = 0.5f };

    // Corner, the floor point it aims at, the zone's centre and size on the floor, and the camera's name.
    private static readonly (CameraType Type, Vector3 Corner, Vector2 Aim, Vector2 Zone, Vector2 Size, TermID Name)[] RoomACameras =
    [
        (CameraType.TypeA, new(-2.3f, 2.3f, 2.4f), new(0.6f, -1.2f), new(1.5f, -1.25f), new(2f, 2.5f), TermID.Monitoring_Camera_Name_r301_A),
        (CameraType.TypeB, new(2.3f, 2.3f, 2.4f), new(-0.6f, -1.2f), new(-1f, -1.25f), new(3f, 2.5f), TermID.Monitoring_Camera_Name_r301_B),
        (CameraType.TypeC, new(2.3f, 2.3f, -2.3f), new(0f, 0.6f), new(-1.25f, 1.25f), new(2.5f, 2.5f), TermID.Monitoring_Camera_Name_r301_C),
        (CameraType.TypeD, new(-2.3f, 2.3f, -2.3f), new(0f, 0.6f), new(1.25f, 1.25f), new(2.5f, 2.5f), TermID.Monitoring_Camera_Name_r301_D),
    ];

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(RoomA, () => BuildRoomA());
            return new Registered();
        });

    /// <summary>The first room's rig with its first <paramref name="count"/> cameras.</summary>
    public static GameObject BuildRoomA(int count = 4)
    {
        var rig = new GameObject("room_a_cameras");
        var switcher = rig.AddComponent<MonitoringCameraSwitcher>();
        switcher._AutoSettings = new MonitoringCameraAutoSettings { TargetJointID = TargetJoint, Speed = 1.2f, SamplesCount = 20 };
        foreach (var (type, corner, aim, zone, size, name) in RoomACameras.Take(count))
            switcher.CameraObjects.Add(Camera(rig, type, corner, aim, zone, size, name, mesh: type == CameraType.TypeD));
        return rig;
    }

    private static GameObject Camera(GameObject rig, CameraType type, Vector3 corner, Vector2 aim, Vector2 zone, Vector2 size, TermID name, bool mesh)
    {
        // Towards its point on the floor, looking down on it.
        float dx = aim.X - corner.X, dz = aim.Y - corner.Z;
        float yaw = MathF.Atan2(dx, dz) * 180f / MathF.PI;
        float pitch = MathF.Atan2(corner.Y - 0.8f, MathF.Sqrt(dx * dx + dz * dz)) * 180f / MathF.PI;
        var pivot = Child(rig, "Camera" + type.ToString()[^1]);
        var lens = Child(pivot, "Lens");
        var camera = lens.AddComponent<Camera>();
        camera.BackgroundColor = BackgroundColor;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 30f;
        var listener = lens.AddComponent<AudioListener>();

        var area = Child(rig, "Zone" + type.ToString()[^1]);
        area.Transform.LocalPosition = new Vector3(zone.X, 0, zone.Y);
        Collider trace;
        if (mesh)
        {
            var meshCollider = area.AddComponent<MeshCollider>();
            var grid = new List<Vector3>();
            for (int row = -1; row <= 1; row++)
                for (int col = -1; col <= 1; col++) grid.Add(new Vector3(col * size.X / 2, 0, row * size.Y / 2));
            var zoneMesh = area.AddComponent<MonitoringZoneMesh>();
            zoneMesh._MeshCollider = meshCollider;
            zoneMesh._Settings = new MonitoringZoneMeshSettings { Vertexs = grid };
            trace = meshCollider;
        }
        else
        {
            var box = area.AddComponent<BoxCollider>();
            box.Size = new Vector3(size.X, 0.2f, size.Y);
            trace = box;
        }

        var controller = pivot.AddComponent<MonitoringCameraController>();
        controller.Type = type;
        controller._CommonSettings = Common;
        controller._TraceArea = trace;
        controller._AudioListener = listener;
        controller._Settings = new MonitoringCameraSettings
        {
            Name = name,
            Position = corner,
            Rotation = new Vector3(pitch, MathEx.Wrap360(yaw), 0),
            AngleLimit_Left = 32f,
            AngleLimit_Right = 32f,
            MoveSpeed = 1f,
            FieldOfView = 62f,
            AutoToleranceAngle = 6f,
        };
        return pivot;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
