using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Whether the next episode can be played now: it finishes at once when it can; otherwise it shows the wait-for-next
/// notice and finishes once the notice is closed. Stepped by its owner until <see cref="Move"/> answers true.
/// </summary>
public class EpisodeFollowUp
{
    public enum Purpose { None = 0, ForTitle = 1, ForTrailer = 2 }

    public enum Phase { Init, NextEpisode, WaitingMode, Finish }

    private readonly Purpose _Purpose;
    private readonly StateMachine<Phase> _Phase = new();
    private StoryEndQuestion? _Notice;
    // Read when it is made: the story's rows and the dialogs of the world it is made in.
    private readonly ScenarioFunctions _story;
    private readonly IDialogService _Dialogs;

    public EpisodeFollowUp(Purpose purpose)
    {
        if (purpose == Purpose.None) throw new InvalidOperationException("[appException] EpisodeFollowUp::ctor : Purpose.None is not allowed.");
        _Purpose = purpose;
        var services = WorldServices.Current;
        _story = new ScenarioFunctions(services);
        _Dialogs = IDialogService.In(services);
        _Phase.AddState(Phase.Init, null, InitUpdate);
        _Phase.AddState(Phase.NextEpisode, null, () => _Phase.SetState(Phase.Finish));
        // A notice closed any way ends the wait, so the trailer is never left hanging behind a closed notice.
        _Phase.AddState(Phase.WaitingMode, null, () =>
        {
            if (_Notice is not { IsAnswered: false }) _Phase.SetState(Phase.Finish);
        });
        _Phase.AddState(Phase.Finish);
        _Phase.SetState(Phase.Init, false, false);
    }

    internal Phase CurrentPhase => _Phase.CurrentState;

    public bool Move()
    {
        _Phase.UpdateState();
        return IsFinish();
    }

    public bool IsFinish() => _Phase.CurrentState == Phase.Finish;

    public DynamicDialogName GetWaitNextNotice() => _Purpose == Purpose.ForTrailer ? DynamicDialogName.Episode_WaitNext_Notice : DynamicDialogName.Title_WaitNext_Notice;

    private void InitUpdate()
    {
        bool hasNext, isAvailable;
        if (_Purpose == Purpose.ForTrailer) _story.CheckAvailableNextEpisode(out hasNext, out isAvailable);
        else _story.CheckAvailableNextEpisodeFromSystemData(out hasNext, out isAvailable);
        if (hasNext && isAvailable)
        {
            _Phase.SetState(Phase.NextEpisode);
            return;
        }
        _Notice = StoryEndQuestion.Show(_Dialogs, GetWaitNextNotice());
        _Phase.SetState(Phase.WaitingMode);
    }
}

/// <summary>The follow-up of the next-episode trailer.</summary>
public sealed class TrailerFollowUpWorker() : EpisodeFollowUp(Purpose.ForTrailer), ITrailerFollowUpWorker;
