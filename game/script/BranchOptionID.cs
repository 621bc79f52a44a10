using Wisp.Game.Clock;
using app.Scenario;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Script;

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
