/*
 * Backs IMonitoringHub with plain fields, some of them, such as RandomValue and IsPhoneBegin, set
 * directly by a test. Registering a part replaces the one held, and removing it clears the field
 * only for that same instance. Work that needs a room goes through AddRoomInstantiated, which runs
 * it at once or queues it. The queue runs only when OnRoomInstantiated is called; registering a
 * room manager does not run it.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Script;

using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// The motion parts' monitoring for tests of those parts alone, without a scene: it keeps what registers,
/// loads the motion bank and the branch table on first use, and counts the room as built once a room manager has one.
/// </summary>
internal sealed class TestHub : IMonitoringHub
{
    public const string BranchTablePath = "Data/Monitoring/MonitoringMotionTable_MotionBranch";
    public const string BranchMarker = "?";

    private MonitoringMotionBank? _Bank;
    private BranchReplacer? _Replacer;
    private readonly List<Func<bool>> _OnRoom = new();

    public bool IsInitiarized { get; set; } = true;
    public bool Enabled { get; set; }
    public MonitoringCharacterController? CharacterController { get; private set; }
    public EffectController? EffectController { get; private set; }
    public MonitoringRoomManager? RoomManager { get; private set; }
    public float RandomValue { get; set; }
    public bool IsPhoneBegin { get; set; }
    public string CurrentCostumeID { get; private set; } = "";
    public int CurrentCameraType { get; set; } = -1;

    public MonitoringMotionBank MotionBank => _Bank ??= new MonitoringMotionBank();

    public BranchReplacer Replacer
    {
        get
        {
            if (_Replacer != null) return _Replacer;
            _Replacer = new BranchReplacer();
            _Replacer.LoadBranchData(BranchTablePath, BranchMarker);
            return _Replacer;
        }
    }

    public MonitoringMotionList? GiftMotionTable => null;

    /// <summary>
    /// With no room manager the initialized flag alone decides, so room work runs at once; a
    /// registered manager must also have its RoomTransform.
    /// </summary>
    public bool IsRoomInstantiated => IsInitiarized && (RoomManager == null || RoomManager.RoomTransform != null);

    public void RegisterCharacterController(MonitoringCharacterController ctrl) => CharacterController = ctrl;

    public void RemoveCharacterController(MonitoringCharacterController ctrl)
    {
        // A controller removed after another has registered must not clear the newer one.
        if (ReferenceEquals(CharacterController, ctrl)) CharacterController = null;
    }

    public void RegisterEffectController(EffectController ctrl) => EffectController = ctrl;

    public void RemoveEffectController(EffectController ctrl)
    {
        if (ReferenceEquals(EffectController, ctrl)) EffectController = null;
    }

    public void RegisterRoomManager(MonitoringRoomManager room) => RoomManager = room;

    public void RemoveRoomManager(MonitoringRoomManager room)
    {
        if (ReferenceEquals(RoomManager, room)) RoomManager = null;
    }

    public void AddRoomInstantiated(Func<bool> func)
    {
        // True from func means its work is done and it is not queued; false keeps it for a later
        // try.
        if (IsRoomInstantiated && func()) return;
        _OnRoom.Insert(0, func);
    }

    public void OnRoomInstantiated()
    {
        // New entries go in at index 0, so walking down from the end runs the oldest first. The
        // bound is checked again because a callback may shorten the list.
        for (int i = _OnRoom.Count - 1; i >= 0; i--)
            if (i < _OnRoom.Count && _OnRoom[i]()) _OnRoom.RemoveAt(i);
    }

    public void NoticeChangeCostume(string id) => CurrentCostumeID = id;

    public void SetCostume(int index) { }
    public void SetBandageInScene() { }
    public void SetShoesInScene() { }
    public void ClearAutoCharacterPositions() { }
}
