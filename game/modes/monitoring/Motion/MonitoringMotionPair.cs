namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>A body clip and the face clip that goes with it, and how many loops the body plays.</summary>
public sealed class MonitoringMotionPair
{
    /// <summary>A cycle that loops until something ends it from outside.</summary>
    public const int InfiniteCycle = -99;

    public string ID = "";
    public string BodyMotionID = "";
    public string FacialMotionID = "";
    public float Cycle;
    public float MinimumCycle;
    public bool IsCommon;
    public bool IsEating;

    public static bool IsInfiniteCycle(int cycle) => cycle == InfiniteCycle;
}
