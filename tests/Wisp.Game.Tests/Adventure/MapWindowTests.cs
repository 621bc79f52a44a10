using System.Numerics;
using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Adventure;
using Wisp.Tests;
using static Wisp.Game.Tests.Adv.AdventureWindow;

namespace Wisp.Game.Tests.Adv;

/// <summary>
/// The map in the real window, turned by its paging buttons and by swipes on its page strip, some of them made
/// while the strip still glides: after each, once the strip stands, every drawn part of the icons of the page in
/// view shows whole and nothing of the others. A picture is kept after each turn.
/// </summary>
[Collection("Window")]
public class MapWindowTests
{
    private static AdvMapUIController Map => World.Current.FindFirst<AdvMapUIController>()!;

    private static bool Standing() => Map._MapBannerField is { IsMoveing: false, IsAdjusting: false };

    [WindowFact]
    public void Paged_and_swiped_even_mid_glide_the_map_shows_the_icons_of_the_page_in_view_whole_and_no_others()
    {
        var (dir, host) = SavedStoryWindow("mapturn", frames: 3000);
        var script = new WindowScript(dir, host);
        var run = new Run(script, host.World);
        host.Loop.Input = run.Input;
        var seen = new List<(string Turn, List<MapLooks.Look> Looks)>();
        var strip = () => ((RectTransform)Map._MapBannerField!.Transform).WorldRect;
        // A finger drawn across the strip and held still before it lifts, so the glide only settles the page the drag
        // brought in: to the left it brings the page on the right into view.
        void Drag(int frame, float from, float to)
        {
            var r = strip();
            for (int i = 0; i <= 6; i++) run.Input.FingerMove(frame + i, r.Center + new Vector2(r.Width * (from + (to - from) * i / 6f), 0));
            run.Input.FingerUp(frame + 10, r.Center + new Vector2(r.Width * to, 0));
        }
        void Swipe(bool toTheLeft, int frame) => Drag(frame, toTheLeft ? 0.35f : -0.35f, toTheLeft ? -0.35f : 0.35f);
        // The strip standing a second after the turn: a picture, and how the icons look.
        void Settled(string turn, MapPage page) => script
            .Step(turn + ": the strip stands", _ => run.OnTheMap() && Map.Page == page && Standing())
            .After(turn + ": a second later", 1f, _ =>
            {
                seen.Add((turn, MapLooks.Of(Map)));
                script.Shoot("map-" + turn);
            });

        script.Step("the story continued, to the map", ToTheMap());
        Settled("opened", MapPage.Center);
        script.When("the left button", _ => true, _ => run.Press(Map._leftPageBtn!));
        Settled("paged-left", MapPage.Left);
        script.When("a swipe to the left", _ => true, w => Swipe(true, w.Time.FrameCount + 1));
        Settled("swiped-back", MapPage.Center);
        script.When("the right button", _ => true, _ => run.Press(Map._rightPageBtn!));
        Settled("paged-right", MapPage.Right);
        // The left button, then, once the glide has brought the middle page in but still runs, a swipe to the right.
        script.When("the left button again", _ => true, _ => run.Press(Map._leftPageBtn!))
            .When("a swipe to the right mid-glide", _ => Map._MapBannerField is { IsAdjusting: true } b && b.GetCurrentIndex() == (int)MapPage.Center,
                w => Swipe(false, w.Time.FrameCount + 1));
        Settled("swiped-mid-glide", MapPage.Left);
        // A short drag let go, so the strip glides back, and the right button pressed as it does: a turn it refuses.
        script.When("a short drag", _ => true, w => Drag(w.Time.FrameCount + 1, 0, -0.2f))
            .When("the right button mid-glide", _ => Map._MapBannerField!.IsAdjusting, _ => run.Press(Map._rightPageBtn!));
        Settled("paged-mid-glide", MapPage.Left);
        host.AddRenderer(script);
        try { host.Run(); }
        finally { script.KeepShots(); }

        Assert.True(script.Done, "the script stopped at " + run.Where);
        Assert.Equal(["opened", "paged-left", "swiped-back", "paged-right", "swiped-mid-glide", "paged-mid-glide"], seen.Select(s => s.Turn));
        foreach (var (turn, looks) in seen) MapLooks.AssertOnlyThePageInView(looks, turn);
    }
}
