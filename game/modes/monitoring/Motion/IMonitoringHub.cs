using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>
/// What the motion engine, the character and the room ask of the monitoring system of the scene and the
/// monitoring manager of the stay in play: the registered parts, the motion bank and its replacer, the
/// room-ready triggers, the phone state and the scene costume.
/// </summary>
public interface IMonitoringHub : IMonitoringRandom
{
    /// <summary>The system has all its parts and runs.</summary>
    bool IsInitiarized { get; }

    /// <summary>The monitoring screen is shown.</summary>
    bool Enabled { get; }

    MonitoringCharacterController? CharacterController { get; }
    EffectController? EffectController { get; }
    MonitoringRoomManager? RoomManager { get; }
    MonitoringObjectManager? ObjectManager => RoomManager?.ObjectManager;

    void RegisterCharacterController(MonitoringCharacterController ctrl);
    void RemoveCharacterController(MonitoringCharacterController ctrl);
    void RegisterEffectController(EffectController ctrl);
    void RemoveEffectController(EffectController ctrl);
    void RegisterRoomManager(MonitoringRoomManager room);
    void RemoveRoomManager(MonitoringRoomManager room);

    MonitoringMotionBank MotionBank { get; }
    MonitoringMotionSetList MotionSet => MotionBank.MotionSet;
    BranchReplacer Replacer { get; }

    /// <summary>The motion table of the gift under way, loaded beside the scene's table; null when none.</summary>
    MonitoringMotionList? GiftMotionTable { get; }

    /// <summary>The draw behind the monitoring random tags, made anew when the table starts over.</summary>
    new float RandomValue { get; set; }

    /// <summary>The room is built and its camera rig is ready.</summary>
    bool IsRoomInstantiated { get; }

    /// <summary>Runs the check now when the room stands, else each time a room is built, until it answers true.</summary>
    void AddRoomInstantiated(Func<bool> func);

    /// <summary>The room manager has built a room.</summary>
    void OnRoomInstantiated();

    void NoticeChangeCostume(string id);

    /// <summary>A message of his is being written and his phone is due.</summary>
    bool IsPhoneBegin { get; }

    /// <summary>Puts the scene row's costume back (-1: the current row).</summary>
    void SetCostume(int index);
    void SetBandageInScene();
    void SetShoesInScene();

    /// <summary>The camera shown now; -1 when none.</summary>
    int CurrentCameraType { get; }
    void ClearAutoCharacterPositions();

    /// <summary>The world's monitoring, which the start-up table registers.</summary>
    public static new IMonitoringHub Current => WorldServices.Current.Require<IMonitoringHub>();
}
