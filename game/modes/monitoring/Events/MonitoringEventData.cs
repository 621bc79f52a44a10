using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Screen;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;

namespace Wisp.Game.Modes.Monitoring.Events;

/// <summary>Where the camera stands while an event's script plays, plainly or while the character holds the object.</summary>
public sealed class MonitoringEventCameraInfo
{
    public bool IsConstrainted;
    public CameraType Type = CameraType.None;
    public Vector3 Position;
    public Vector3 Rotation;
    public int Fov;
    public CameraType ConstraintedType = CameraType.None;
    public Vector3 ConstraintedPosition;
    public Vector3 ConstraintedRotation;
    public int ConstraintedFov;
    public bool[]? VisibleCamera;
}

/// <summary>One monitoring event: its icon, script, cameras, reward and the conditions it shows under; the run-time part is shared by every user of the row.</summary>
[Serializable]
public sealed class MonitoringEventData
{
    public const float ExistTime = 20f;

    public string ID = "";
    public MonitoringUIController.IconType Type;
    public string EventTextID = "";
    public string MotionSceneID = "";
    public string MotionPairID = "";
    public string TemplateID = "";
    public CameraType Camera = CameraType.None;
    public float[]? CameraPosition;
    public float[]? CameraRotation;
    public int CameraFov;
    public CameraType ConstraintedCamera = CameraType.None;
    public float[]? ConstraintedCameraPosition;
    public float[]? ConstraintedCameraRotation;
    public int ConstraintedCameraFov;
    public ItemID GetItemID = ItemID.None;
    public string GetTopicID = "";
    public int DeactiveScenarioNo;
    public string ConditionRoomID = "";
    public bool IsGiftEvent;
    public bool IsHideCharacter;

    // ---- run-time, never read from the table ----

    [NonSerialized] public GameObject? TargetObject;
    [NonSerialized] public Transform? IconAnchor;
    [NonSerialized] public string BeforeTweetID = "";
    [NonSerialized] public bool Removable;
    [NonSerialized] public float Timer = ExistTime;
    [NonSerialized] public bool[] TimeZone = [true, true, true];
    [NonSerialized] public MonitoringEventCameraInfo CameraInfo = new();

    public bool HasReward => GetItemID != ItemID.Empty || !string.IsNullOrEmpty(GetTopicID);
}
