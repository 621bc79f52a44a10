namespace Wisp.Game.Script;

/// <summary>A back log that keeps nothing.</summary>
public sealed class BackLogStandin : IBackLog
{
    public void BeginSheet(string sheetPath, bool isGalley)
    {
    }

    public void AddLog(CommandData row)
    {
    }
}
