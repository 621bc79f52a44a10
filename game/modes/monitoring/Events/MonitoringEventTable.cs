/*
 * Joins the event sheets into one list and finds rows in it by id. A row's camera info is filled
 * from its flat camera columns during lookup, not at load, so a row read straight from the list
 * may not have it yet.
 */
using System.Numerics;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring.Events;

/// <summary>The event table: the "event" sheet's rows, then the "topic" sheet's, read once; every lookup of an id returns the same row.</summary>
public sealed class MonitoringEventTable
{
    public const string TablePrefix = "MonitoringEventTable_";
    /// <summary>
    /// The order decides duplicates: Get takes the first match, so an id in both sheets resolves to
    /// the "event" row.
    /// </summary>
    public static readonly string[] Sheets = ["event", "topic"];

    public List<MonitoringEventData> List { get; }

    /// <summary>
    /// A list passed in is kept, not copied, so later changes to it show in lookups.
    /// </summary>
    public MonitoringEventTable(List<MonitoringEventData>? rows = null) => List = rows ?? new();

    public static MonitoringEventTable Load()
    {
        var table = new MonitoringEventTable();
        // A sheet that opens as null adds no rows, and the load goes on.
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

    /// <summary>
    /// Runs again at each successful Get, so changes made to these camera fields last only until
    /// the next lookup.
    /// </summary>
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
