using System.Collections.Frozen;

namespace Wisp.Game.Script;

/// <summary>The command keywords the script player knows, as numbers; any other keyword is <see cref="Other"/>.</summary>
public enum CommandCode : byte
{
    Other = 0,
    None, Wait, Branch, BranchTarget, BranchLoop, BranchLoopEnd, Jump,
    FadeInB, FadeOutB, FadeInW, FadeOutW, FadeOutBText, FadeInBText, FadeOutWText, FadeInWText, FadeInEye, FadeOutEye,
    BGM, SE, SE_ENDWAIT, UI, End,
    Num,
}

/// <summary>The command keywords of a sheet's Command column, compared exactly.</summary>
public static class CommandID
{
    /// <summary>No command: a plain row whose text the scene shows.</summary>
    public const string None = "";
    /// <summary>Wait GenericTime seconds.</summary>
    public const string Wait = "待機";
    /// <summary>Branch by the row's BranchType.</summary>
    public const string Branch = "分岐";
    /// <summary>A candidate (choice or condition target) of the branch row above it.</summary>
    public const string BranchTarget = "分岐先";
    /// <summary>A loop of choices.</summary>
    public const string BranchLoop = "周回分岐";
    /// <summary>Leaves the running loop of choices.</summary>
    public const string BranchLoopEnd = "周回終了";
    /// <summary>Go to the row whose ID is JumpID.</summary>
    public const string Jump = "ジャンプ";
    /// <summary>Fade in from black.</summary>
    public const string FadeInB = "フェードイン(黒)";
    /// <summary>Fade out to black.</summary>
    public const string FadeOutB = "フェードアウト(黒)";
    /// <summary>Fade in from white.</summary>
    public const string FadeInW = "フェードイン(白)";
    /// <summary>Fade out to white.</summary>
    public const string FadeOutW = "フェードアウト(白)";
    /// <summary>Fade out to black behind the text window.</summary>
    public const string FadeOutBText = "フェードアウト(黒)テキスト";
    /// <summary>Fade in from black behind the text window.</summary>
    public const string FadeInBText = "フェードイン(黒)テキスト";
    /// <summary>Fade out to white behind the text window.</summary>
    public const string FadeOutWText = "フェードアウト(白)テキスト";
    /// <summary>Fade in from white behind the text window.</summary>
    public const string FadeInWText = "フェードイン(白)テキスト";
    /// <summary>Fade in from closed eyes (visits).</summary>
    public const string FadeInEye = "目閉じフェードイン";
    /// <summary>Fade out into closed eyes (visits).</summary>
    public const string FadeOutEye = "目閉じフェードアウト";
    /// <summary>Only plays the row's sound columns.</summary>
    public const string BGM = "BGM";
    /// <summary>Only plays the row's sound columns.</summary>
    public const string SE = "SE";
    /// <summary>Plays the row's SEs and, without text, waits for the first of them to end.</summary>
    public const string SE_ENDWAIT = "SE(終了まで待つ)";
    /// <summary>Shows the row's dialog and waits for it.</summary>
    public const string UI = "UI";
    /// <summary>Ends the sheet.</summary>
    public const string End = "終了";

