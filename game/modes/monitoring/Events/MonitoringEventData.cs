using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using CameraType = Wisp.Game.Modes.Monitoring.MonitoringCameraController.CameraType;

namespace Wisp.Game.Modes.Monitoring;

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

/// <summary>The event table: the "event" sheet's rows, then the "topic" sheet's, read once; every lookup of an id returns the same row.</summary>
public sealed class MonitoringEventTable
{
    public const string TablePrefix = "MonitoringEventTable_";
    public static readonly string[] Sheets = ["event", "topic"];

    public List<MonitoringEventData> List { get; }

    public MonitoringEventTable(List<MonitoringEventData>? rows = null) => List = rows ?? new();

    public static MonitoringEventTable Load()
    {
        var table = new MonitoringEventTable();
        foreach (var sheet in Sheets)
            table.List.AddRange(TextAssetUtility.OpenTable<MonitoringEventData>(MonitoringManager.MonitoringDataPath + "/" + TablePrefix + sheet) ?? []);
        return table;
    }

    public MonitoringEventData? Get(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var row in List)
            if (row.ID == id) return SetCameraInfo(row);
        return null;
    }

    public static MonitoringEventData SetCameraInfo(MonitoringEventData row)
    {
        var info = row.CameraInfo;
        info.Type = row.Camera;
        info.Fov = row.CameraFov;
        info.ConstraintedType = row.ConstraintedCamera;
        info.ConstraintedFov = row.ConstraintedCameraFov;
        Copy(row.CameraPosition, ref info.Position);
        Copy(row.CameraRotation, ref info.Rotation);
        Copy(row.ConstraintedCameraPosition, ref info.ConstraintedPosition);
        Copy(row.ConstraintedCameraRotation, ref info.ConstraintedRotation);
        return row;
    }

    // A column of any other length leaves the vector as it was.
    private static void Copy(float[]? values, ref Vector3 to)
    {
        if (values is { Length: 3 }) to = new Vector3(values[0], values[1], values[2]);
    }
}
