using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One story end's work, stepped by the story-end flow until it reaches its finishing state.</summary>
public abstract class StoryEndWorker
{
    public abstract ResultType Result { get; }

    /// <summary>One step; true once the worker has finished.</summary>
    public abstract bool Move();

    public abstract bool IsFinish();

    // Read when the story-end flow makes the worker: the flows, the save hub and the dialogs (the story's side workers read the story).
    private readonly FlowManager? _flows = FlowManager.I;
    protected readonly SaveManager? SaveHub = SaveManager.I;
    protected readonly IDialogService Dialogs = IDialogService.Current;

    protected bool IsFading() => _flows?.IsFading() == true;

    /// <summary>
    /// Three questions one after the other; the answer is yes only when all three were answered yes. The
    /// chain stops at the first no.
    /// </summary>
    protected sealed class QuestionChain(params DynamicDialogName[] names)
    {
        private int _index;
        private StoryEndQuestion? _current;

        public void Start(IDialogService dialogs)
        {
            _index = 0;
            _current = StoryEndQuestion.Show(dialogs, names[0]);
        }

        /// <summary>Waiting while a question is open; Yes after the last yes; No at the first no.</summary>
        public StoryEndQuestion.Answer Step(IDialogService dialogs)
        {
            if (_current == null) return StoryEndQuestion.Answer.Waiting;
            var answer = _current.Result;
            if (answer != StoryEndQuestion.Answer.Yes) return answer;
            if (++_index == names.Length)
            {
                _current = null;
                return StoryEndQuestion.Answer.Yes;
            }
            _current = StoryEndQuestion.Show(dialogs, names[_index]);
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
        _StateMachine.AddState(state, () => questions.Start(Dialogs), () =>
        {
            switch (questions.Step(Dialogs))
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
            _Notice = StoryEndQuestion.Show(Dialogs, notice);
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
