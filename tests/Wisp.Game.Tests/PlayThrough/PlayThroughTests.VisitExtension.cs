/*
 * Ends the first visit at the question about staying longer, then replays the part that was
 * declined from the gallery. The two halves check opposite things: the longer visit's answers are
 * missing from the visit and all present in the replay.
 */
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void A_first_visit_ended_at_its_question_goes_straight_to_goodbye_and_the_gallery_plays_its_ten_more_minutes_alone()
    {
        var p = PlayedToTheFirstVisitMorning(new Road(_dir));
        // Set before the visit is played, because ThroughTheVisit answers the question along the
        // way.
        p.StaysLonger = false;
        p.Player.WaitUntil(() => p.Home.GetPanelState(PanelType.Visit) == PanelState.NoticeMain, "the visit panel to call", 120);
        p.Tap(p.Panel(PanelType.Visit));
        p.Answer(Wisp.Game.Dialog.DynamicDialogName.Home_RequestVisit_Confirm, true);
        var lines = p.ThroughTheVisit();
        // Goodbye said at the question: his last line follows it, and none of the longer asks is met.
        int asked = lines.IndexOf("Is it time already? ...They'd give us ten more minutes, if you asked the guard.");
        // IndexOf gives -1 for a missing line, and the next check would then compare the visit's
        // first line, so this one fails first and prints every line.
        Assert.True(asked >= 0, string.Join(" | ", lines));
        Assert.Equal("Thank you for coming. Really.", lines[asked + 1]);
        Assert.DoesNotContain(lines, Road.LongerVisitAnswers.Contains);
        p.AtTheHomeMenu("the home menu after the visit");

        p.OpenTheGallery();
        p.OpenTheGalleryTile("Visits", GalleryState.VisitList);
        p.OpenTheGallerySection("Story");
        p.OpenTheGallerySection("Episode 1");
        p.OpenTheVisitDetail("First visit");
        var longer = p.ReplayTheLongerVisit();
        // The ten more minutes alone: from their own start, every ask answered, to their own goodbye.
        Assert.Equal("Ten more minutes. I didn't think they'd say yes.", longer[0]);
        // Subset takes the larger set first: every longer answer must be among the replayed lines,
        // which may hold others too.
        Assert.Subset(longer.ToHashSet(), Road.LongerVisitAnswers.ToHashSet());
        Assert.Equal("That's our ten minutes. Thank you for staying.", longer[^1]);
        p.BackInTheGallery(GalleryState.VisitList);
        p.BackInTheGallery(GalleryState.Top);
        p.BackInTheGallery(null);
        p.AtTheHomeMenu("the home menu after the gallery");
    }
}
