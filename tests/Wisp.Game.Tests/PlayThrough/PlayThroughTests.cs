using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Story;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>
/// The real game played headless from a fresh data folder by taps and the back key only, as a player
/// would: nothing in the game is called to move it on, except where a step's name says the story is told of a
/// scene whose screen is not there yet. The road grows as the game does. Its backups go to a real WebDAV server on
/// loopback, the player's saved-games account.
/// </summary>
public sealed partial class PlayThroughTests(Wisp.Game.Tests.Storage.WebDavServer server, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<Wisp.Game.Tests.Storage.WebDavServer>, IDisposable
{
    private readonly string _dir = TestDirs.New("playthrough");
    private readonly string _collection = "playthrough" + Guid.NewGuid().ToString("N")[..8];

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void From_a_fresh_launch_the_player_plays_the_opening_the_home_menu_and_the_day_back_to_the_title_with_the_saves_on_disk()
    {
        // The device clock stands still unless the road moves it (the replies wait on it).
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
        Assert.Contains(lines, l => l.Contains("Vale", StringComparison.Ordinal) && l.Contains("right, it's in the log", StringComparison.Ordinal));
        Assert.Contains("Good. He could use someone kind.", lines);
        Assert.DoesNotContain("Honest, at least. Then do it properly.", lines);
        var profile = SaveManager.I!.GetSaveData<app.Save.Player>()!;
        Assert.Equal(("Vale", "Ash"), (profile.LastName, profile.FirstName));
        // The line the skip passed over is in the back log all the same.
        Assert.Contains(Wisp.Game.Script.IBackLog.Current.CreateLogTexts(), t => t.Contains("Why did you take this job?", StringComparison.Ordinal));
        Assert.Equal(app.Scenario.Progress.Complete, Wisp.Game.Story.ScenarioManager.I!.GetScenarioProgress("sc3_0000_0", true));
        Assert.True(Wisp.Game.Story.Inventory.I!.HasItem((app.Player.ItemID)0));

        // The home menu after the opening: the two panels the tutorials have released, each mode and back (the
        // monitor by its tutorial's pointing hand), two rests to the night, and back to the title.
        p.FollowTheFirstTutorials();
        p.AtTheHomeMenu();
        Assert.Equal(PanelState.Lock, p.Home.GetPanelState(PanelType.Dream));
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.AtTheMonitoring(Road.FirstMorningScene);
        p.WatchThroughTheCameras();
        p.BackHome(byBackKey: true);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        // Messages: Torwen's timeline (the guard's and the librarian's wait for the tutorials), an everyday topic
        // sent from the chat tab, his reply read, and back by the key to the partner list and home.
        Assert.False(p.Messages.ToActors[1].ActiveSelf, "the guard's messages are not released yet");
        p.OpenTheTimeline(app.Message.DestinationType.Torwen);
        // It is morning: he may have written first.
        p.AnswerUntilIdle(app.Message.DestinationType.Torwen);
        string sent = p.SendTheFirstTopic(Wisp.Game.Modes.Message.TopicCategory.Chat);
        Assert.Equal("How are you feeling today?", sent);
        // An always-available topic stays offered after it is sent.
        Assert.Contains(p.Messages.SendTabCtrl!.TopicCache, t => t.id == "tpc3_0003" && t.category == Wisp.Game.Modes.Message.TopicCategory.Chat);
        var timeline = p.AwaitTheReply(app.Message.DestinationType.Torwen);
        Assert.Contains(timeline, i => i.type == Wisp.Game.Modes.Message.TalkLogType.Mine && i.message == sent);
        Assert.Contains(timeline, i => i.type == Wisp.Game.Modes.Message.TalkLogType.Torwen && i.message == "A little tired, but better now that you wrote.");
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == Wisp.Game.Modes.Message.MessageUIController.State.Select, "the partner list again");
        p.BackHome(byBackKey: true);
        Assert.Equal(1, Wisp.Game.Modes.Message.MessageManager.I!.AllBank!.GetSentCount("tpc3_0003"));

        // Out to the map: the park's event takes the morning, the map comes back in the afternoon.
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        Assert.Equal(app.Adv.MapPage.Center, p.Map.Page);
        // The sea asked about in the opening keeps the park's bench among its events.
        Assert.Contains(Wisp.Game.Modes.Adventure.AdvManager.I!.GetPossibleGenericEvents(app.Adv.Area.Park)!, row => row.EventID == "park_bench");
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
        var again = new Road(_dir, InTheCloud).OnARealServer();
        again.Player.WaitUntil(() => again.IsRunning(FlowID.Title) && again.Dock != null, "the title on the second start");
        Assert.Null(again.World.FindFirst<OptionTextViewerDialog>());
        var registry = SaveManager.I!.GetSaveData<app.Save.RegistryData>()!;
        Assert.True(registry.GetBit(app.Save.RegistryData.BitType.IsEndUserPolicy));
        Assert.True(registry.GetBit(app.Save.RegistryData.BitType.IsPreregistrationPresent));
        Assert.Equal(Contents.Story.Main, registry.LatestMode);
        again.TapTheTitle();
        again.AtTheStorySelect();
        Assert.Empty(again.ReadTheNotices());

        // The player backs the saves up from the option menu, signing in on the way, and a new device
        // receives them: the story that was played is there to continue.
        again.TapEntry(again.OpenTheOptionMenu(), OptionMenuDialog.Contents.Cloud);
        again.Press(DynamicDialogName.Cloud_Alert_Confirm, DialogBase.Buttons.Option1); // sign in
        again.Press(DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option1, closes: false);
        again.Answer(DynamicDialogName.Cloud_Send_Confirm, yes: true);
        again.Press(DynamicDialogName.Cloud_Alert_Info, DialogBase.Buttons.Option1);
        again.Answer(DynamicDialogName.Cloud_SnedSuccess_Notice, yes: true);
        Assert.True(File.Exists(Path.Combine(server.Root, _collection, "wisp.dat" + CloudSlotStore.SlotExtension)), "the backup is not on the server");
        Assert.False(Directory.Exists(Path.Combine(_dir, "cloud")), "the backup went to the folder, not the server");

        var other = new Road(Path.Combine(_dir, "other-device"), InTheCloud).OnARealServer();
        other.AgreeToThePolicy();
        other.TapTheTitle();
        other.AtTheStorySelect();
        other.ReadTheNotices();
        Assert.False(other.Buttons.IsShown(ButtonType.MainTopLeft), "a story to continue on a fresh device");
        other.TapEntry(other.OpenTheOptionMenu(), OptionMenuDialog.Contents.Cloud);
        other.Press(DynamicDialogName.Cloud_Alert_Confirm, DialogBase.Buttons.Option1);
        other.Press(DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option2, closes: false);
        other.Answer(DynamicDialogName.Cloud_Received_Confirm, yes: true);
        other.Press(DynamicDialogName.Cloud_Alert_Info, DialogBase.Buttons.Option1);
        other.Answer(DynamicDialogName.Cloud_ReceivedSuccess_Notice, yes: true);
        Assert.True(SaveManager.I!.HasInGameData(Contents.Story.Main));

        // The new device sends the saves back; the first one, sending again over a backup it has not seen,
        // is shown both versions and chooses its own.
        other.TapEntry(other.Dialogs().OfType<OptionMenuDialog>().Single(), OptionMenuDialog.Contents.Cloud);
        other.Press(DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option1, closes: false);
        other.Answer(DynamicDialogName.Cloud_Send_Confirm, yes: true);
        other.Press(DynamicDialogName.Cloud_Alert_Info, DialogBase.Buttons.Option1);
        other.Answer(DynamicDialogName.Cloud_SnedSuccess_Notice, yes: true);
        again.TapEntry(again.Dialogs().OfType<OptionMenuDialog>().Single(), OptionMenuDialog.Contents.Cloud);
        again.Press(DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option1, closes: false);
        again.Answer(DynamicDialogName.Cloud_Send_Confirm, yes: true);
        Assert.Contains("Episode 1 of Ash Vale's story", again.Press(DynamicDialogName.Cloud_Alert_Select2, DialogBase.Buttons.Option2));
        Assert.Contains("The upload is complete.", again.Press(DynamicDialogName.Cloud_Alert_Info, DialogBase.Buttons.Option1));
        again.Answer(DynamicDialogName.Cloud_SnedSuccess_Notice, yes: true);

        var restarted = new Road(Path.Combine(_dir, "other-device"), InTheCloud).OnARealServer();
        restarted.AtTheTitle();
        restarted.TapTheTitle();
        restarted.AtTheStorySelect();
        Assert.True(restarted.Buttons.IsShown(ButtonType.MainTopLeft), "no story to continue after receiving the backup");
        restarted.Tap(restarted.Buttons.ButtonOf(ButtonType.MainMiddle)!); // Continue, with a story there
        restarted.InPlay();
        restarted.AtTheHomeMenu("the home menu of the received story");
        Assert.Equal(("Vale", "Ash"), (SaveManager.I!.GetSaveData<app.Save.Player>()!.LastName, SaveManager.I.GetSaveData<app.Save.Player>()!.FirstName));
    }

    private void InTheCloud(World world) => world.Services.Replace(new CloudSettings { Folder = Path.Combine(_dir, "cloud"), Server = server.Account(_collection) });

    [Fact]
    public void A_rest_into_the_afternoon_is_still_there_after_going_back_to_the_title_and_continuing()
    {
        var p = new Road(_dir);
        p.AgreeToThePolicy();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        p.ThroughTheOpeningEvent();
        p.FollowTheFirstTutorials();
        p.AtTheHomeMenu();
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.BackHome(byBackKey: true);
        p.Rest(TimeZone.Afternoon);
        p.BackToTheTitle();

        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);   // Continue, now that a story is saved
        p.InPlay();
        p.AtTheHomeMenu("the home menu after Continue");
        Assert.Equal(TimeZone.Afternoon, Wisp.Game.Frame.TimeZoneManager.Now);
        Assert.Equal("Vale", SaveManager.I!.GetSaveData<app.Save.Player>()!.LastName);
    }

    [Fact]
    public void At_night_the_player_gives_him_the_mint_tea_made_at_the_cafe_and_the_next_morning_watches_him_take_it()
    {
        // The mint bought at the store in the morning, the tea made of it at the cafe in the afternoon: home at night.
        var p = ToTheMapOnTheFirstMorning();
        p.OrderAtTheStore("Mint sprig");
        p.OrderAtTheCafe("Mint tea");
        p.AtTheHomeMenu("the home menu at night");
        Assert.Equal(TimeZone.Night, Wisp.Game.Frame.TimeZoneManager.Now);

        var cards = p.OpenTheGiftScreen();
        Assert.Contains("Mint tea", cards);
        p.SendTheGift("Mint tea");

        Assert.Equal(TimeZone.Morning, Wisp.Game.Frame.TimeZoneManager.Now);
        Assert.Equal(0, PlayerManager.I!.GetItemNum(MintTea));
        Assert.True(Wisp.Game.Modes.Monitoring.Gift.MonitoringGiftManager.I!.IsSending);
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.WatchTheGiftTaken(MintTea);
        p.BackHome(byBackKey: true);
        Assert.Equal([MintTea], SaveManager.I!.GetSaveData<app.Save.MonitorGiftData>()!.SentList);
    }
}
