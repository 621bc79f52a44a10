using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring.Room;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Decides which furniture and props stand in a room: the table's groups become requests to create or remove
/// objects, carried out once late in the frame; the objects' controllers apply them out of the camera's view.
/// Another mode's room takes one through <see cref="ForRoom"/>, without the rest of the monitoring mode.
/// </summary>
public sealed class MonitoringObjectManager : IEventOccurrencReceiver, IGiftCompleteReceiver, IRoomObjects
{
    public const string GoodsFolder = "Prefabs/Generic/Gds";

    /// <summary>The render layer of things he can take, which the cameras can mask.</summary>
    public const int GoodsLayer = 21;

    /// <summary>Where a prop waits until his hands bring it in: below the floor.</summary>
    public static readonly Vector3 StorePosition = new(0f, -5f, 0f);

    private readonly Dictionary<string, GameObject> _InRoomObject = new(StringComparer.Ordinal);
    private readonly List<string> _InRoomOrder = new();
    private readonly MonitoringObjectList _ObjectInfo;
    private int _NoticedScenarioNo;
    private readonly List<TemplateObjectData> _InstantiateRequests = new();
    private readonly List<TemplateObjectData> _RemoveRequests = new();
    private Transform? _Room;
    // Made with a room, within the stay in play; a room outside play (tests of the parts) stands without the
    // stay's singletons and follows no scenario or gift.
    private readonly IncidentObserver? _Observer;
    private readonly MonitoringGiftManager? _Gifts;
    private readonly ScenarioManager? _Scenario;
    private readonly IMonitoringStoryLinks _Links;

    public MonitoringObjectManager()
    {
        _ObjectInfo = new MonitoringObjectList(true);
        _Observer = IncidentObserver.I;
        _Gifts = MonitoringGiftManager.I;
        _Scenario = ScenarioManager.I;
        _Links = IMonitoringStoryLinks.Current;
        _Observer?.RegisterEventOccurrencReceiver(this);
        _Gifts?.RegisterGiftCompleteReceiver(this);
    }
    public Transform? Room => _Room;
    internal IReadOnlyList<TemplateObjectData> InstantiateRequests => _InstantiateRequests;
    internal IReadOnlyList<TemplateObjectData> RemoveRequests => _RemoveRequests;

    public void Shutdown()
    {
        _Observer?.UnregisterEventOccurrencReceiver(this);
        _Gifts?.UnRegisterGiftCompleteReceiver(this);
    }

    public void RegisterRoomTransform(Transform? room) => _Room = room;

    /// <summary>
    /// A room of another mode furnished as the monitoring room is: the objects the story has placed there with
    /// the quests' progress in them (the refresh replays it), following later scenarios and gifts until torn down.
    /// </summary>
    public static MonitoringObjectManager ForRoom(Transform room)
    {
        var objects = new MonitoringObjectManager();
        objects.RegisterRoomTransform(room);
        objects.UpdateObjectInRoom();
        objects.UpdateDictionary();
        return objects;
    }

    void IRoomObjects.LateUpdate() => ProcessRequests();

    void IRoomObjects.Teardown() => Shutdown();

    public void OnEventOccurrence(IncidentData data)
    {
        int scenario = _Scenario?.CurrentScenarioNo ?? 0;
        if (scenario == _NoticedScenarioNo) return;
        UpdateObjectInRoom();
        _NoticedScenarioNo = scenario;
    }

    public void OnGiftComplete(MonitoringGiftData giftData) => UpdateObjectInRoom();

    public void UpdateObjectInRoom()
    {
        UpdateDictionary();
        _ObjectInfo.UpdateEnabled(_Room, _Scenario, _Links);
        UpdateObjectInstance();
        _Links.ReapplyQuestObjects(this);
    }

    private void UpdateObjectInstance()
    {
        foreach (var group in _ObjectInfo.List)
        {
            if (group.CurrentObject != null) RequestInstantiate(group.CurrentObject);
            foreach (var row in group.List)
                if (!ReferenceEquals(row, group.CurrentObject)) RequestRemoveInstantiate(row);
        }
    }

    public void ChangeObjectEnabled(string id, bool enabled)
    {
        _ObjectInfo.ChangeEnabled(id, enabled, _Room);
        UpdateObjectInstance();
    }

    public void ChangeObjectEnabled(ItemID id, bool enabled)
    {
        if (_ObjectInfo.GetObjectData(id) is { } row) ChangeObjectEnabled(row.TemplateID, enabled);
    }

    public bool IsNotArrangement(ItemID id) => _ObjectInfo.GetObjectData(id)?.IsNotArrangement ?? false;

    public void RequestInstantiate(TemplateObjectData row)
    {
        if (_InstantiateRequests.Contains(row)) return;
        _InstantiateRequests.Add(row);
        _RemoveRequests.Remove(row);
    }

    public void RequestRemoveInstantiate(TemplateObjectData row)
    {
        if (_RemoveRequests.Contains(row)) return;
        _RemoveRequests.Add(row);
        _InstantiateRequests.Remove(row);
    }

    // ---- the map of what stands in the room ----

    public void UpdateDictionary()
    {
        if (_Room == null) return;
        // Index loops: a foreach over the children list boxes its enumerator, and this runs at every motion.
        var children = _Room.Children;
        for (int i = 0; i < children.Count; i++) Enter(children[i].GameObject.Name, children[i].GameObject);
        for (int i = _InRoomOrder.Count - 1; i >= 0; i--)
        {
            var name = _InRoomOrder[i];
            if (_InRoomObject[name].IsAlive()) continue;
            _InRoomObject.Remove(name);
            _InRoomOrder.RemoveAt(i);
        }
    }

