using Wisp.Game.Story;
using app.Player;
using app.Tutorial;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>
/// One tutorial: the step it runs, the conditions under which it is due, what it releases when it completes
/// and whether the next row follows at once. A row without a step is hidden: it is only completed.
/// </summary>
[Serializable]
public class TutorialData
{
    public string Id = "";
    public int TextId = -1;
    public bool EnableMessagePush;
    public bool IncomeLimitation;
    public string Commnad = "";
    public string[] Args = [];
    public bool ExistsContinue;
    public bool IgnoreCheckContinue;
    public TutorialReleaseFunction[] ReleaseFunctions = [];
    public int ScenarioSkipNo = -1;
    public TutorialScreen TermScreen = TutorialScreen.None;
    public string TermTutorialId = "";
    public string TermEventId = "";
    public ScenarioProgress TermScenarioProgress = ScenarioProgress.Noticed;
    public string TermMonitoringQuestId = "";
    public ItemID TermItemId = ItemID.None;
    public string TermTopicId = "";
    public TutorialTopicStatus TermTopicStatus = TutorialTopicStatus.Having;
    public string DedicatedCondition = "";
    public TutorialProgress Progress = TutorialProgress.InComplete;
    public bool IsSub;

    private TutorialCheckCommand? _CheckCommand;
    private bool _IsCheckCommandMade;

    /// <summary>Whether the row runs no step and is only completed.</summary>
    public bool IsHidden => string.IsNullOrEmpty(Commnad);

    /// <summary>The row's extra check, made on first use; null without one or when the name is no check.</summary>
    public TutorialCheckCommand? CheckCommand
    {
        get
        {
            if (string.IsNullOrEmpty(DedicatedCondition)) return null;
            if (!_IsCheckCommandMade)
            {
                _IsCheckCommandMade = true;
                _CheckCommand = TutorialCheckCommand.Create(DedicatedCondition);
                if (_CheckCommand == null)
                    Debug.LoggerError("Tutorial", $"tutorial \"{Id}\" names the check \"{DedicatedCondition}\", which does not exist; the check passes");
            }
            return _CheckCommand;
        }
    }

    public override string ToString() => $"{(IsSub ? "sub" : "main")} {Id}";
}
