using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// The main story's end: the main story's file becomes the Endless story. Made at once when there is none; an
/// existing one is replaced only after three yeses. A new Endless story goes on into endless play; declining
/// returns to the title.
/// </summary>
public sealed class MainStoryEndWorker : StoryEndWorker<MainStoryEndWorker.State>
{
    public enum State : uint
    {
        ExistCheck = 0,
        OverwriteCheck = 1,
        Overwrite = 2,
        GotoEndless = 3,
        GotoTitle = 4,
        Finish = 5,
    }

    private readonly QuestionChain _Questions = new(
        DynamicDialogName.Endless_Overwrite_Confirm, DynamicDialogName.Endless_Overwrite_Warning, DynamicDialogName.General_Final_Confirm);

    public MainStoryEndWorker() : base(State.Finish)
    {
        _StateMachine.AddState(State.ExistCheck, update: ExistCheckStep);
        AddOverwriteCheck(State.OverwriteCheck, _Questions, State.Overwrite, State.GotoTitle);
        // The new Endless file replaces the old one in one step (no delete first), so a failed copy keeps the old one.
        AddOverwrite(State.Overwrite, CreateEndless, DynamicDialogName.Endless_Overwrite_Notice, State.GotoEndless, State.GotoTitle);
        _StateMachine.AddState(State.GotoEndless, GotoEndlessEnter, GotoEndlessStep);
        AddGotoTitle(State.GotoTitle);
        _StateMachine.SetState(State.ExistCheck);
    }

    private SaveManager Hub => SaveHub ?? throw new InvalidOperationException("[appException] MainStoryEndWorker: no save hub");

    private void ExistCheckStep()
    {
        if (IsFading()) return;
        if (Hub.HasEndlessData())
        {
            _StateMachine.SetState(State.OverwriteCheck);
            return;
        }
        _StateMachine.SetState(CreateEndless() ? State.GotoEndless : State.GotoTitle);
    }

    /// <summary>
    /// Lifts the save restriction and makes the Endless file. A copy that failed (reported as a save problem)
    /// goes to the title instead of playing on in endless mode in the main story's file.
    /// </summary>
    private bool CreateEndless()
    {
        var hub = Hub;
        hub.IsRestricted = false;
        if (hub.EndlessData.CreateEndlessData()) return true;
        Debug.LoggerError("Story", "the endless story could not be made from the main story's file; back to the title");
        return false;
    }

    private void GotoEndlessEnter() => SetResult(ResultType.ToEndless);

    private void GotoEndlessStep() => _StateMachine.SetState(State.Finish);
}
