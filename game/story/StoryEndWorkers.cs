using app.Scenario;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>What a finished story end leads to.</summary>
public enum ResultType : uint
{
    None = 0,
    ToEndless = 1,
    ToTitle = 2,
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One story end's work, stepped by the story-end flow until it reaches its finishing state.</summary>
public abstract class StoryEndWorker
{
    public abstract ResultType Result { get; }

    /// <summary>One step; true once the worker has finished.</summary>
    public abstract bool Move();

    public abstract bool IsFinish();

    // Read when the story-end flow makes the worker: the flows and the save hub (the story's side workers read the story).
    private readonly FlowManager? _flows = FlowManager.I;
    protected readonly SaveManager? SaveHub = SaveManager.I;

    protected bool IsFading() => _flows?.IsFading() == true;

    /// <summary>
    /// Three questions one after the other; the answer is yes only when all three were answered yes. The
    /// chain stops at the first no.
    /// </summary>
    protected sealed class QuestionChain(params DynamicDialogName[] names)
    {
        private int _index;
        private StoryEndQuestion? _current;

        public void Start()
        {
            _index = 0;
            _current = StoryEndQuestion.Show(names[0]);
        }

        /// <summary>Waiting while a question is open; Yes after the last yes; No at the first no.</summary>
        public StoryEndQuestion.Answer Step()
        {
            if (_current == null) return StoryEndQuestion.Answer.Waiting;
            var answer = _current.Result;
            if (answer != StoryEndQuestion.Answer.Yes) return answer;
            if (++_index == names.Length)
            {
                _current = null;
                return StoryEndQuestion.Answer.Yes;
            }
            _current = StoryEndQuestion.Show(names[_index]);
            return StoryEndQuestion.Answer.Waiting;
        }
    }
}

/// <summary>
/// A story end's work as a state machine that ends in its finishing state, with the states both story ends
/// share: the overwrite questions, the overwrite and its notice, and the way back to the title.
/// </summary>
public abstract class StoryEndWorker<TState> : StoryEndWorker where TState : struct, Enum
{
    protected readonly StateMachine<TState> _StateMachine = new();
    private readonly TState _Finish;
    private ResultType _Result = ResultType.None;
    protected StoryEndQuestion? _Notice;

    protected StoryEndWorker(TState finish)
    {
        _Finish = finish;
        _StateMachine.AddState(finish);
    }
    public override ResultType Result => _Result;

    public override bool Move()
    {
        _StateMachine.UpdateState();
        return IsFinish();
    }

    public override bool IsFinish() => EqualityComparer<TState>.Default.Equals(_StateMachine.CurrentState, _Finish);

    protected void SetResult(ResultType result) => _Result = result;

    /// <summary>Asks the questions on entry; all yeses go on to <paramref name="yes"/>, the first no to <paramref name="no"/>.</summary>
    protected void AddOverwriteCheck(TState state, QuestionChain questions, TState yes, TState no) =>
        _StateMachine.AddState(state, questions.Start, () =>
        {
            switch (questions.Step())
            {
                case StoryEndQuestion.Answer.Yes: _StateMachine.SetState(yes); break;
                case StoryEndQuestion.Answer.No: _StateMachine.SetState(no); break;
            }
        });

    /// <summary>
    /// Overwrites on entry and shows <paramref name="notice"/>, going on to <paramref name="next"/> once it is
    /// answered; a failed overwrite goes to <paramref name="failed"/> without the notice, which would say it worked.
    /// </summary>
    protected void AddOverwrite(TState state, Func<bool> overwrite, DynamicDialogName notice, TState next, TState failed) =>
        _StateMachine.AddState(state, () =>
        {
            if (!overwrite())
            {
                _StateMachine.SetState(failed);
                return;
            }
            _Notice = StoryEndQuestion.Show(notice);
        }, () =>
        {
            if (_Notice?.IsAnswered == true) _StateMachine.SetState(next);
        });

    /// <summary>Back to the title: the result is set and the worker finishes at once.</summary>
    protected void AddGotoTitle(TState state) =>
        _StateMachine.AddState(state, () =>
        {
            _Result = ResultType.ToTitle;
            _StateMachine.SetState(_Finish);
        });
}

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
        _Notice = StoryEndQuestion.Show(DynamicDialogName.Sidestory_Clear_Notice);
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
