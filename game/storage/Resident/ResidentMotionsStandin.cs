namespace Wisp.Game.Storage;

/// <summary>No monitoring motions until the monitoring mode is built.</summary>
public sealed class ResidentMotionsStandin : IResidentMotions
{
    public void CreateMotionBank() { }
    public IReadOnlyList<string> CommonMotionPaths() => [];
}