    private void Enter(string name, GameObject obj)
    {
        if (!_InRoomObject.ContainsKey(name)) _InRoomOrder.Add(name);
        _InRoomObject[name] = obj;
    }

    public IReadOnlyDictionary<string, GameObject> GetInRoomObjects() => _InRoomObject;

    /// <summary>An object of the room or a direct child of one; nothing deeper.</summary>
    public GameObject? FindObjectInRoom(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var key in _InRoomOrder)
        {
            var obj = _InRoomObject[key];
            if (!obj.IsAlive()) continue;
            if (obj.Name == name) return obj;
            var children = obj.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].GameObject.Name == name) return children[i].GameObject;
        }
        return null;
    }

    /// <summary>Whether the table has furniture of that name (not whether it stands now).</summary>
    public bool IsObjectInRoom(string? name)
    {
        foreach (var group in _ObjectInfo.List)
        {
            var row = group.List.Find(r => r.TemplateID == name);
            if (row != null && !row.IsNotArrangement) return true;
        }
        return false;
    }

    public void NoticeRemoved(GameObject obj)
    {
        for (int i = _InRoomOrder.Count - 1; i >= 0; i--)
        {
            var name = _InRoomOrder[i];
            if (!ReferenceEquals(_InRoomObject[name], obj)) continue;
            _InRoomObject.Remove(name);
            _InRoomOrder.RemoveAt(i);
        }
    }

    public void SetDefaultVisible()
    {
        foreach (var group in _ObjectInfo.List)
            if (group.CurrentObject is { } row && _InRoomObject.TryGetValue(row.TemplateID, out var obj) && obj.IsAlive())
                obj.SetVisible(!row.DefaultUnVisible);
    }

    public TemplateObjectData? GetDataByID(string? id)
    {
        foreach (var group in _ObjectInfo.List)
            foreach (var row in group.List)
                if (row.TemplateID == id) return row;
        return null;
    }

    public TemplateObjectData? GetDataByAttendID(string? attend)
    {
        foreach (var group in _ObjectInfo.List)
            foreach (var row in group.List)
                if (row.AttendTemplateID == attend) return row;
        return null;
    }

    public bool IsReturnToOriginal(string? name)
    {
        foreach (var group in _ObjectInfo.List)
            foreach (var row in group.List)
                if (row.TemplateID == name || (row.AttendTemplateID.Length > 0 && row.AttendTemplateID == name)) return row.ReturnToOriginal;
        return false;
    }

    // ---- late in the frame ----

    public void ProcessRequests()
    {
        if (_InstantiateRequests.Count > 0)
        {
            foreach (var row in _InstantiateRequests.ToArray())
            {
                foreach (var name in (ReadOnlySpan<string>)[row.TemplateID, row.AttendTemplateID])
                {
                    var obj = CreateObject(name, row, out bool already);
                    if (obj != null && row.DefaultUnVisible && !already) obj.SetVisible(false);
                }
            }
            _InstantiateRequests.Clear();
        }
        if (_RemoveRequests.Count > 0)
        {
            foreach (var row in _RemoveRequests.ToArray())
            {
                RemoveObject(row.TemplateID, row);
                RemoveObject(row.AttendTemplateID, row);
            }
            _RemoveRequests.Clear();
        }
    }

    private GameObject? CreateObject(string name, TemplateObjectData row, out bool already)
    {
        already = false;
        if (string.IsNullOrEmpty(name)) return null;
        if (_InRoomObject.TryGetValue(name, out var obj) && obj.IsAlive()) already = true;
        else
        {
            if (_Room == null) return null;
            var template = TemplateLoader.Load(TemplateLoader.TemplateType.Goods, PathUtility.Combine(GoodsFolder, name));
            if (template == null) return null;
            obj = template.Instantiate(_Room, false);
            obj.Name = name;
            if (row.IsConstraintable) SetRendererLayer(obj, GoodsLayer);
            if (!row.IsNotArrangement)
            {
                obj.AddComponent<MonitoringObjectController>();
                obj.SetVisible(false);
            }
            else obj.Transform.Position = StorePosition;
            Enter(name, obj);
        }
        if (!row.IsNotArrangement)
            (obj.GetComponent<MonitoringObjectController>() ?? obj.AddComponent<MonitoringObjectController>()).SetData(row, true);
        else AddFoodController(row.TemplateID, obj);
        return obj;
    }

    private void RemoveObject(string name, TemplateObjectData row)
    {
        if (string.IsNullOrEmpty(name) || !_InRoomObject.TryGetValue(name, out var obj) || !obj.IsAlive()) return;
        (obj.GetComponent<MonitoringObjectController>() ?? obj.AddComponent<MonitoringObjectController>()).SetData(row, false);
    }

    public static void AddFoodController(string id, GameObject obj)
    {
        var hub = obj.World.Services.Get<IMonitoringHub>();
        if (hub == null) return;
        var joints = hub.CharacterController?.ConstraintController;
        if (obj.GetComponent<MonitoringFoodController>() == null) obj.AddComponent<MonitoringFoodController>().Init(id, joints);
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.GameObject.GetComponent<MonitoringFoodController>() == null)
                child.GameObject.AddComponent<MonitoringFoodController>().Init(id, joints);
    }

    public static void SetRendererLayer(GameObject obj, int layer)
    {
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>(true)) renderer.GameObject.Layer = layer;
    }
}
