using app.Adv;
using Wisp.Game.Foundation;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The place line of each area, which a visit writes into the back log.</summary>
public sealed class AdvMapLogGenerator
{
    public const string MapLogDataPath = "Data/Adventure/AdvMapLogText_Log";

    private List<CommandData>? _MapLogTextList;

    public void LoadResource() => _MapLogTextList = TextAssetUtility.OpenJsonToList<CommandData>(MapLogDataPath);

    public CommandData? GetAreaLogCommandData(Area area)
    {
        if (area is Area.None or Area.Num || _MapLogTextList == null) return null;
        return _MapLogTextList.Find(r => r.ID == (int)area);
    }
}
