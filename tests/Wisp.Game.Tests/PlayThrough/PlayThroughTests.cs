using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.UI;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>
/// The real game played headless from a fresh data folder by taps and the back key only, as a player
/// would: nothing in the game is called to move it on. The road grows as the game does.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly string _dir = TestDirs.New("playthrough");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void From_a_fresh_launch_the_player_plays_the_opening_the_home_menu_and_the_day_back_to_the_title_with_the_saves_on_disk()
    {
        var p = new Road(_dir);

        p.AgreeToThePolicy();
        p.TapTheTitle();
        var select = p.AtTheStorySelect();
        Assert.Single(p.ReadTheNotices()); // the welcome present, on a first launch only
        Assert.Equal(Contents.Story.Main, select.CurrentMode);
        Assert.True(p.Buttons.IsShown(ButtonType.MainMiddle), "no New Game on a fresh folder");
        Assert.False(p.Buttons.IsShown(ButtonType.MainTopLeft) || p.Buttons.IsShown(ButtonType.MainTopRight), "continue and back files need a story");

        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        Assert.Equal(FlowID.Switching, p.InPlay());

        // The opening event: the guard at the gate, his letter, the name for the log, one choice, the pendant.
        var screen = p.AtTheEvent();
        Assert.Equal("bg_corridor_0", screen.BgId);
        Assert.Equal("guard", screen.CurrentNpcInfo.Name);
        Assert.Equal("Hey. You there, by the gate.", screen.TextWindow!.OriginalText);
        var lines = p.ThroughTheOpeningEvent("Vale", "Ash", "I want to help him.");
        Assert.Contains("He asked me to give you this. He wrote it last night.", lines);
        Assert.Contains(lines, l => l.Contains("Ｖａｌｅ", StringComparison.Ordinal) && l.Contains("right, it's in the log", StringComparison.Ordinal));
        Assert.Contains("Good. He could use someone kind.", lines);
        Assert.DoesNotContain("Honest, at least. Then do it properly.", lines);
        var profile = SaveManager.Ins!.GetSaveData<app.Save.Player>()!;
        Assert.Equal(("Ｖａｌｅ", "Ａｓｈ"), (profile.LastName, profile.FirstName));
        // The line the skip passed over is in the back log all the same.
        Assert.Contains(Wisp.Game.Script.IBackLog.Current.CreateLogTexts(), t => t.Contains("Why did you take this job?", StringComparison.Ordinal));
        Assert.Equal(app.Scenario.Progress.Complete, Wisp.Game.Story.ScenarioManager.I!.GetScenarioProgress("sc3_0000_0", true));
        Assert.True(Wisp.Game.Story.Inventory.I!.HasItem((app.Player.ItemID)0));

        // The home menu after the opening: the two panels the tutorials have released, each mode and back (the
        // monitor by its tutorial's pointing hand), two rests to the night, and back to the title.
        p.AtTheHomeMenu();
        Assert.Equal(PanelState.Lock, p.Home.GetPanelState(PanelType.Dream));
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.BackHome(byBackKey: false);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.BackHome(byBackKey: true);

        // Out to the map: the park's event takes the morning, the map comes back in the afternoon.
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        Assert.Equal(app.Adv.MapPage.Center, p.Map.Page);
        p.GoTo(app.Adv.Area.Park);
        Assert.NotEmpty(p.ThroughTheAreaEvent());
        Assert.Equal(TimeZone.Afternoon, Wisp.Game.Frame.TimeZoneManager.Now);
        Assert.Equal(app.Adv.AreaState.Visited, Wisp.Game.Modes.Adventure.AdvManager.I!.GetAreaState(app.Adv.Area.Park));
        p.BackHome(byBackKey: true);
        p.Rest(TimeZone.Night);
        p.BackToTheTitle();
        Assert.Null(Wisp.Game.Modes.Home.HomeMenuSystem.I);

        // A second start on the folder reads what the first wrote: the agreement (no terms shown again),
        // the present notice as given, and the story last chosen.
        var again = new Road(_dir);
        again.Player.WaitUntil(() => again.IsRunning(FlowID.Title) && again.Dock != null, "the title on the second start");
        Assert.Null(again.World.FindFirst<OptionTextViewerDialog>());
        var registry = SaveManager.Ins!.GetSaveData<app.Save.RegistryData>()!;
        Assert.True(registry.GetBit(app.Save.RegistryData.BitType.IsEndUserPolicy));
        Assert.True(registry.GetBit(app.Save.RegistryData.BitType.IsPreregistrationPresent));
        Assert.Equal(Contents.Story.Main, registry.LatestMode);
        again.TapTheTitle();
        again.AtTheStorySelect();
        Assert.Empty(again.ReadTheNotices());
    }
}
