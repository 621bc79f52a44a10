using Wisp.Game.Dialog;
using Wisp.Game.Modes.Title;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;

namespace Wisp.Game.Tests.Title;

/// <summary>The next-episode follow-up by purpose; the trailer's whole road is in the trailer tests.</summary>
public sealed class EpisodeFollowUpTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(EpisodeFollowUp.Purpose.ForTrailer, DynamicDialogName.Episode_WaitNext_Notice)]
    [InlineData(EpisodeFollowUp.Purpose.ForTitle, DynamicDialogName.Title_WaitNext_Notice)]
    public void Without_a_next_episode_each_purpose_shows_its_own_notice_and_finishes_once_it_closes(EpisodeFollowUp.Purpose purpose, DynamicDialogName notice)
    {
        var worker = new EpisodeFollowUp(purpose);
        Assert.Equal(notice, worker.GetWaitNextNotice());
        // No story in play and none saved waiting: no next episode.
        Assert.False(worker.Move());
        Assert.Equal(EpisodeFollowUp.Phase.WaitingMode, worker.CurrentPhase);
        Assert.Contains(_w.Log.Tagged("Story"), l => l.Contains(notice.ToString()));
        // This world shows no dialogs, so the notice counts as closed.
        Assert.True(worker.Move());
        Assert.True(worker.IsFinish());
    }

    [Fact]
    public void A_follow_up_for_no_purpose_is_refused() =>
        Assert.Throws<InvalidOperationException>(() => new EpisodeFollowUp(EpisodeFollowUp.Purpose.None));

    [Fact]
    public void The_trailer_takes_the_titles_worker() => Assert.IsType<TrailerFollowUpWorker>(ITrailerFollowUpWorker.Create(Wisp.Game.Foundation.WorldServices.Current));
}
