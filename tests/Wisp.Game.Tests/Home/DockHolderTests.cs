/*
 * Drives a HomeMenuDockHolder frame by frame against fake templates, checking how it makes, hides,
 * registers, switches and releases its docks. Each test registers the fake docks, builds a holder
 * through Holder, then calls Run, which steps the player and records state and loading bar until
 * Idle. The fake gift service is the lever: while its flag is false the holder stays in
 * DockStartWait, until a time limit lets it go on. Instances made by the templates are noted in
 * one shared list, so creation order can be checked too.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Tests.Story;
using S = Wisp.Game.Modes.Home.HomeMenuDockHolder.State;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// xUnit builds a new instance of the class for each test case, so the world, the gift flag and the
/// list of made names start fresh every time.
/// </summary>
public sealed class DockHolderTests : IDisposable
{
    private sealed class Gifts : IGiftSystem
    {
        /// <summary>
        /// Starts false; a test that is not about the waiting sets it to true before stepping, or
        /// the holder would sit in DockStartWait until the limit.
        /// </summary>
        public bool IsSetuped { get; set; }
    }

    private readonly StoryWorld _w = new();
    private readonly Gifts _gifts = new();
    private readonly List<string> _made = new();

    public DockHolderTests()
    {
        _w.World.Services.Replace<IGiftSystem>(_gifts);
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        _w.Game.SetupInGameWorkStorage();
    }

    public void Dispose() => _w.Dispose();

    // Fake dock and scene templates that note each instance made.
    private Template Fake(string path, string name) =>
        _w.World.Templates.Register(path, () =>
        {
            _made.Add(name);
            return Ui.CreateObject(name);
        });

    /// <summary>
    /// Registers a fake for each entry of the dock table except the type names passed in, which
    /// then have no template for the holder to find.
    /// </summary>
    private void FakeDocks(params string[] leftOut)
    {
        foreach (var (type, path) in HomeMenuDockHolder.DockTable)
            if (Array.IndexOf(leftOut, type.ToString()) < 0) Fake(path, type + "Dock");
    }

    private HomeMenuDockHolder Holder(int sceneTemplates)
    {
        // The progress value is static, so it is reset here to keep an earlier holder's final 1.0
        // out of the first recorded frame.
        LoadingProgress.Reset();
        var holder = Ui.CreateObject("Holder").AddComponent<HomeMenuDockHolder>();
        holder._GeneratTemplates = Enumerable.Range(0, sceneTemplates).Select(i => (Template?)Fake("Scene/Part" + i, "Part" + i)).ToArray();
        return holder;
    }

    // Each frame's state after the step, with the loading bar, until the holder idles or the frames run out.
    private List<string> Run(HomeMenuDockHolder holder, int frames, Action<int>? eachFrame = null)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // The callback runs before the step, so what it sets already counts in that frame, and
            // any state it reads is the one the previous step left.
            eachFrame?.Invoke(i);
            _w.Player.Step();
            seen.Add($"{holder.CurrentState} {LoadingProgress.Value:0.0}");
            if (holder.CurrentState == S.Idle) break;
        }
        return seen;
    }

    // scene templates → the holder's state and the loading bar, frame by frame (the gift screen sets itself up on the third frame)
    [Theory]
    [InlineData(0, "GenerateWait 0.6|DockStartWait 0.9|DockStartWait 0.9|Idle 1.0")]
    [InlineData(2, "GenerateWait 0.6|DockStartWait 0.9|DockStartWait 0.9|Idle 1.0")]
    public void The_docks_come_up_through_the_states_in_order_and_wait_for_the_gift_screen(int sceneTemplates, string expected)
    {
        FakeDocks();
        var holder = Holder(sceneTemplates);
        // Frames count from 0, so the flag turns true just before the fourth step, the one
        // recorded as "Idle 1.0".
        var seen = Run(holder, 20, frame => _gifts.IsSetuped = frame >= 3);
        Assert.Equal(expected, string.Join("|", seen));
        // Scene parts come first, then the docks in table order: with two templates the list
        // begins Part0, Part1.
        Assert.Equal(Enumerable.Range(0, sceneTemplates).Select(i => "Part" + i)
            .Concat(HomeMenuDockHolder.DockTable.Select(d => d.Type + "Dock")), _made);
        Assert.True(holder.IsInitialized);
        Assert.True(GameManager.I!.IGWS!.IsValidScreenData());
        foreach (var (type, _) in HomeMenuDockHolder.DockTable)
        {
            var dock = holder.GetDock(type)!;
            Assert.False(dock.ActiveSelf);
            Assert.Same(holder.Transform, dock.Transform.Parent);
        }
        Assert.Equal(sceneTemplates, holder.Generated.Count);
        Assert.All(holder.Generated, g => Assert.Null(g.Transform.Parent));
    }

    [Fact]
    public void Docks_are_switched_only_once_the_holder_is_ready_and_types_without_a_dock_switch_nothing()
    {
        FakeDocks();
        var holder = Holder(0);
        // Two steps end in DockStartWait, as the flag is still false.
        Run(holder, 2);
        // Made, not yet hidden and registered: a request to hide it is not taken.
        ScreenSwitcher.Activate(DockType.Home, false);
        Assert.True(holder.GetDock(DockType.Home)!.ActiveSelf);

        _gifts.IsSetuped = true;
        Run(holder, 5);
        ScreenSwitcher.Activate(DockType.Home, true);
        Assert.Equal(DockType.Home, holder.Shown);
        // With Home showing, switching on a type that has no dock must leave Home as the shown
        // one.
        foreach (var none in new[] { DockType.Setting, DockType.Dream, DockType.Visit, DockType.Menu, DockType.None })
            ScreenSwitcher.Activate(none, true);
        Assert.Equal(DockType.Home, holder.Shown);
        ScreenSwitcher.Activate(DockType.Home, false);
        Assert.Equal(DockType.None, holder.Shown);
    }

    [Fact]
    public void A_gift_screen_that_never_sets_itself_up_holds_the_docks_for_a_limited_time_only()
    {
        FakeDocks();
        var holder = Holder(0);
        // Zero means the wait has not been seen yet; the clock is noted once, before the first
        // step that starts in DockStartWait.
        double waitFrom = 0;
        var seen = Run(holder, 2000, _ =>
        {
            if (waitFrom == 0 && holder.CurrentState == S.DockStartWait) waitFrom = _w.World.Time.RealtimeSinceStartup;
        });
        Assert.Equal("Idle 1.0", seen[^1]);
        // The upper bound leaves 0.2 seconds for the frames around the limit.
        Assert.InRange(_w.World.Time.RealtimeSinceStartup - waitFrom, HomeMenuDockHolder.GiftScreenWaitLimit, HomeMenuDockHolder.GiftScreenWaitLimit + 0.2);
        Assert.True(holder.IsInitialized);
        Assert.Contains(_w.Log.Tagged(HomeMenuDockHolder.LogTag), l => l.Contains("gift screen"));
    }

    [Fact]
    public void A_missing_dock_template_is_named_and_its_mode_shows_no_dock()
    {
        FakeDocks("Message");
        _gifts.IsSetuped = true;
        var holder = Holder(0);
        Run(holder, 10);
        Assert.True(holder.IsInitialized);
        Assert.Null(holder.GetDock(DockType.Message));
        // Switching to the type without a dock has to pass without an exception.
        holder.ScreenSwitch(DockType.Message, true);
        Assert.Contains(_w.Log.Tagged(HomeMenuDockHolder.LogTag), l => l.Contains("Templates/UI/Message/MessageDock"));
    }

    [Fact]
    public void A_destroyed_holder_lets_go_of_its_registration()
    {
        FakeDocks();
        _gifts.IsSetuped = true;
        var holder = Holder(0);
        Run(holder, 10);
        GameObject.Destroy(holder.GameObject);
        // One frame is stepped between the Destroy and the checks, so the registration only has to
        // be gone by the end of that frame.
        _w.Player.Step();
        Assert.False(GameManager.I!.IGWS!.IsValidScreenData());
        Assert.All(holder.ScreenInfoMaps.Values, i => Assert.Null(i._Instance));
    }
}
