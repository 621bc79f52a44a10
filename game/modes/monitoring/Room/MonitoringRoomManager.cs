using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>A named place of a room and the cameras that see it.</summary>
public sealed class MonitoringLocationData
{
    public string ID = "";
    public Vector3 Position;
    public bool[] InCamera = new bool[4];
}

/// <summary>The named places of one room, which motion records start and end at.</summary>
public sealed class MonitoringLocationList
{
    public string Name = "";
    public List<MonitoringLocationData> List = new();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>On each furniture object that is to appear or go: applies the change once no camera shown can see it.</summary>
public sealed class MonitoringObjectController : Behaviour
{
    private TemplateObjectData? _Data;
    private bool _Enabled;

    public TemplateObjectData? Data => _Data;
    public new bool Enabled => GetEnabled();

    public void SetData(TemplateObjectData row, bool enabled)
    {
        _Data = row;
        _Enabled = enabled;
    }

    public bool GetEnabled() => GameObject.GetVisible();

    public void SetEnabled(bool enabled) => GameObject.SetVisible(enabled);

    protected override void Update()
    {
        if (_Data != null && IsOutOfCamera()) ChangeEnabled(_Enabled);
    }

    public bool IsOutOfCamera()
    {
        var hub = IMonitoringHub.Existing;
        if (hub == null || !hub.Enabled) return true;
        int type = hub.CurrentCameraType;
        if (type < 0 || _Data == null || type >= _Data.VisibleCamera.Length) return false;
        return !_Data.VisibleCamera[type];
    }

    public void ChangeEnabled(bool enabled)
    {
        // A row that starts hidden stays hidden when it comes: only his hands show it.
        SetEnabled(enabled && _Data?.DefaultUnVisible != true);
        if (enabled)
        {
            Destroy(this);
            return;
        }
        IMonitoringHub.Existing?.ObjectManager?.NoticeRemoved(GameObject);
        GameObject.Destroy(GameObject);
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The room's three lights, one per time of day.</summary>
public sealed class MonitoringLightController : Behaviour, ITimeZoneChengeReceiver
{
    private Template? _MorningLightObject;
    private Template? _NoonLightObject;
    private Template? _NightLightObject;
    private GameObject[]? _Lights;

    public void SetTemplates(Template? morning, Template? noon, Template? night)
    {
        _MorningLightObject = morning;
        _NoonLightObject = noon;
        _NightLightObject = night;
    }

    public IReadOnlyList<GameObject>? Lights => _Lights;

    // Read when the room's lights are made; a room outside play has no time of day and keeps its lights as made.
    private ITimeOfDay? _Clock;

    protected override void Awake() => _Clock = ITimeOfDay.Current;

    protected override void Start()
    {
        Init();
        ChangeLight(TimeZone.Num);
        _Clock?.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringLightController, this);
    }

    protected override void OnDestroy() => _Clock?.UnregisterChengeReceiver(this);

    public void Init()
    {
        if (_Lights != null) return;
        _Lights = [Make(_MorningLightObject), Make(_NoonLightObject), Make(_NightLightObject)];
    }

    private GameObject Make(Template? template)
    {
        if (template != null) return template.Instantiate(Transform, false);
        var empty = new GameObject("light");
        empty.Transform.SetParent(Transform, false);
        return empty;
    }

    public void ChangeLight(TimeZone time)
    {
        var clock = _Clock;
        if (clock == null || _Lights == null) return;
        if (time == TimeZone.Num) time = clock.TimeZone;
        for (int i = 0; i < _Lights.Length; i++) _Lights[i].SetActive(i == (int)time);
    }

    public void OnChangeTimeZone(TimeZone time) => ChangeLight(time);
}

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

    protected override void Awake() => _Hub = IMonitoringHub.Current;

    protected override void Start()
    {
        _System = MonitoringSystem.I;
        _Hub.RegisterRoomManager(this);
        _ObjectManager = new MonitoringObjectManager();
    }

    protected override void LateUpdate() => _ObjectManager?.ProcessRequests();

    protected override void OnDestroy()
    {
        _ObjectManager?.Shutdown();
        _Hub?.RemoveRoomManager(this);
    }

    public void SetupRoom(string? room)
    {
        if (string.IsNullOrEmpty(room)) return;
        if (!(_CurrentRoomObject.IsAlive() && _CurrentRoomObject.Name == room))
        {
            var template = TemplateLoader.Load(TemplateLoader.TemplateType.MonitoringRoomObject, PathUtility.Combine(RoomFolder, room));
            if (template == null) return;
            if (_CurrentRoomObject.IsAlive())
            {
                GameObject.Destroy(_CurrentRoomObject);
                _ObjectManager?.Shutdown();
                _ObjectManager = new MonitoringObjectManager();
            }
            _ObjectManager ??= new MonitoringObjectManager();
            _CurrentRoomObject = template.Instantiate(Transform, false);
            _CurrentRoomObject.Name = room;
            SetupCamera(room);
            SetupLight(room);
            SetupLocationList(room);
            _ObjectManager.RegisterRoomTransform(_CurrentRoomObject.Transform);
            _ObjectManager.UpdateObjectInRoom();
            _ObjectManager.UpdateDictionary();
        }
        _Hub.OnRoomInstantiated();
    }

    private static Template? Choose(List<Template> templates, string room)
    {
        Template? chosen = null;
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
        if (_CameraRig.IsAlive()) GameObject.Destroy(_CameraRig);
        _CameraRig = rig;
        _System?.UIMediator.InitButtons();
    }

    public void SetupLight(string roomID)
    {
        var template = Choose(_LightTemplates, roomID);
        if (template == null) return;
        var light = template.Instantiate(Transform.Parent ?? Transform, false);
        light.Name = template.Name;
        if (_LightController.IsAlive()) GameObject.Destroy(_LightController.GameObject);
        _LightController = light.GetComponent<MonitoringLightController>();
    }

    public void SetupLocationList(string? id)
    {
        if (string.IsNullOrEmpty(id) || id == "Empty" || _CurrentLocationList?.Name == id) return;
        foreach (var list in _LocationLists)
        {
            if (!list.Name.Contains(id, StringComparison.Ordinal)) continue;
            _CurrentLocationList = list;
            return;
        }
    }

    public void SetupOutside(string? id)
    {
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
        _ObjectManager.UpdateDictionary();
        return _ObjectManager.FindObjectInRoom(name);
    }

    public bool ContainsInRoom(string? name) => FindObjectInRoom(name) != null;

    public bool IsInRoom(string? name) => _ObjectManager?.IsObjectInRoom(name) ?? false;
}
