using System.Numerics;
using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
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
        // Each page is a place of its own: most of the drawn map differs from page to page, not just the icons on it.
        var pages = new[] { "map-paged-left", "map-opened", "map-paged-right" };
        int samples = 0;
        using (var probe = new PngProbe(script.Shots[pages[0]])) samples = probe.Width / 2 * (probe.Height / 2);
        for (int i = 0; i < pages.Length; i++)
            for (int j = i + 1; j < pages.Length; j++)
            {
                int differing = PngProbe.Differing(script.Shots[pages[i]], script.Shots[pages[j]]);
                Assert.True(differing > samples / 3, $"{pages[i]} and {pages[j]} differ at {differing} of {samples} samples");
            }
        // The swiped-back middle page is the opened one again: the map slid back with its strip.
        Assert.True(PngProbe.Differing(script.Shots["map-opened"], script.Shots["map-swiped-back"]) < samples / 10, "the middle page came back slid");
    }

    /// <summary>
    /// The map with a message waiting and a visit to ask for: the frame's Message and Home buttons carry their marks;
    /// then a fast flick across the strip, let go while still moving, turns the map one page. A picture of each.
    /// </summary>
    [WindowFact]
    public void The_frame_marks_Message_and_Home_and_a_fast_flick_turns_the_map_one_page()
    {
        var (dir, host) = SavedStoryWindow("mapmarks", frames: 2000);
        var script = new WindowScript(dir, host);
        var run = new Run(script, host.World);
        host.Loop.Input = run.Input;
        var seen = new List<(FrameButtonType, app.Incident.EventIconState)>();
        MapPage turnedTo = MapPage.Center;
        void Marks() => seen.AddRange(new[] { FrameButtonType.Message, FrameButtonType.Home }.Select(t => (t, MapFrameMarkTests.Shown(t))));
        script.Step("the story continued, a message and a visit waiting, to the map", ToTheMap(() =>
            {
                var marks = MapMarkSources.In(World.Current);
                marks.Message = app.Incident.EventIconState.SubEvent;
                marks.VisitWaits = true;
            }))
            .Step("the marks stand", _ => run.OnTheMap() && Map.Page == MapPage.Center && Standing()
                && MapFrameMarkTests.Shown(FrameButtonType.Home) != app.Incident.EventIconState.None)
            .After("the marks, a second later", 1f, _ =>
            {
                Marks();
                script.Shoot("map-marks");
            })
            // A quarter of the strip in three frames, lifted on the move.
            .When("a fast flick to the left", _ => true, w =>
            {
                var r = ((RectTransform)Map._MapBannerField!.Transform).WorldRect;
                int f = w.Time.FrameCount + 1;
                for (int i = 0; i <= 3; i++) run.Input.FingerMove(f + i, r.Center + new Vector2(r.Width * (0.1f - 0.25f * i / 3f), 0));
                run.Input.FingerUp(f + 4, r.Center + new Vector2(r.Width * -0.15f, 0));
            })
            .Step("the strip stands", _ => run.OnTheMap() && Standing() && !Map._MapBannerField!.IsScrolled)
            .After("the flicked map, a second later", 1f, _ =>
            {
                turnedTo = Map.Page;
                script.Shoot("map-flicked");
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { script.KeepShots(); }

        Assert.True(script.Done, "the script stopped at " + run.Where);
        Assert.Equal([(FrameButtonType.Message, app.Incident.EventIconState.SubEvent), (FrameButtonType.Home, app.Incident.EventIconState.MainEvent)], seen);
        Assert.Equal(MapPage.Right, turnedTo);
    }

    /// <summary>
    /// In the second episode, where the store's shelves are bare at first: two areas a reward opens are announced,
    /// each appears on its page in turn, and the store, visited, plays its sold-out scene instead of opening.
    /// </summary>
    [WindowFact]
    public void In_the_second_episode_new_areas_appear_in_turn_and_the_bare_store_plays_its_dud_scene()
    {
        var (dir, host) = SavedStoryWindow("mapnew", frames: 3000, p =>
        {
            NewAreaPresentationTests.TheFirstEpisodesAreasSeen(p);
            NewAreaPresentationTests.IntoTheSecondEpisode(p);
        });
        var script = new WindowScript(dir, host);
        var run = new Run(script, host.World);
        host.Loop.Input = run.Input;
        var appeared = new List<Area>();
        string dud = "", dudBackground = "";
        AdvMapUIController.MapIconObject? Appearing() => Map.Icons.FirstOrDefault(i => i.OnAnimationEnd != null);
        script.Step("the story continued, two areas opened, to the map", ToTheMap(() => new RewardGetter(host.World.Services).OpenArea([Area.Farm, Area.WoodedArea])))
            .When("the notice", _ => run.Waited() && Run.Standing<DynamicDialog>() != null, _ =>
            {
                script.Shoot("map-new-notice");
                run.Press(Run.Standing<DynamicDialog>()!.GetButton(DialogBase.Buttons.Option1)!);
            });
        foreach (var area in new[] { Area.Farm, Area.WoodedArea })
            script.When("the " + area + " appearing", _ => Appearing() is { } i && i.Area == area && Standing() && i.Animator!.NormalizeTime(0) > 0.5f, _ =>
            {
                appeared.Add(area);
                script.Shoot("map-new-" + area);
            });
        script.When("the map after the presentation", _ => run.OnTheMap() && AdvMapSystem.I!.CurrentState == AdvMapSystem.State.Update, _ => script.Shoot("map-new-after"))
            .Step("the left page", _ =>
            {
                if (!run.OnTheMap() || !Standing()) return false;
                if (Map.Page == MapPage.Left) return true;
                run.Press(Map._leftPageBtn!);
                return false;
            });
        run.ToArea("the store", Area.GeneralStore);
        script.When("the store's dud scene", _ => run.InScene(FlowID.Event), _ =>
        {
            dud = Wisp.Game.Modes.Event.EventManager.I!.UIController!.TextWindow!.OriginalText;
            dudBackground = Wisp.Game.Modes.Event.EventManager.I.UIController.BgId;
            script.Shoot("map-store-dud");
        });
        run.Through("back to the map", run.OnTheMap);
        host.AddRenderer(script);
        try { host.Run(); }
        finally { script.KeepShots(); }

        Assert.True(script.Done, "the script stopped at " + run.Where);
        Assert.Equal([Area.Farm, Area.WoodedArea], appeared);
        Assert.Contains("Sold out", dud);
        // "The shelves are bare" over the store's bare shelves, not its full ones.
        Assert.StartsWith("bg_store_bare_", dudBackground);
        Assert.Empty(AdvManager.I!.AreaStateManager.NewAreaList);
    }
}
