using Wisp.Game.Dialog;

namespace Wisp.Game.Story;

/// <summary>
/// The trailer's follow-up until the title's own is built: an episode after this one that this version can play
/// lets the trailer end at the next step; otherwise the wait-next notice is shown and the trailer ends once it
/// has closed.
/// </summary>
public sealed class TrailerFollowUpWorkerStandin : ITrailerFollowUpWorker
{
    private bool _IsChecked;
    private StoryEndQuestion? _Notice;

    public bool Move()
    {
        if (!_IsChecked)
        {
            _IsChecked = true;
            ScenarioFunctions.CheckAvailableNextEpisode(out bool hasNextEpisode, out bool isAvailable);
            if (!(hasNextEpisode && isAvailable)) _Notice = StoryEndQuestion.Show(DynamicDialogName.Episode_WaitNext_Notice);
            return false;
        }
        return _Notice == null || _Notice.IsAnswered;
    }
}