    private static readonly FrozenDictionary<string, CommandCode> s_codes = new Dictionary<string, CommandCode>(StringComparer.Ordinal)
    {
        [None] = CommandCode.None, [Wait] = CommandCode.Wait, [Branch] = CommandCode.Branch, [BranchTarget] = CommandCode.BranchTarget,
        [BranchLoop] = CommandCode.BranchLoop, [BranchLoopEnd] = CommandCode.BranchLoopEnd, [Jump] = CommandCode.Jump,
        [FadeInB] = CommandCode.FadeInB, [FadeOutB] = CommandCode.FadeOutB, [FadeInW] = CommandCode.FadeInW, [FadeOutW] = CommandCode.FadeOutW,
        [FadeOutBText] = CommandCode.FadeOutBText, [FadeInBText] = CommandCode.FadeInBText, [FadeOutWText] = CommandCode.FadeOutWText,
        [FadeInWText] = CommandCode.FadeInWText, [FadeInEye] = CommandCode.FadeInEye, [FadeOutEye] = CommandCode.FadeOutEye,
        [BGM] = CommandCode.BGM, [SE] = CommandCode.SE, [SE_ENDWAIT] = CommandCode.SE_ENDWAIT, [UI] = CommandCode.UI, [End] = CommandCode.End,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The number of a keyword; <see cref="CommandCode.Other"/> for one the player does not know, None for none.</summary>
    public static CommandCode CodeOf(string? command) =>
        string.IsNullOrEmpty(command) ? CommandCode.None : s_codes.TryGetValue(command, out var code) ? code : CommandCode.Other;
}

/// <summary>
/// The branch keywords of a sheet's BranchType column, compared exactly. The first three choose the kind of
/// a branch row; every other one is a condition type.
/// </summary>
public static class BranchType
{
    /// <summary>Choices shown to the player.</summary>
    public const string Select = "選択肢分岐";
    /// <summary>Choices shown in sheet order.</summary>
    public const string Fixed = "固定選択肢分岐";
    /// <summary>Offer to go on with the extension sheet.</summary>
    public const string Extension = "延長分岐";
    /// <summary>The same offer under the name the voice recordings' sheets give it.</summary>
    public const string ExtensionPaid = "延長課金分岐";
    /// <summary>A candidate chosen at random (decided over its group).</summary>
    public const string Random = "ランダム分岐";
    /// <summary>A player flag is set.</summary>
    public const string Flag = "フラグ分岐";
    /// <summary>The counted flag with the highest count (decided over its group).</summary>
    public const string CountFlag = "蓄積フラグ分岐";
    /// <summary>The player's highest personality feature.</summary>
    public const string PersonaType = "三感分岐";
    /// <summary>The player's stronger personality direction.</summary>
    public const string PersonaVector = "二向分岐";
    /// <summary>The player's Jung type.</summary>
    public const string Jung = "ユングタイプ分岐";
    /// <summary>The player's ending type.</summary>
    public const string EndingPT = "エンディングPT分岐";
    /// <summary>A message topic completed at least once.</summary>
    public const string FinishedTopicID = "済話題ID分岐";
    /// <summary>A monitoring quest finished.</summary>
    public const string FinishedQuestID = "済監視クエストID分岐";
    /// <summary>A scenario event completed.</summary>
    public const string FinishedEventID = "済イベントID分岐";
    /// <summary>An episode has begun.</summary>
    public const string BegunEpisode = "EP開始分岐";
    /// <summary>An episode has finished.</summary>
    public const string FinishedEpisode = "EP終了分岐";
    /// <summary>A message topic sent at least a number of times.</summary>
    public const string CountTopicID = "話題送信数分岐";
    /// <summary>The in-game time of day.</summary>
    public const string TimeZone = "タイムゾーン分岐";
    /// <summary>Familiarity (no such measure: never holds).</summary>
    public const string Familiarity = "熟知度分岐";
    /// <summary>A familiarity range (no such measure: never holds).</summary>
    public const string FamiliarityRange = "熟知度範囲分岐";
    /// <summary>The device's season.</summary>
    public const string Season = "季節分岐";
    /// <summary>Today's month and day.</summary>
    public const string Date = "日付分岐";
    /// <summary>Today lies in a period of the calendar.</summary>
    public const string DateSpan = "日付期間分岐";
    /// <summary>The device clock lies in a span of the day.</summary>
    public const string TimeSpan = "時間帯分岐";
    /// <summary>Days since a message topic was last completed.</summary>
    public const string TopicPastDays = "話題経過日数分岐";
    /// <summary>Days to or from the player's birthday.</summary>
    public const string BirthDay = "誕生日分岐";
    /// <summary>Always holds; tried after every other candidate.</summary>
    public const string NoCondition = "条件なし";
}
