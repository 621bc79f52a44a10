/*
 * Follows the end of the demo episode in a headless run. The first test saves at TrailerStep,
 * continues, and checks each stage in the order play passes them: backup, preview with music, wait
 * for a tap, closing animation, home menu of the next episode. The order matters, because a tap
 * counts only once the trailer is waiting. The second test continues no story; it builds the
 * trailer scene directly and looks at how a preview reports its end.
 */
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.StoryEnd;

/// <summary>The demo episode's trailer, reached by a continue at its last step as play reaches it.</summary>
public sealed class TrailerTests
{
    [Fact]
    public void The_episode_end_backs_up_plays_the_preview_with_its_music_waits_for_a_tap_and_goes_on_into_the_next()
    {
        var g = new StoryEndPlay();
        g.SaveMainStoryAt(StoryEndPlay.TrailerStep);
        var log = g.Play.Log;
        // There is no backup before the continue, so the one found once the music plays was made
        // during this run.
        Assert.Null(g.Hub.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_00));

        g.Continue();
        g.WaitForFlow(FlowID.Trailer);
        var trailer = TrailerManager.I!;
        g.Player.WaitUntil(() => SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID), "the trailer's music", 120);
        Assert.NotNull(g.Hub.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_00));
        var preview = g.World.FindFirst<PreviewUIController>()!.AnimObj!;
        Assert.Equal("Preview_EP_00", preview.Name);

        // A tap while the preview plays does nothing.
        StoryEndPlay.TapScreen(g.World, g.Player);
        // The early tap must leave both marks untouched: the phase is still Playing and no
        // follow-up has been chosen, so the later tap is the one that ends the trailer.
        Assert.Equal(TrailerPlayer.Phase.Playing, trailer.Player!.CurrentPhase);
        Assert.Null(trailer.FollowUp);

        g.Player.WaitUntil(() => trailer.IsWaiting, "the preview to end", 600);
        Assert.Empty(g.Shown(log));
        StoryEndPlay.TapScreen(g.World, g.Player);
        Assert.False(trailer.IsWaiting);
        // The tap moves the same preview object into its EP_00_Out state, while the music gets up
        // to 180 frames more to stop.
        Assert.True(preview.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("EP_00_Out"));
        g.Player.WaitUntil(() => !SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID), "the music to stop", 180);

        // Episode 1 is there: no notice, and play goes on into it.
        g.WaitForFlow(FlowID.Home);
        Assert.Empty(g.Shown(log));
        // Going on moves the step from 13060 to 13100 and the episode from EP_00 to EP_01.
        Assert.Equal((Mode.Running, 13100, Episode.EP_01), (ScenarioManager.I!.ScenarioMode, ScenarioManager.I.CurrentScenarioNo, ScenarioManager.I.CurrentEpisode));
        Assert.False(trailer.CanPlay);
    }

    [Theory]
    [InlineData(Episode.EP_00, false)]
    [InlineData(Episode.EP_03, true)]
    public void A_preview_without_its_template_ends_at_once_so_the_trailer_waits_for_the_tap_instead_of_for_ever(Episode episode, bool endsAtOnce)
    {
        var g = new StoryEndPlay();
        var screen = TrailerScene.Build().GetComponentInChildren<PreviewUIController>()!;
        bool ended = false;
        screen.Init(episode);
        screen.AddPlayEndEvent(() => ended = true);
        // The end event is added after Init and no frame is stepped in between. For EP_03 the
        // callback has therefore already run when it is added, while for EP_00 the preview object
        // exists and the end is still to come.
        Assert.Equal(endsAtOnce, ended);
        Assert.Equal(endsAtOnce, screen.AnimObj == null);
    }
}
