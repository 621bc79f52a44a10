/*
 * Builds and swaps the monitoring room. SetupRoom loads the shell, picks the camera rig, lights
 * and place list by the room's name, then has the object manager furnish it; SetupOutside changes
 * the outside view on its own. SetSceneAssets must come before SetupRoom, or those lookups have
 * nothing to choose from. Awake fetches the hub, Start registers with it and makes the object
 * manager, LateUpdate carries out the queued object requests, and OnDestroy undoes the
 * registrations.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Modes.Monitoring.Room;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Builds the room the scene row asks for, with its camera rig, lights, places and outside view, and owns the
/// object manager that furnishes it; carries out the object requests late in every frame.
/// </summary>
public sealed class MonitoringRoomManager : Behaviour
{
    public const string RoomFolder = "Prefabs/Generic/Rooms";
    public const string OutsideFolder = "Prefabs/Monitoring/Room";

    private GameObject? _CurrentRoomObject;
    private GameObject? _CurrentOutsideObject;
    private MonitoringLocationList? _CurrentLocationList;
    private GameObject? _CameraRig;
    private MonitoringLightController? _LightController;
    private MonitoringObjectManager? _ObjectManager;
    private List<Template> _CameraTemplates = new();
    private List<Template> _LightTemplates = new();
    private List<MonitoringLocationList> _LocationLists = new();

    /// <summary>
    /// Null once the room object is destroyed, even though the field still refers to it.
    /// </summary>
    public Transform? RoomTransform => _CurrentRoomObject.IsAlive() ? _CurrentRoomObject.Transform : null;
    public MonitoringCameraSwitcher? CameraSwitcher => _CameraRig.IsAlive() ? _CameraRig!.GetComponent<MonitoringCameraSwitcher>() : null;
    internal MonitoringLightController? LightController => _LightController;
    public MonitoringObjectManager? ObjectManager => _ObjectManager;
    public MonitoringLocationList? LocationList => _CurrentLocationList;
    public MonitoringLocationList? CurrentLocationList => _CurrentLocationList;

    /// <summary>The scene's per-room camera rigs, lights and place lists.</summary>
    public void SetSceneAssets(List<Template> cameras, List<Template> lights, List<MonitoringLocationList> locations)
    {
        _CameraTemplates = cameras;
        _LightTemplates = lights;
        _LocationLists = locations;
    }

    // The world's link to monitoring (a test's hub in the parts' tests), read when the room manager is made;
    // the scene's system, when the scene starts (a room shown alone has none).
    private IMonitoringHub _Hub = null!;
    private MonitoringSystem? _System;

    protected override void Awake() => _Hub = GameObject.World.Services.Require<IMonitoringHub>(GetType());

    protected override void Start()
    {
        _System = MonitoringSystem.I;
        _Hub.RegisterRoomManager(this);
        _ObjectManager = new MonitoringObjectManager();
    }

    protected override void LateUpdate() => _ObjectManager?.ProcessRequests();

    protected override void OnDestroy()
    {
        // Takes the object manager off the event and gift notices, which would otherwise go on
        // reaching it after the room is gone.
        _ObjectManager?.Shutdown();
        _Hub?.RemoveRoomManager(this);
    }

    public void SetupRoom(string? room)
    {
        if (string.IsNullOrEmpty(room)) return;
        // A room already standing under this name is kept as it is, and only the hub is told
        // again.
        if (!(_CurrentRoomObject.IsAlive() && _CurrentRoomObject.Name == room))
        {
            // Loaded before anything is torn down: when the template is missing, the old room
            // stays and the hub hears nothing.
            var template = TemplateLoader.Load(TemplateLoader.TemplateType.MonitoringRoomObject, PathUtility.Combine(RoomFolder, room));
            if (template == null) return;
            if (_CurrentRoomObject.IsAlive())
            {
                GameObject.Destroy(_CurrentRoomObject);
                _ObjectManager?.Shutdown();
                // A fresh manager starts with an empty object map and no pending requests, so
                // nothing of the destroyed room carries over.
                _ObjectManager = new MonitoringObjectManager();
            }
            _ObjectManager ??= new MonitoringObjectManager();
            _CurrentRoomObject = template.Instantiate(Transform, false);
            // The name must be set before furnishing: CheckRoomID compares it with each row's
            // RoomID, and the next SetupRoom compares it with the room asked for.
            _CurrentRoomObject.Name = room;
            SetupCamera(room);
            SetupLight(room);
            SetupLocationList(room);
            // Must precede the refresh, because CheckRoomID refuses every row while the room is
            // null.
            _ObjectManager.RegisterRoomTransform(_CurrentRoomObject.Transform);
            // This only queues requests; the furniture itself is made when LateUpdate next
            // processes them.
            _ObjectManager.UpdateObjectInRoom();
            _ObjectManager.UpdateDictionary();
        }
        _Hub.OnRoomInstantiated();
    }

    private static Template? Choose(List<Template> templates, string room)
    {
        Template? chosen = null;
        // The last template whose name contains the room's name wins, since the loop does not stop
        // at a match; with no match the first template serves, and an empty list gives null.
        foreach (var template in templates)
            if (template.Name.Contains(room, StringComparison.Ordinal)) chosen = template;
        return chosen ?? (templates.Count > 0 ? templates[0] : null);
    }

    public void SetupCamera(string roomID)
    {
        var template = Choose(_CameraTemplates, roomID);
        if (template == null) return;
        var rig = template.Instantiate(Transform, false);
        rig.Name = template.Name;
        // The old rig goes only after its successor exists, so a failed choice above leaves the
        // current cameras in place.
        if (_CameraRig.IsAlive()) GameObject.Destroy(_CameraRig);
        _CameraRig = rig;
        _System?.UIMediator.InitButtons();
    }

    public void SetupLight(string roomID)
    {
        var template = Choose(_LightTemplates, roomID);
        if (template == null) return;
        // The lights hang beside this object when it has a parent, and under it otherwise.
        var light = template.Instantiate(Transform.Parent ?? Transform, false);
        light.Name = template.Name;
        if (_LightController.IsAlive()) GameObject.Destroy(_LightController.GameObject);
        _LightController = light.GetComponent<MonitoringLightController>();
    }

    public void SetupLocationList(string? id)
    {
        // An empty id, "Empty" or the current list's exact name changes nothing.
        if (string.IsNullOrEmpty(id) || id == "Empty" || _CurrentLocationList?.Name == id) return;
        foreach (var list in _LocationLists)
        {
            // Here the first match wins, unlike in Choose, and without a match the previous list
            // stays current.
            if (!list.Name.Contains(id, StringComparison.Ordinal)) continue;
            _CurrentLocationList = list;
            return;
        }
    }

    public void SetupOutside(string? id)
    {
        // "Empty" keeps the present view rather than clearing it, and so does asking for the one
        // already shown.
        if (string.IsNullOrEmpty(id) || id == "Empty" || (_CurrentOutsideObject.IsAlive() && _CurrentOutsideObject.Name == id)) return;
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.MonitoringOutsideObject, PathUtility.Combine(OutsideFolder, id));
        if (template == null) return;
        if (_CurrentOutsideObject.IsAlive()) GameObject.Destroy(_CurrentOutsideObject);
        _CurrentOutsideObject = template.Instantiate(Transform, false);
        _CurrentOutsideObject.Name = id;
    }

    public GameObject? FindObjectInRoom(string? name)
    {
        if (_ObjectManager == null) return null;
        // Refreshes the map first, so children added to the room since are found and destroyed
        // ones are dropped.
        _ObjectManager.UpdateDictionary();
        return _ObjectManager.FindObjectInRoom(name);
    }

    public bool ContainsInRoom(string? name) => FindObjectInRoom(name) != null;

    /// <summary>
    /// Asks the table, not the room: true for furniture that has a row even while it is absent,
    /// where ContainsInRoom needs a living object.
    /// </summary>
    public bool IsInRoom(string? name) => _ObjectManager?.IsObjectInRoom(name) ?? false;
}
