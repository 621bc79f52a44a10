using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Modes.Monitoring.Screen;

namespace Wisp.Game.Modes.Monitoring.Events;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Where each event's talk icon stands on the screen: over the room object's "icon" anchor, or over the
/// character (one icon a frame), off the screen when the point is behind the camera or the object is not in
/// the current camera's view, and out of play when the icons are off or the character does another motion.
/// </summary>
public sealed class MonitoringEventIconController
{
    public enum EventView
    {
        Visible = 0,
        Unvisible = 1,
        Disable = 2,
    }

    public static readonly Vector2 DisablePosition = new(float.MinValue, float.MinValue);
    public static readonly Vector2 OutOfScreen = new(-999f, -999f);
    public const string IconAnchorName = "icon";
    public const string NeckJoint = "_j003";

    private readonly MonitoringUIController _UI;

    public bool AlreadyBaloonOnCharacter { get; private set; }
    public Vector3 CharacterAnchor { get; private set; }

    public MonitoringEventIconController(MonitoringUIController ui) => _UI = ui;

    // The UI controller may make this before the scene's system registers, so the system is asked of the UI's world at use.
    private MonitoringSystem? System => _UI.GameObject.World.Services.Get<MonitoringSystem>();
    private MonitoringCharacterController? Character => System?.CharacterController;

    public void Init() => AlreadyBaloonOnCharacter = false;

    public bool CreateIcon(MonitoringEventData row, Action<string> action)
    {
        if (string.IsNullOrEmpty(row.TemplateID)) return false;
        var at = ScreenPosition(row);
        _UI.addMonitoringIcon(new MonitoringUIController.IconData { id = row.ID, type = row.Type, position = new Vector3(at, 0f), action = action });
        Show(row.ID, at);
        return true;
    }

    public void RemoveIcon(MonitoringEventData row) => _UI.removeMonitoringIcon(row.ID);

    public void RemoveIconAll() => _UI.removeMonitoringIconAll();

    public EventView Update(MonitoringEventData row, bool enabled) => UpdateIconPosition(row, enabled);

    public EventView UpdateIconPosition(MonitoringEventData row, bool enabled)
    {
        var at = ScreenPosition(row);
        var view = at == OutOfScreen ? EventView.Unvisible : at == DisablePosition ? EventView.Disable : EventView.Visible;
        int camera = (int)(System?.CameraSwitcher?.CurrentType ?? MonitoringCameraController.CameraType.None);
        if (row.CameraInfo.VisibleCamera is { } visible && camera >= 0 && camera < visible.Length && !visible[camera]) at = OutOfScreen;
        if (!enabled) at = DisablePosition;
        if (!string.IsNullOrEmpty(row.MotionPairID) && System?.MotionController?.LastMotionData?.ID != row.MotionPairID)
        {
            view = EventView.Disable;
            at = DisablePosition;
        }
        _UI.moveMonitoringIcon(row.ID, new Vector3(at, 0f));
        Show(row.ID, at);
        return view;
    }

    // An icon parked at one of the two marks is hidden as well: nothing is drawn or tapped that far out.
    private void Show(string id, Vector2 at)
    {
        bool shown = at != OutOfScreen && at != DisablePosition;
        var icons = _UI.Icons;
        for (int i = 0; i < icons.Count; i++)
            if (icons[i].id == id && icons[i].Transform is { } t && t.GameObject.ActiveSelf != shown) t.GameObject.SetActive(shown);
    }

    public bool IsConstrainted(MonitoringEventData row) =>
        row.TargetObject.IsAlive() && Character?.ConstraintController?.IsConstrainted(row.TargetObject) == true;

    /// <summary>The icon's place in the icon area (its centre the view's), or one of the two marks.</summary>
    public Vector2 ScreenPosition(MonitoringEventData row)
    {
        var target = Resolve(row);
        if (target == null) return DisablePosition;
        var rig = System?.CameraSwitcher;
        var camera = rig?.CurrentCamera?.Camera;
        int index = (int)(rig?.CurrentType ?? MonitoringCameraController.CameraType.None);
        Vector3 world;
        bool onCharacter = row.IconAnchor == null && row.TemplateID == Character?.GameObject.Name || IsConstrainted(row);
        if (onCharacter)
        {
            if (CharacterPoint(index) is not { } point) return OutOfScreen;
            world = point;
        }
        else world = row.IconAnchor?.Position ?? Vector3.Zero;
        if (camera == null) return OutOfScreen;
        var eye = camera.Transform;
        if (Vector3.Dot(eye.Forward, world - eye.Position) < 0f) return OutOfScreen;
        var screen = camera.WorldToScreenPoint(world);
        var pixels = camera.PixelRect;
        var area = _UI.BalloonArea?.Transform as RectTransform;
        if (area == null || pixels.Width <= 0 || pixels.Height <= 0) return OutOfScreen;
        var size = area.Rect.Size;
        return new Vector2(((screen.X - pixels.X) / pixels.Width - 0.5f) * size.X, ((screen.Y - pixels.Y) / pixels.Height - 0.5f) * size.Y);
    }

    private GameObject? Resolve(MonitoringEventData row)
    {
        if (!row.TargetObject.IsAlive())
        {
            row.TargetObject = null;
            row.IconAnchor = null;
            var character = Character?.GameObject;
            row.TargetObject = System?.RoomManager?.FindObjectInRoom(row.TemplateID)
                ?? (character != null && character.Name == row.TemplateID ? character : null);
            if (row.TargetObject == null) return null;
            if (System?.ObjectManager?.GetDataByID(row.TemplateID) is { } data) row.CameraInfo.VisibleCamera = data.VisibleCamera;
            var first = row.TargetObject.Transform.Children.FirstOrDefault();
            row.IconAnchor = first != null ? Find(first, IconAnchorName) : null;
        }
        return row.TargetObject;
    }

    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }

    // Over the character's neck at the height of the higher of the two places his motion goes between; none
    // for a second icon in one frame or without a motion, the room's middle when a place is not in this camera.
    private Vector3? CharacterPoint(int camera)
    {
        if (AlreadyBaloonOnCharacter) return null;
        AlreadyBaloonOnCharacter = true;
        var neck = Character?.PartsController?.GetJoint(NeckJoint)?.Position ?? Vector3.Zero;
        var last = System?.MotionController?.LastMotionData;
        if (last == null) return null;
        var places = System?.RoomManager?.LocationList;
        var before = places?.List.Find(l => l.ID == last.BeforeLocate);
        var after = places?.List.Find(l => l.ID == last.AfterLocate);
        if (before == null || after == null || !InCamera(before, camera) || !InCamera(after, camera)) return Vector3.Zero;
        CharacterAnchor = new Vector3(neck.X, Math.Max(before.Position.Y, after.Position.Y), neck.Z);
        return CharacterAnchor;
    }

    private static bool InCamera(MonitoringLocationData place, int camera) => camera >= 0 && camera < place.InCamera.Length && place.InCamera[camera];
}
