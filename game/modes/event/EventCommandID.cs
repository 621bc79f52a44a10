namespace Wisp.Game.Modes.Event;

/// <summary>The command keywords of event sheets, besides the script player's own.</summary>
public static class EventCommandID
{
    /// <summary>Only the background: the text window is cleared and hidden.</summary>
    public const string OnlyBackGround = "背景絵のみ表示";

    /// <summary>A cross fade to the row's background over its GenericTime.</summary>
    public const string BgCrossFade = "背景クロスフェード";

    /// <summary>The telephone screen's calling animation.</summary>
    public const string DisplayCalling = "「呼び出し中」表示";

    /// <summary>The telephone screen's talking animation.</summary>
    public const string DisplayTalking = "「通話中」表示";

    /// <summary>Waits for a tap (or auto play).</summary>
    public const string WaitTouch = "タッチ待ち";
}
