/*
 * Walks the game through its mode flows and checks what each hand-over does to docks, music,
 * saving, the time of day and the automatic incidents. Small recording classes replace services
 * such as IHomeMenu or IAdventureFlow, and they are put in place before the game starts so that
 * the flows find them. ModeFlowTests begins mostly at the home menu and moves on with Walk, while
 * SwitchingFlowTests looks at how the switching flow picks what comes next. Results are read from
 * the recorders, the flow manager and the static managers.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Event;
using app.Incident;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Title;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Frame;

/// <summary>The home menu's system steps as the flows drive them, with its music as the home menu plays it.</summary>
internal sealed class HomeMenuSteps : IHomeMenu
{
    public readonly List<string> Steps = new();

    public void EnterInstance() => Steps.Add("enter");
    /// <summary>
    /// Not recorded, since the tests compare the whole list of steps and a per-frame entry would
    /// swamp it.
    /// </summary>
    public void MoveInstance() { }
    public void ExitInstance() => Steps.Add("exit");
    public void PlayBgm() => HomeMenuFunctions.PlayBgm(Wisp.Game.Foundation.WorldServices.Current);
    public void StopBgm() => HomeMenuFunctions.StopBgm(Wisp.Game.Foundation.WorldServices.Current);
    public void OnSceneFadeOut() => HomeMenuFunctions.OnSceneFadeOut(Wisp.Game.Foundation.WorldServices.Current);
    public void OnSceneFadeIn() => HomeMenuFunctions.OnSceneFadeIn(Wisp.Game.Foundation.WorldServices.Current);
}

internal sealed class BackToTitleAsked : IOptionMenu
{
    public int Count;
    public void ShowBackToTitle() => Count++;
}

internal sealed class VisitFromGallery(bool gallery) : IVisitRequests
{
    public bool HasGalleryRequest => gallery;
}

/// <summary>A screen frame that builds every screen and keeps the button bindings.</summary>
internal sealed class Frames : IScreenFrame, IFrameData
{
    /// <summary>
    /// Keeps repeats, because a flow may set the same screen more than once.
    /// </summary>
    public readonly List<FrameScreen> Built = new();
    public readonly Dictionary<FrameButtonType, Action> Buttons = new();
    public IFrameData? SetScreen(FrameScreen screen)
    {
        Built.Add(screen);
        // Hands itself back as the frame's data, so the caller gets a non-null result on which to
        // bind its buttons.
        return this;
    }
    /// <summary>
    /// A later binding for the same button replaces the earlier one, so the dictionary holds the
    /// actions of the screen set last.
    /// </summary>
    public void SetButtonAction(FrameButtonType type, Action action) => Buttons[type] = action;
}

/// <summary>
/// Writes to the caller's list, and only for the sub event update, so an empty list proves that
/// this step was not reached.
/// </summary>
internal sealed class SubEvents(List<string> log) : IAdventureFlow
{
    public void UpdatePageState() { }
    public void UpdateProductionArea() { }
    public void UpdateRunningSubEvent() => log.Add("sub events");
    public void OpenMap() { }
    public void MoveMap() { }
    public void CloseMap() { }
}

public sealed class ModeFlowTests
{
    // The demo's daytime home theme.
    private const int HomeMusic = 4;

    /// <summary>
    /// Changes to each flow named in the path, separated by spaces, and waits until it runs before
    /// going on. Preparation is the exception: it hands over to Home by itself, so Home is what the
    /// walk waits for.
    /// </summary>
    private static void Walk(HomePlay p, string path)
    {
        foreach (var name in path.Split(' '))
        {
            var id = Enum.Parse<FlowID>(name);
            Assert.Equal(FlowResult.Success, p.Flow.ChangeFlow(id));
            // Lets the change begin before the wait. Going from Home to Preparation waits for
            // Home, which would otherwise still count as running and end the wait at once.
            p.Game.Host.Step();
            p.Game.RunUntilRunning(id == FlowID.Preparation ? FlowID.Home : id);
        }
        // Long enough for a music fade to end.
        p.Game.Host.RunFrames(60);
    }

    // flows walked from the home menu → the dock shown on the home menu ("-": another scene), whether the home music plays
    [Theory]
    [InlineData("Monitoring", "Monitor", false)]
    [InlineData("Monitoring Home", "Home", true)]
    [InlineData("Monitoring Message", "Message", true)]
    [InlineData("Monitoring Gift", "Gift", true)]
    [InlineData("Monitoring Dream", "-", false)]
    [InlineData("Monitoring Visit", "-", false)]
    [InlineData("Monitoring Preparation", "Home", false)]
    [InlineData("Settings", "None", true)]
    [InlineData("Gallery", "Gallery", true)]
    [InlineData("Adventure", "Adventure", true)]
    [InlineData("Message Home", "Home", true)]
    [InlineData("Dream", "-", true)]
    [InlineData("Visit", "-", false)]
    public void The_home_menu_flows_swap_docks_and_keep_the_home_music_as_they_should(string path, string dock, bool music)
    {
        var p = new HomePlay().NewGameToHome();
        // Gives the home music time to settle, so the two checks below describe a steady starting
        // point.
        p.Game.Host.RunFrames(60);
        Assert.True(SoundManager.I!.IsPlayingBGM(HomeMusic));
        Assert.Equal(DockType.Home, p.Docks!.Shown);

        Walk(p, path);
        // Docks is null once another scene has replaced the home menu, which the rows write as
        // "-".
        Assert.Equal(dock, p.Docks is { } docks ? docks.Shown.ToString() : "-");
        // The result depends on the path and not only on its end. Dream straight from home leaves
        // the music playing, but after Monitoring, which stops it, Dream does not start it again.
        Assert.Equal(music, SoundManager.I.IsPlayingBGM(HomeMusic));
    }

    [Fact]
    public void The_home_menu_is_entered_and_left_with_each_stay_of_the_home_flow_and_its_back_key_asks_for_the_title()
    {
        var steps = new HomeMenuSteps();
        var asked = new BackToTitleAsked();
        // The services are replaced in the callback that runs before the game starts, so the first
        // entry into the home menu is already recorded.
        var p = new HomePlay(w =>
        {
            w.Services.Replace<IHomeMenu>(steps);
            w.Services.Replace<IOptionMenu>(asked);
        }).NewGameToHome();
        Walk(p, "Message Home");
        // The first "enter" comes from NewGameToHome, the "exit" from changing to Message and the
        // last "enter" from coming back.
        Assert.Equal(["enter", "exit", "enter"], steps.Steps);
        // Back home the robots boot and introduce themselves first; their window takes the back key meanwhile.
        Home.RobotIntroduction.Skip(p.Game.Player);

        p.Game.Player.PressBack();
        p.Game.Host.Step();
        Assert.Equal(1, asked.Count);
        // Left with the stay: the back key no longer asks for the title.
        Walk(p, "Settings");
        p.Game.Player.PressBack();
        p.Game.Host.Step();
        Assert.Equal(1, asked.Count);
    }

    // a replay from the gallery → the time of day during the visit
    [Theory]
    [InlineData(false, TimeZone.Morning)]
    [InlineData(true, TimeZone.Night)]
    public void A_visit_holds_the_automatic_incidents_and_starts_in_the_morning_unless_it_replays_a_gallery_entry(bool gallery, TimeZone during)
    {
        var p = new HomePlay(w => w.Services.Replace<IVisitRequests>(new VisitFromGallery(gallery))).NewGameToHome();
        // Night is set first, so that Morning can only come from the visit itself and Night shows
        // that a gallery replay left the time alone.
        p.Time.SetTimeZone(TimeZone.Night);
        Walk(p, "Visit");
        Assert.Equal(during, p.Time.TimeZone);
        // Automatic incidents are held for the length of the visit and let go on the way home; a
        // hold left behind would keep them from ever taking over.
        Assert.True(p.Bus.IsAutoEventPending);
        Walk(p, "Home");
        Assert.False(p.Bus.IsAutoEventPending);
    }

    [Theory]
    [InlineData(FrameButtonType.Back)]
    [InlineData(FrameButtonType.Home)]
    public void The_gift_screen_frame_leads_home_from_both_its_buttons(FrameButtonType button)
    {
        var frames = new Frames();
        var p = new HomePlay(w => w.Services.Replace<IScreenFrame>(frames)).NewGameToHome();
        Walk(p, "Gift");
        // The home menu sets its screen as its flow begins and again as it opens.
        Assert.Equal([FrameScreen.HomeMenu, FrameScreen.Gift], frames.Built.Where((s, i) => i == 0 || s != frames.Built[i - 1]));
        // Calls the bound action directly. A button that the gift screen never bound would fail
        // here with a missing key.
        frames.Buttons[button]();
        p.WaitAtHome();
    }

    [Fact]
    public void The_preparation_flow_hands_over_to_a_fresh_home_flow_and_the_story_end_lets_saving_go_again()
    {
        var steps = new HomeMenuSteps();
        var p = new HomePlay(w => w.Services.Replace<IHomeMenu>(steps)).NewGameToHome();
        Walk(p, "Preparation");
        // The home flow is left and entered anew although the walk both starts and ends at home.
        Assert.Equal(["enter", "exit", "enter"], steps.Steps);
        Assert.False(p.Game.FlowOf<PreparationFlow>(FlowID.Preparation).IsOccurTutorial);

        // With an endless story already there, the story end asks before it replaces it, and saving stays held meanwhile.
        SaveManager.CreateInGameSaveData(out var endless, SaveDefine.FILE_NAME_4);
        Assert.True(endless.Save());
        // Set by hand, so that its release can be seen. It must survive the story end flow and be
        // cleared only when that flow is left for home.
        SaveManager.I!.IsRestricted = true;
        Walk(p, "StoryEnd");
        Assert.True(SaveManager.I.IsRestricted);
        Walk(p, "Home");
        Assert.False(SaveManager.I.IsRestricted);
    }

    [Fact]
    public void The_title_plays_its_music_while_it_runs()
    {
        var p = new HomePlay();
        p.Game.Host.RunFrames(30);
        Assert.True(SoundManager.I!.IsPlayingBGM(TitleFunctions.BGM_PLAY_ID));
        p.NewGameToHome();
        Assert.False(SoundManager.I.IsPlayingBGM(TitleFunctions.BGM_PLAY_ID));
    }

    [Fact]
    public void Leaving_an_event_during_a_fade_covers_the_screen_at_once_and_skips_the_fade_out()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        // The first order needs a moment with no fade running; the title's own fade-in would
        // otherwise pass for the second case.
        g.Player.WaitUntil(() => !g.Flow.IsFading(), "the title's fade-in");
        var evt = g.FlowOf<EventFlow>(FlowID.Event);
        var settled = new SceneOrder(true);
        // Called directly with the same arguments both times, so the running fade is the only
        // difference between the two orders.
        evt.OnSceneChanged(ref settled, FlowID.Home, Scenes.HomeMenu);
        Assert.True(settled.state!.FadeOutLength > 0);

        // Asked for only to get a fade going; the test never waits for Dream to run.
        g.Flow.ChangeFlow(FlowID.Dream);
        g.Player.WaitUntil(() => g.Flow.IsFading(), "a fade");
        var fading = new SceneOrder(true);
        evt.OnSceneChanged(ref fading, FlowID.Home, Scenes.HomeMenu);
        // The fade-out has no length, yet the order still counts as a fade, and the system fader
        // is already fully opaque so that the scene change stays hidden.
        Assert.Equal(0f, fading.state!.FadeOutLength);
        Assert.True(fading.isFade);
        Assert.Equal(1f, UIRoot.Instance!.SystemFader!.Alpha);
    }
}

public sealed class SwitchingFlowTests
{
    [Fact]
    public void Without_a_checking_story_position_the_switching_flow_waits()
    {
        var log = new List<string>();
        // A recorder takes the ScenarioManager slot, so the game's own one never registers and
        // there is no story position that could be checking.
        var w = new InGameWorld([InGameWorkStorage.Slot.ScenarioManager]);
        w.Game.World.Services.Replace<IAdventureFlow>(new SubEvents(log));
        w.NewGame();
        w.Game.RunUntilRunning(FlowID.Switching);
        // What is checked is that nothing comes: the flow is watched for a good while.
        w.Game.Host.RunFrames(200);
        // Still updating, with nothing pending: the flow neither moves on nor falls back to Idle.
        Assert.Equal((FlowID.Switching, FlowManager.FlowState.Update, FlowID.INVALID), (w.Flow.CurrentFlow, w.Flow.State, w.Flow.NextID));
        Assert.Equal(SwitchingFlow.State.Work, w.Game.FlowOf<SwitchingFlow>(FlowID.Switching).CurrentState);
        Assert.Empty(log);
    }

    [Fact]
    public void With_nothing_due_the_first_frame_of_checking_goes_home()
    {
        var p = new HomePlay();
        p.Game.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        p.Game.Player.WaitUntil(() => p.Flow.NextID == FlowID.Switching, "the story to start");
        // Holds back the automatic incident that is due at the start of the story. It must be set
        // before Switching runs, or the flow would go to Event, as the next test shows.
        p.Bus.PendingAutoEvent(true);
        p.Game.RunUntilRunning(FlowID.Switching);
        Assert.True(ScenarioManager.I!.IsChecking());
        // A single step is enough for the decision: the next flow is set and the state is back at
        // Idle within the same frame.
        p.Game.Host.Step();
        Assert.Equal(FlowID.Home, p.Flow.NextID);
        Assert.Equal(SwitchingFlow.State.Idle, p.Game.FlowOf<SwitchingFlow>(FlowID.Switching).CurrentState);
    }

    [Fact]
    public void The_sub_events_are_brought_up_to_date_before_the_due_automatic_incident_takes_over()
    {
        var log = new List<string>();
        var p = new HomePlay(w => w.Services.Replace<IAdventureFlow>(new SubEvents(log)));
        p.Game.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        p.Game.RunUntilRunning(FlowID.Switching);
        // No hold is set this time, so the due incident wins over going home. The one log entry
        // shows that the sub events were updated first, and just once.
        p.Game.Host.Step();
        Assert.Equal(FlowID.Event, p.Flow.NextID);
        Assert.True(p.Bus.IsOccurringAutoEvent);
        Assert.Equal(["sub events"], log);
        Assert.Equal(SwitchingFlow.State.Idle, p.Game.FlowOf<SwitchingFlow>(FlowID.Switching).CurrentState);
        p.WaitAtHome();
        // The incident is shown once on the way home, so the hand-over to Event did not repeat it.
        Assert.Equal(["3000_0000"], p.Scenes.Shown);
    }

    [Fact]
    public void An_automatic_incident_left_running_from_before_does_not_keep_the_switching_flow_from_going_home()
    {
        var p = new HomePlay().NewGameToHome();
        var bus = p.Bus;
        // Handed out to no scene, so it stays running.
        bus.UnregisterEventOccurrencReceiver(p.Scenes);
        bus.NotifyEventOccurrenc(new IncidentData { EventId = "left", ContentId = "left", ContentType = ContentType.Auto, TermTime = [true, true, true] });
        // Moves the incident just reported into the occurring state, where it stays because
        // nothing finishes it.
        bus.NotifyAutoEventOccurrence();
        Assert.True(bus.IsOccurringAutoEvent);

        Assert.Equal(FlowResult.Success, p.Flow.ChangeFlow(FlowID.Switching));
        p.Game.RunUntilRunning(FlowID.Home);
        // The flag is still set on arrival, so the switching flow went home despite the running
        // incident and not because it had ended.
        Assert.True(bus.IsOccurringAutoEvent);
    }
}
