using app.Scenario;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// A side story's end: a hidden copy of its file is kept and, when there is an Endless story, its results are
/// merged into it. The first clear does so with a notice; a later one only after three yeses. Either way the
/// game returns to the title.
/// </summary>
public sealed class SideStoryEndWorker : StoryEndWorker<SideStoryEndWorker.State>
{
    public enum State : uint
    {
        ExistCheck = 0,
        OverwriteCheck = 1,
        Overwrite = 2,
        GotoTitle = 3,
        Finish = 4,
    }

    private readonly QuestionChain _Questions = new(
        DynamicDialogName.Sidestory_ClearOverwrite_Notice, DynamicDialogName.Sidestory_EndlessOverwrite_Warning,
        DynamicDialogName.General_Final_Confirm);

    public SideStoryEndWorker() : base(State.Finish)
    {
        _StateMachine.AddState(State.ExistCheck, update: ExistCheckStep);
        AddOverwriteCheck(State.OverwriteCheck, _Questions, State.Overwrite, State.GotoTitle);
        // The notice says the Endless story was updated: after a failed merge it is not shown.
        AddOverwrite(State.Overwrite, TakeOver, DynamicDialogName.Sidestory_EndlessOverwrite_Notice, State.GotoTitle, State.GotoTitle);
        AddGotoTitle(State.GotoTitle);
        _StateMachine.SetState(State.ExistCheck);
    }

    private readonly ScenarioManager? _scenario = ScenarioManager.I;

    public bool IsSideStory1 => _scenario?.StoryMode == StoryMode.Side_00;

    public bool IsFirstClear =>
        SaveHub?.HasHiddenFile(IsSideStory1 ? SaveDefine.HiddenType.SideStory1 : SaveDefine.HiddenType.SideStory2) != true;

    // Decides once: the first clear takes over and waits on its notice here.
    private void ExistCheckStep()
    {
        if (_Notice != null)
        {
            if (_Notice.IsAnswered) _StateMachine.SetState(State.GotoTitle);
            return;
        }
        if (IsFading()) return;
        if (!IsFirstClear)
        {
            _StateMachine.SetState(State.OverwriteCheck);
            return;
        }
        TakeOver();
        _Notice = StoryEndQuestion.Show(Dialogs, DynamicDialogName.Sidestory_Clear_Notice);
    }

    /// <summary>
    /// Keeps the hidden copy of the side story's file, then merges it into the Endless story when there is one.
    /// A failed merge is logged and the game goes on to the title (the save problem itself reaches the player
    /// through the save problems' notice); the hidden copy stays. False when the merge failed.
    /// </summary>
    public bool TakeOver()
    {
        var hub = SaveHub ?? throw new InvalidOperationException("[appException] SideStoryEndWorker::TakeOver(): no save hub");
        bool side1 = IsSideStory1;
        if (side1) hub.HiddenFile.CreateHiddenFileSideStory1();
        else hub.HiddenFile.CreateHiddenFileSideStory2();
        if (!hub.HasEndlessData()) return true;
        if (hub.Endless.ExecuteTransform(side1 ? Contents.Story.Side1 : Contents.Story.Side2)) return true;
        Debug.LoggerError("Story", "[appException]ExecuteTransform() failed! / SideStoryEndWorker::TakeOver()");
        return false;
    }
}
