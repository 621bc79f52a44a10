using System.Collections.Frozen;

namespace Wisp.Game.Script;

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
