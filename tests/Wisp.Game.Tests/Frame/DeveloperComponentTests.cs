/*
 * Drives the developer components for the map, visit, instantiation and character stress scenes
 * without a window. A test builds by hand the objects its component looks for, steps the host so
 * that the components start, then calls the component's methods or steps further frames and reads
 * the resulting state. The world and host are made anew for each test case, because xUnit creates
 * a new instance of the class every time.
 */
using app.Adv;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Visit;

namespace Wisp.Game.Tests.Frame;

/// <summary>The developer components a test scene places, each on a small screen of its own.</summary>
public sealed class DeveloperComponentTests
{
    private readonly World _world = HeadlessHost.CreateEngine();
    private readonly HeadlessHost _host;

    public DeveloperComponentTests()
    {
        // An empty scene is registered under this name before the host is created and takes its
        // first step.
        _world.Scenes.Register("Launching", () => { });
        _host = new HeadlessHost(_world);
        _host.Step();
    }

    /// <summary>
    /// Returns the new child, so calls can be nested to build a path from the outside in.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void The_map_checker_hands_its_eight_sample_areas_and_the_map_shows_the_open_ones()
    {
        var bg = new GameObject("bg");
        var icons = Child(Child(Child(bg, "Root"), "Map"), "MapIcons");
        // Both ends are included, so there is an icon object for None and for Num as well as for
        // the areas between them.
        for (int v = (int)Area.None; v <= (int)Area.Num; v++)
        {
            var icon = Child(icons, "MapIcon" + v);
            Child(icon, "ExclaMationmark_1");
            Child(icon, "ExclaMationmark_2");
        }
        var screen = new GameObject("AdvMap");
        var map = screen.AddComponent<AdvMapUIController>();
        // Assigned before the step below, so the map has its icon tree when it starts.
        map._bg = bg;
        var checker = new GameObject("checker").AddComponent<UICheckerAdv>();
        _host.Step();

        checker.SetIconData();

        // Cafeteria and LoadMaster are missing from the next list because they are locked. That
        // check sorts the map's icons by their place in this one, so the map's own order does not
        // matter.
        Assert.Equal([Area.Beach, Area.Cafe, Area.Cafeteria, Area.Farm, Area.GeneralStore, Area.Landfills, Area.Library, Area.LoadMaster],
            UICheckerAdv.SampleIcons.Select(s => s.Area));
        // Locked areas get no icon data; the others carry the main-event mark.
        Assert.Equal([Area.Beach, Area.Cafe, Area.Farm, Area.GeneralStore, Area.Landfills, Area.Library],
            map.Icons.Where(i => i.Data != null).Select(i => i.Area).OrderBy(a => Array.FindIndex(UICheckerAdv.SampleIcons, s => s.Area == a)));
        Assert.All(map.Icons.Where(i => i.Data != null), i => Assert.True(i.Object.Transform.Find("ExclaMationmark_2")!.GameObject.ActiveSelf));
        checker.openAdv();
        Assert.True(map.IsMapOpend);
        checker.closeAdv();
        Assert.False(map.IsMapOpend);
    }

    [Fact]
    public void The_visit_checker_shows_and_hides_the_gaze_and_touch_icons()
    {
        var screen = new GameObject("Visit");
        var ui = screen.AddComponent<VisitUIController>();
        ui.eye = Child(screen, "eye");
        ui.hand = Child(screen, "hand");
        // Both icons start hidden, so the first step has something to change.
        ui.eye.SetActive(false);
        ui.hand.SetActive(false);
        var checker = new GameObject("checker").AddComponent<UICheckerVisit>();
        _host.Step();

        // The states overlap on purpose: the hand opens while the eye is showing and the eye
        // closes while the hand is, so a call that moved the other icon would be caught.
        var steps = new (Action act, bool eye, bool hand)[]
        {
            (checker.openEye, true, false), (checker.openHand, true, true), (checker.closeEye, false, true), (checker.closeHand, false, false),
        };
        foreach (var (act, eye, hand) in steps)
        {
            act();
            Assert.Equal((eye, hand), (ui.eye.ActiveSelf, ui.hand.ActiveSelf));
        }
    }

    [Fact]
    public void The_instantiation_test_makes_its_copies_and_leaves_none_after_the_frame()
    {
        int built = 0;
        // Copies are counted in the template's factory, because they are gone by the time of the
        // check and could not be counted in the world.
        var template = _world.Templates.Register("Prefabs/Test/Cube", () => { built++; return new GameObject("Cube"); });
        var test = new GameObject("test").AddComponent<InstantiateTest>();
        test.cPref = template;
        _host.Step();
        _host.Step();
        Assert.Equal(15 * 100 * 100, built);
        // Matching by prefix also catches copies whose name has had something added after "Cube".
        Assert.DoesNotContain(_world.FindAll<Transform>(), t => t.GameObject.Name.StartsWith("Cube", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData((int)CharacterStressTest.State.ChangeConst, true)]
    public void The_character_stress_test_changes_something_every_frame_at_interval_one(int state, bool switches)
    {
        var test = new GameObject("stress").AddComponent<CharacterStressTest>();
        test._ChangeInterval = 1;
        test._ChangeLoop = 2;
        test._State = (CharacterStressTest.State)state;
        _host.Step();
        // Read after the first step, so the counts below are measured from here and do not depend
        // on what starting up did.
        int before = test._Count;
        bool switchBefore = test._Switch;
        _host.Step();
        _host.Step();
        _host.Step();
        // Two changes a frame; the hold switch turns with each, so after six it stands where it did.
        Assert.Equal(before + 6, test._Count);
        Assert.Equal(switchBefore, test._Switch);
        _host.Step();
        Assert.Equal(before + 8, test._Count);
        // An even number of changes hides whether the switch turns at all. One change in the next
        // frame makes the total odd, so ChangeConst ends on the opposite side and state 9 stays
        // put.
        test._ChangeLoop = 1;
        _host.Step();
        Assert.Equal(switches ? !switchBefore : switchBefore, test._Switch);
    }
}
