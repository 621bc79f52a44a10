namespace Wisp.Game.Frame;

/// <summary>The adventure when no stay in play runs: nothing to bring up to date, open or step.</summary>
public sealed class AdventureFlowOutsidePlay : IAdventureFlow
{
    public static readonly AdventureFlowOutsidePlay Instance = new();

    private AdventureFlowOutsidePlay() { }

    public void UpdatePageState() { }
    public void UpdateProductionArea() { }
    public void UpdateRunningSubEvent() { }
    public void OpenMap() { }
    public void MoveMap() { }
    public void CloseMap() { }
}
