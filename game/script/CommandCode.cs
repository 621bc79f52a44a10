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
