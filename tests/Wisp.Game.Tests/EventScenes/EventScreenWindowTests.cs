using app.Scenario;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using Wisp.Game.Tests.Character.Effects;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tests.UI;
using Wisp.Tests;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The real window: a new game played to the home menu, then the Event flow's screen at each time of day:
/// the room's background follows it, the guard is greyed and shown in colour again, and the letter's cut-in
/// slides in and out under the frame's Menu and Skip buttons.
/// </summary>
[Collection("Window")]
public class EventScreenWindowTests
{
    private const string Room = "bg_cell_<TIME>_<SEASON>";
    private const int Settle = 8;
    private const int SlideFrames = 4;
    private const int RestFrames = 30;

    /// <summary>The event screen set up by hand over the times of day, and the cut-in slid in and out.</summary>
    private sealed class ScreenRun(WindowScript script, Home.RobotIntroduction.InWindow intro)
    {
        public readonly List<string> Backgrounds = new();
        public readonly List<bool> CutinVisible = new();

        private static EventUIController? Screen => EventManager.I?.UIController ?? World.Current.FindFirst<EventUIController>();

        public WindowScript Steps() => script
            .When("a new game", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the robots' introduction skipped", intro.PointingAtTheMonitor, _ => { })
            .When("the home menu", _ => GameWindowSteps.Settled(FlowID.Home) && IncidentObserver.I?.IsOccurringAutoEvent == false, _ =>
            {
                // The story's own events wait while the test changes the time of day under the screen.
                IncidentObserver.I!.PendingAutoEvent(true);
                FlowManager.I!.ChangeFlow(FlowID.Event);
            })
            .When("the event screen", _ => GameWindowSteps.Settled(FlowID.Event) && Screen != null, _ => At(TimeZone.Morning, NpcDirection.Normal))
            .AfterFrames("the morning", Settle, _ =>
            {
                Shoot("morning");
                At(TimeZone.Afternoon, NpcDirection.Grayout);
            })
            .AfterFrames("the afternoon, greyed", Settle, _ =>
            {
                Shoot("afternoon-grey");
                At(TimeZone.Night, NpcDirection.Normal);
                Screen!.SetCutin("cutin_letter", WindowDirection.In);
                Screen.TextWindow!.SetName("Guard");
                Screen.TextWindow.SetText("Someone left this for you at the slot.");
                Screen.SetFrameEnabled(true);
                Screen.EnableMenuButton();
                Screen.EnableSkipButton();
            })
            .AfterFrames("the cut-in sliding in", SlideFrames, _ => Look("night-cutin-sliding-in", s => s.IsCutinAnimation))
            .AfterFrames("the cut-in in", RestFrames, _ =>
            {
                Look("night-cutin-in", s => s.IsCutinVisible);
                Screen!.SetCutin("cutin_letter", WindowDirection.Out);
            })
            .AfterFrames("the cut-in sliding out", SlideFrames, _ => Look("night-cutin-sliding-out", s => s.IsCutinAnimation))
            .AfterFrames("the cut-in out", RestFrames, _ => Look("night-cutin-out", s => s.IsCutinInVisible));

        // A picture, and whether the cut-in stands as it should then.
        private void Look(string shot, Func<EventUIController, bool> cutin)
        {
            Shoot(shot);
            CutinVisible.Add(cutin(Screen!));
        }

        // The time of day the script's row finds, and the row's background and guard.
        private void At(TimeZone zone, NpcDirection guard)
        {
            TimeZoneManager.I!.SetTimeZone(zone);
            var screen = Screen!;
            screen.SetBG(Room, false);
            screen.SetNPC("guard", "normal", guard);
            Backgrounds.Add(screen.BgId);
        }

        private void Shoot(string name) => script.Shoot(name, $"event-{name}");
    }

    private static double Brightness(PngProbe png, float fromX, float toX, float fromY, float toY)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(png.Height * fromY); y < png.Height * toY; y += 2)
            for (int x = (int)(png.Width * fromX); x < png.Width * toX; x += 2)
            {
                var (r, g, b) = png.At(x, y);
                sum += (r + g + b) / 3.0;
                n++;
            }
        return sum / n;
    }

    [WindowFact]
    public void The_event_screen_follows_the_time_of_day_greys_the_npc_and_slides_the_cut_in()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("event", frames: 1800);
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        InGameWorkStorage.Register(InGameWorkStorage.Slot.EventManager, () => new EventManager());
        var script = new WindowScript(dir, host);
        var run = new ScreenRun(script, new Home.RobotIntroduction.InWindow(host));
        host.AddRenderer(run.Steps());
        host.Run();
        script.KeepShots("event-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);

        Assert.Equal(["afternoon-grey", "morning", "night-cutin-in", "night-cutin-out", "night-cutin-sliding-in", "night-cutin-sliding-out"],
            script.Shots.Keys.Order());
        Assert.Equal(["bg_cell_0_0", "bg_cell_1_0", "bg_cell_2_0"], run.Backgrounds);
        Assert.Equal([true, true, true, true], run.CutinVisible);

        using var morning = new PngProbe(script.Shots["morning"]);
        using var grey = new PngProbe(script.Shots["afternoon-grey"]);
        using var night = new PngProbe(script.Shots["night-cutin-out"]);
        using var cutin = new PngProbe(script.Shots["night-cutin-in"]);
        using var sliding = new PngProbe(script.Shots["night-cutin-sliding-in"]);
        // The room's upper corners are not covered by the guard or the cut-in: night is darker than morning.
        Assert.True(Brightness(night, 0f, 0.15f, 0.02f, 0.2f) + 25 < Brightness(morning, 0f, 0.15f, 0.02f, 0.2f), "night darkens the room");
        // The guard's coat and face, in the middle of his area: grey tints him down, colour comes back at night.
        double guardMorning = Brightness(morning, 0.42f, 0.58f, 0.55f, 0.75f), guardGrey = Brightness(grey, 0.42f, 0.58f, 0.55f, 0.75f);
        Assert.True(guardGrey < guardMorning * 0.8, $"the greyed guard is darker ({guardGrey:F0} against {guardMorning:F0})");
        // The cut-in's window in the upper part of the screen: there when slid in, gone when slid out.
        double shown = Brightness(cutin, 0.3f, 0.7f, 0.2f, 0.33f), gone = Brightness(night, 0.3f, 0.7f, 0.2f, 0.33f);
        Assert.True(shown > gone + 30, $"the slid-in cut-in lights its place ({shown:F0} against {gone:F0})");
        Assert.True(Brightness(sliding, 0.3f, 0.7f, 0.2f, 0.33f) < shown - 10, "half-way in, the cut-in is not yet in place");
    }
}
