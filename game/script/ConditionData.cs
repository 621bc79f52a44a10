using Wisp.Game.Clock;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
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

/// <summary>The option words of branch conditions, and their parsers (exact comparison).</summary>
public static class BranchOptionID
{
    /// <summary>Episodes 0 to 8.</summary>
    public const string EP_0 = "EP_0", EP_1 = "EP_1", EP_2 = "EP_2", EP_3 = "EP_3", EP_4 = "EP_4",
        EP_5 = "EP_5", EP_6 = "EP_6", EP_7 = "EP_7", EP_8 = "EP_8";

    /// <summary>The first side story.</summary>
    public const string Side1 = Story.SideStories.ScriptWordSide1;
    /// <summary>The second side story.</summary>
    public const string Side2 = Story.SideStories.ScriptWordSide2;
    /// <summary>Endless play.</summary>
    public const string Endless = "エンドレス";

    /// <summary>Autumn.</summary>
    public const string Autumn = "秋";
    /// <summary>Winter.</summary>
    public const string Winter = "冬";
    /// <summary>Spring.</summary>
    public const string Spring = "春";
    /// <summary>Summer.</summary>
    public const string Summer = "夏";

    /// <summary>Morning.</summary>
    public const string Morning = "朝";
    /// <summary>Afternoon.</summary>
    public const string Afternoon = "昼";
    /// <summary>Night.</summary>
    public const string Night = "夜";

    /// <summary>The extension branch's target taken when the extension was chosen.</summary>
    public const string Extended = "延長した";
    /// <summary>The extension branch's target taken when it was declined.</summary>
    public const string NotExtended = "延長しなかった";
    /// <summary>Marks an extension branch offered for the first time.</summary>
    public const string FirstTime = "初回";

    public static Episode Episode(string? word) => word switch
    {
        EP_0 => app.Scenario.Episode.EP_00,
        EP_1 => app.Scenario.Episode.EP_01,
        EP_2 => app.Scenario.Episode.EP_02,
        EP_3 => app.Scenario.Episode.EP_03,
        EP_4 => app.Scenario.Episode.EP_04,
        EP_5 => app.Scenario.Episode.EP_05,
        EP_6 => app.Scenario.Episode.EP_06,
        EP_7 => app.Scenario.Episode.EP_07,
        EP_8 => app.Scenario.Episode.EP_08,
        _ => app.Scenario.Episode.None,
    };

    public static TimeZone? TimeZone(string? word) => word switch
    {
        Morning => app.Main.TimeZone.Morning,
        Afternoon => app.Main.TimeZone.Afternoon,
        Night => app.Main.TimeZone.Night,
        _ => null,
    };

    public static Season? Season(string? word) => word switch
    {
        Autumn => Clock.Season.Autumn,
        Winter => Clock.Season.Winter,
        Spring => Clock.Season.Spring,
        Summer => Clock.Season.Summer,
        _ => null,
    };
}
