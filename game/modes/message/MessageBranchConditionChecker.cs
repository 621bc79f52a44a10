using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Message;

/// <summary>The message scripts' branches: the reply style of Torwen's motion, and two random picks among conditions.</summary>
public sealed class MessageBranchConditionChecker(IMonitoringFlow monitoring) : BranchConditionChecker
{
    public const string Motion = "モーション分岐";
    public const string SpecialRandom = "ランダム分岐（条件）";
    public const string EpisodeRandom = "ランダム分岐（進行区切り）";

    public override int CheckBranch(List<ConditionData> conditions, bool outputLog)
    {
        foreach (var condition in conditions)
            if (condition.Type == Motion && BranchMotion(condition.Options)) return condition.Index;
        for (int i = 0; i < conditions.Count; i++)
        {
            string type = conditions[i].Type;
            if (type is not (SpecialRandom or EpisodeRandom)) continue;
            var run = CollectCondition(conditions, i, out _);
            return type == SpecialRandom ? BranchSpecialRandom(run) : BranchEpisodeRandom(run);
        }
        return base.CheckBranch(conditions, outputLog);
    }

    /// <summary>While his motion engine runs, whether the reply style of his motion is the first option; otherwise it holds.</summary>
    public bool BranchMotion(string[]? options)
    {
        if (options is not { Length: > 0 }) return true;
        var style = monitoring.ReplyType;
        return style == null || options[0] == style;
    }

    /// <summary>One of the conditions whose own keyword holds, drawn evenly; target 0 when none does.</summary>
    public int BranchSpecialRandom(List<ConditionData> conditions)
    {
        var candidates = conditions.FindAll(c => c.Options.Length > 0 && Check(c.Options[0], c.Options[1..], true));
        return candidates.Count == 0 ? 0 : candidates.Random().Index;
    }

    /// <summary>One of the conditions whose story range holds, drawn evenly; target 0 when none does.</summary>
    public int BranchEpisodeRandom(List<ConditionData> conditions)
    {
        var candidates = conditions.FindAll(c => c.Options.Length > 0 && BranchRangeEpisode(c.Options));
        return candidates.Count == 0 ? 0 : candidates.Random().Index;
    }
}
