using app.Scenario;
using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Script;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One branch condition: a keyword and its options, and the position of its owner in the caller's list.</summary>
public sealed class ConditionData
{
    /// <summary>The position of the condition's owner (a branch target row, a tag's branch); the value answered.</summary>
    public int Index;

    /// <summary>The condition keyword (<see cref="BranchType"/>); empty matches no keyword.</summary>
    public string Type = "";

    public string[] Options = [];

    public ConditionData()
    {
    }

    public ConditionData(int index, string? type, string[]? options)
    {
        Index = index;
        Type = type ?? "";
        Options = options ?? [];
    }

    public void Log()
    {
    }

    public string LogText()
    {
        var text = (" 分岐[ " + Type + " ]").Yellow();
        foreach (var option in Options) text += (" 条件[ " + option + " ]").LightBlue();
        return text;
    }

    public string LogError(string sheet, int id) => "分岐に失敗しました。シート[{0}], ID[{1}] ->[{2}]".Formats(sheet, id, LogText());
}
