namespace Wisp.Game.Frame;

/// <summary>No adventure and no map yet: nothing to bring up to date, open or step.</summary>
public sealed class AdventureFlowStandin : IAdventureFlow
{
    public void UpdatePageState() { }
    public void UpdateProductionArea() { }
    public void UpdateRunningSubEvent() { }
    public void OpenMap() { }
    public void MoveMap() { }
    public void CloseMap() { }
}
