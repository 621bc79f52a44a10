/*
 * Plays one long story by taps, grouped into the named steps of a Trip, each driving the game
 * through a Road. The steps depend on their order: each starts from the story number, time of day
 * and items that the ones before it left. Partway through, the program quits and a new Road starts
 * on the same folder, and StoryOnDisk.Kept is compared across the restart. At the end the save
 * files are read back from disk and the total number of frames is bounded.
 */
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;
using ItemID = app.Player.ItemID;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void The_demo_story_is_played_by_taps_from_a_fresh_start_through_its_trailer_to_its_end_with_a_quit_and_a_continue_on_the_way()
    {
        // The steps take their Road as the argument p and do not capture one, because StartAgain
        // puts a new Road in place of this one halfway through.
        var trip = new Trip(new Road(_dir));

        trip.Step("the terms, the title and a new game", p =>
        {
            p.AgreeToThePolicy();
            p.TapTheTitle();
            p.AtTheStorySelect();
            p.ReadTheNotices();
            p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
            p.InPlay();
        });
        trip.Step("the opening event and the name entry", p =>
        {
            // The answer given here reaches to the end of the story: the goodbye's last line, "For
            // wanting to help.", is checked against it. Another answer would need both that line
            // and the one below changed.
            var lines = p.ThroughTheOpeningEvent("Vale", "Ash", "I want to help him.");
            Assert.Contains("Good. He could use someone kind.", lines);
            Assert.Equal(("Vale", "Ash"), (SaveManager.I!.GetSaveData<Player>()!.LastName, SaveManager.I.GetSaveData<Player>()!.FirstName));
        });
        trip.Step("the tutorials with the robots", p =>
        {
            var said = p.FollowTheFirstTutorials();
            Assert.Equal("This is the home menu. Every mode starts here. / Panels light up as they open for you.", said[^1]);
            p.AtTheHomeMenu();
            // The story number stays at 13010 through the note, the shops and the gift, and moves
            // on only with the monitoring event.
            Assert.Equal((13010, TimeZone.Morning), (ScenarioManager.I!.CurrentScenarioNo, TimeZoneManager.Now));
        });
        trip.Step("the monitor's tutorial and the cameras", p =>
        {
            p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
            // The scene is named because the first morning has one of its own, and the cameras are
            // toured from there.
            p.AtTheMonitoring(Road.FirstMorningScene);
            // The first look: the robots have the view turned as far as it goes.
            Assert.Contains("Drag the view to the left to turn the camera. / Keep going until it stops.", p.RobotLines);
            p.WatchThroughTheCameras();
            p.BackHome(byBackKey: true);
        });
        trip.Step("Torwen's note: the story topic sent, his reply read", p =>
        {
            p.OpenThePanel(PanelType.Message, FlowID.Message);
            p.OpenTheTimeline(DestinationType.Torwen);
            // Whatever his conversation still asks is answered first, so that the topic is chosen
            // from an idle timeline.
            p.AnswerUntilIdle(DestinationType.Torwen);
            Assert.Equal("I found out something about this place.", p.ChooseTheTopic("A note from Torwen"));
            p.SendWhatIsChosen();
            var timeline = p.AwaitTheReply(DestinationType.Torwen);
            Assert.Contains(timeline, i => i.type == TalkLogType.Torwen && i.message == "Really? Tell me everything.");
            p.SeeTheNewestLine("with his reply");
            p.AnswerUntilIdle(DestinationType.Torwen);
            p.BackHomeFromTheTimeline();
            // Only the note's part, sc3_0010_1, is complete here. Its sibling sc3_0010_0 waits for
            // the monitoring event, which is why the story number has not moved yet.
            Assert.Equal(app.Scenario.Progress.Complete, ScenarioManager.I!.GetScenarioProgress("sc3_0010_1", true));
        });
        // The monitoring event waits for a morning: the player spends the first day on the shops and a gift first.
        trip.Step("a free day: mint bought at the store, tea made of it at the cafe, into the night", p =>
        {
            p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
            p.AtTheMap();
            Assert.Equal("The general store sells things for Torwen. / It rents clothes out, too.", p.RobotLines[^1]);
            p.OrderAtTheStore("Mint sprig");
            // Each shop order moves the day on one step: the store takes morning to afternoon, and
            // the cafe below takes afternoon to night.
            Assert.Equal((1, TimeZone.Afternoon), (PlayerManager.I!.GetItemNum(MintSprig), TimeZoneManager.Now));
            p.OrderAtTheCafe("Mint tea");
            p.AtTheHomeMenu("the home menu at night");
            // The tea uses up the sprig, so the counts go from one sprig and no tea to no sprig
            // and one tea.
            Assert.Equal((0, 1), (PlayerManager.I.GetItemNum(MintSprig), PlayerManager.I.GetItemNum(MintTea)));
            Assert.Equal((13010, TimeZone.Night), (ScenarioManager.I!.CurrentScenarioNo, TimeZoneManager.Now));
        });
        trip.Step("the mint tea given at night, and watched taken the next morning", p =>
        {
            // The gift screen can offer the tea only because the step before made it and ended at
            // night.
            Assert.Contains("Mint tea", p.OpenTheGiftScreen());
            p.SendTheGift("Mint tea");
            // Sending takes the tea out of the player's items and brings the morning, the time of
            // day the monitoring event needs.
            Assert.Equal((0, TimeZone.Morning), (PlayerManager.I!.GetItemNum(MintTea), TimeZoneManager.Now));
            p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
            p.WatchTheGiftTaken(MintTea);
            p.BackHome(byBackKey: true);
            // The tea is the only entry, so a gift recorded twice, or another one beside it, fails
            // here. The talk on the morning of the visit relies on this gift having been taken.
            Assert.Equal([MintTea], SaveManager.I!.GetSaveData<MonitorGiftData>()!.SentList);
            Assert.Equal(13010, ScenarioManager.I!.CurrentScenarioNo);
        });
        trip.Step("the monitoring event by its talk icon, and the torn letter", p =>
        {
            p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
            // The icon may lie outside the first view, so the camera is turned to it before the
            // event is started from it.
            p.TurnTheViewToTheTalkIcon("mev3_0010");
            // The third value tells whether the event was still incomplete while the notice stood.
            // It has to be taken inside the event, since afterwards both are done and their order
            // can no longer be seen.
            var (lines, notices, pendingAtNotices) = p.ThroughTheMonitoringEvent("mev3_0010");
            Assert.Contains("I'll keep the half that's true. You take the rest.", lines);
            Assert.Equal(["You received a torn letter. OK"], notices);
            Assert.True(pendingAtNotices, "the event completed before its reward's notice was answered");
            Assert.Equal(app.Scenario.Progress.Complete, ScenarioManager.I!.GetScenarioProgress("sc3_0010_0", true));
            Assert.True(Wisp.Game.Modes.Monitoring.Events.MonitoringEventManager.I!.IsOccurredEvent("mev3_0010"));
            p.BackHome(byBackKey: true);
            // The event moves the story from 13010 to 13020 and the morning to afternoon, which is
            // where the park's step begins.
            Assert.Equal((13020, TimeZone.Afternoon), (ScenarioManager.I!.CurrentScenarioNo, TimeZoneManager.Now));
        });
        trip.Step("the park in the afternoon, and the night call it leads to", p =>
        {
            p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
            p.AtTheMap();
            p.GoTo(app.Adv.Area.Park);
            p.AtTheEvent();
            // The lines are gathered in one run from the park to the night call, without a stop at
            // the home menu. That is why the librarian's line comes first and his good night is
            // found in the same list.
            var lines = p.ThroughTheScenes("home after the night call", p.HomeWithNothingHeld);
            Assert.Equal("By the pond you meet the librarian, out for her lunch walk.", lines[0]);
            Assert.Contains("I only wanted to say good night. That's all. Good night.", lines);
            p.AtTheHomeMenu("the home menu on the next morning");
            Assert.Equal(app.Scenario.Progress.Complete, ScenarioManager.I!.GetScenarioProgress("sc3_0030_0", true));
            // The number was last seen at 13020 and is now 13040, because the park and the night
            // call were both played in one step.
            Assert.Equal((13040, TimeZone.Morning), (ScenarioManager.I.CurrentScenarioNo, TimeZoneManager.Now));
            // The park's event ended the tutorials: the dream and the visit are open now.
            Assert.Equal(PanelState.Enable, p.Home.GetPanelState(PanelType.Dream));
        });
        trip.Step("the dream, a stage played to its result", p =>
        {
            p.OpenThePanel(PanelType.Dream, FlowID.Dream);
            // The notices of a first entry are read before a stage is chosen, as they would stand
            // over the list.
            p.ReadTheDreamsFirstNotices();
            // Dressed for the dream in the sweater it gave him, through the store's confirmation under the dream's words.
            var dressing = p.StartTheDreamDressed(area: 0, level: 0, "Knit sweater");
            // The window's texts are compared whole and in order, its buttons included, so an
            // added, missing or reworded text fails here.
            Assert.Equal(["Dress him in this for the dream?", "“Knit sweater”", "A thick sweater, rented from the general store.", "Change accessory", "Dress him", "Cancel"], dressing);
            p.EatWhileHeLooks();
            Assert.True(Wisp.Game.Modes.Dream.DreamInformation.Controller!.IsClear);
            // The result plays out before the stage list returns, so this wait has a much longer
            // limit than the others here.
            p.Player.WaitUntil(() => p.DreamScreen.CurrentState == Wisp.Game.Modes.Dream.DreamUIController.State.SelectStage, "the stage list after the result", 2400);
            // The clear released the area's next level: its notice comes first, then the reward's.
            p.Answer(DynamicDialogName.Dream_ReleaseStage_Notice, yes: true);
            // The two notices are answered in the order in which they appear; swapping the calls
            // would wait for a window that is not up yet.
            p.Answer(DynamicDialogName.Dream_ReleaseItem_Notice, yes: true);
            p.AtTheDreamStages();
            p.BackHome(byBackKey: true);
            Assert.Equal(0, SaveManager.I!.GetSaveData<app.Save.Dream>()!.ClearID);
        });

        trip.Step("the dream's How to play taught by the robots, and the next level with his question", p =>
        {
            p.OpenThePanel(PanelType.Dream, FlowID.Dream);
            // The lesson's lines are kept so that both halves of the rule can be checked: eat
            // while he looks at the stick, hold back while he looks away.
            var said = p.LearnTheDreamFromTheRobots();
            Assert.Contains("Tap Eat while he looks at the stick. / If he looks out of the window, a bite can snap it!", said);
            Assert.Contains("Look: he's gazing out of the window now. / Don't tap! The stick could snap.", said);
            Assert.Equal("Well done! That's all there is to it. / Clear each stage to bring him presents.", said[^1]);
            p.LearnTheNextLevelsQuestion();
            p.BackHome(byBackKey: true);
        });

        // The player stops for the day and comes back later: the program quits and starts again on the folder.
        string before = "";
        trip.Step("back to the title, and the program quits", p =>
        {
            // Taken while the story is still loaded, before the return to the title. The variable
            // lives outside the step because the continued story is compared with it after the
            // restart.
            before = StoryOnDisk.Kept();
            p.BackToTheTitle();
        });
        // Only the folder passes from the old Road to the new one, so what the continued story
        // knows must have come from disk. The terms were agreed to on the first run, so the next
        // step begins at the title.
        trip.StartAgain(folder => new Road(folder));
        trip.Step("a new start continues the story", p =>
        {
            p.AtTheTitle();
            p.TapTheTitle();
            p.AtTheStorySelect();
            p.ReadTheNotices();
            // The middle button started a new game on the first run and continues one now, so
            // tapping it does not show which happened. The top left button being shown tells that
            // a saved story was found.
            Assert.True(p.Buttons.IsShown(ButtonType.MainTopLeft), "no story to continue");
            p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);   // Continue
            p.InPlay();
            p.AtTheHomeMenu("the home menu of the continued story");
            Assert.Equal((13040, TimeZone.Morning), (ScenarioManager.I!.CurrentScenarioNo, TimeZoneManager.Now));
            // Compared as text once the home menu stands, so a value lost or changed by saving and
            // loading again fails here, even if the story number is right.
            Assert.Equal(before, StoryOnDisk.Kept());
        });
        trip.Step("the morning of the visit: a topic with a stamp sent, his answer with his", p =>
        {
            p.OpenThePanel(PanelType.Message, FlowID.Message);
            p.OpenTheTimeline(DestinationType.Torwen);
            // Stamps are released: once his conversation waits on the player, the robots show them.
            Assert.Equal("He may answer with a stamp of his own.", p.RobotLines[^1]);
            // His reply of the day before is on the timeline as it was left, the newest line in view.
            Assert.Contains(p.Messages.TimeLineCtrl!.LogCache, i => i.message == "No, wait. Someone might read these.");
            p.SeeTheNewestLine("opened after the continue");
            p.AnswerUntilIdle(DestinationType.Torwen);
            // The topic is taken by its place in the category and not by name, so its text is kept
            // to find the player's line on the timeline later.
            string sent = p.ChooseTheFirstTopic(Wisp.Game.Modes.Message.TopicCategory.Chat);
            string stamp = p.AttachTheFirstStamp();
            p.SendWhatIsChosen();
            // He has had the mint tea: this talk ends on the still of the flower in the snow, opened and put away.
            var (caption, still) = p.OpenTheStillTheTalkEndsOn();
            Assert.Equal("Request done: A flower in the snow", caption);
            p.PutThePictureAway(still);
            var timeline = p.AwaitTheReply(DestinationType.Torwen).ToList();
            // The timeline still holds the day before, so the checks below start at the line just
            // sent; otherwise an older reply could satisfy them. FindIndex gives -1 when the line
            // is missing, and the assertion stops there before Skip would let the whole log
            // through.
            int mine = timeline.FindIndex(i => i.type == TalkLogType.Mine && i.message == sent);
            Assert.True(mine >= 0, sent);
            // The stamp goes with the line, and his reply comes with one of his.
            Assert.Contains(timeline.Skip(mine), i => i.type == TalkLogType.Stamp && i.message == MessageUITimeLineController.StampMaskPath(stamp));
            Assert.Contains(timeline.Skip(mine), i => i.type == TalkLogType.Torwen);
            Assert.Contains(timeline.Skip(mine), i => i.type == TalkLogType.StampNPC);
            // The view must have followed the log down to his answer, which the checks on the log
            // alone do not show.
            p.SeeTheNewestLine("with his answer");
            p.BackHomeFromTheTimeline();
        });
        trip.Step("the visit with its touch, its drag, its stare and its hold, and ten more minutes", p =>
        {
            // The visit is open before this, but the panel must reach its calling state,
            // NoticeMain, before it is tapped for the story's visit.
            p.Player.WaitUntil(() => p.Home.GetPanelState(PanelType.Visit) == PanelState.NoticeMain, "the visit panel to call", 120);
            p.Tap(p.Panel(PanelType.Visit));
            p.Answer(DynamicDialogName.Home_RequestVisit_Confirm, true);
            var lines = p.ThroughTheVisit();
            Assert.Equal("Visiting hours. He's waiting in booth two.", lines[0]);
            // The touch, the drag, the stare and the hold each answered: his line for each, not the one for a wait run out.
            Assert.Contains("...It's warm. Even through the glass.", lines);
            Assert.Contains("...Like you were drawing me. I'll keep that.", lines);
            Assert.Contains("...There. You didn't look away.", lines);
            Assert.Contains("...All right. You can let go now. I'll remember how that felt.", lines);
            // Ten more minutes asked for: the look away, the careful stare, the circle, the pass and the knock.
            Assert.Subset(lines.ToHashSet(), Road.LongerVisitAnswers.ToHashSet());
            p.AtTheHomeMenu("the home menu after the visit");
            // The visit leaves its flag and unlocks its gallery entry; the next step replays it
            // from there.
            Assert.True(FlagManager.I!.GetFlag("fvis3_0011"));
            Assert.True(IGallerySystem.Current.IsUnlocked(app.Visit.VisitID.menkai3_ID_0001));
        });
        trip.Step("the gallery: the visit replayed, back at its detail, and home", p =>
        {
            p.OpenTheGallery();
            Assert.Equal("Visits, calls and pictures wait on its shelves. / Tap a shelf to look again.", p.RobotLines[^1]);
            p.OpenTheGalleryTile("Visits", Wisp.Game.Modes.Gallery.GalleryState.VisitList);
            p.OpenTheGallerySection("Story");
            p.OpenTheGallerySection("Episode 1");
            p.OpenTheVisitDetail("First visit");
            // The page's texts are kept before the replay, so that coming back can be shown to
            // land on the same detail.
            var detail = p.DetailTexts();
            var lines = p.ReplayTheVisit();
            Assert.Equal("Visiting hours. He's waiting in booth two.", lines[0]);
            Assert.Equal(detail, p.DetailTexts());
            // Each call names the state that going back should reach: from the detail to the list,
            // then to the top, and with null out of the gallery.
            p.BackInTheGallery(Wisp.Game.Modes.Gallery.GalleryState.VisitList);
            p.BackInTheGallery(Wisp.Game.Modes.Gallery.GalleryState.Top);
            p.BackInTheGallery(null);
            p.AtTheHomeMenu("the home menu after the gallery");
            // It is still morning, as it was before the visit, so neither the visit nor its replay
            // has used up part of the day.
            Assert.Equal((13050, TimeZone.Morning), (ScenarioManager.I!.CurrentScenarioNo, TimeZoneManager.Now));
        });
        trip.Step("the berries by the park gate", p =>
        {
            p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
            p.AtTheMap();
            p.GoTo(app.Adv.Area.Park);
            // The whole list is compared, so the event must consist of this one line.
            Assert.Equal(["You find a bush of wild berries by the park gate."], p.ThroughTheAreaEvent());
            p.BackHome(byBackKey: true);
            Assert.Equal(1, PlayerManager.I!.GetItemNum((ItemID)21));
        });
        trip.Step("the sweater with its scarf rented at the store, into the afternoon", p =>
        {
            p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
            p.AtTheMap();
            p.RentAtTheStore("Knit sweater");
            // One rental hands over two items, so both ids are checked.
            Assert.True(PlayerManager.I!.HasItem((ItemID)123) && PlayerManager.I.HasItem((ItemID)184), "the sweater and its scarf are not in hand");
            // The rental moves morning to afternoon, as buying the mint did, and the tart's step
            // starts from there.
            Assert.Equal(TimeZone.Afternoon, TimeZoneManager.Now);
            p.BackFromTheMap();
            p.AtTheHomeMenu("the home menu in the afternoon");
        });
        trip.Step("the tart at the cafe, and the book to take back", p =>
        {
            p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
            p.AtTheMap();
            p.GoTo(app.Adv.Area.Cafe);
            p.ThroughTheAreaEvent();
            // The tart is counted before the map is left, because the scenes that follow take it
            // away again: the count is 1 here and 0 at the end of the step.
            Assert.Equal(1, PlayerManager.I!.GetItemNum((ItemID)100));
            p.BackFromTheMap();
            // Leaving the map starts these scenes, so they are read through until home stands with
            // nothing held, not awaited as a plain home menu.
            var lines = p.ThroughTheScenes("home after the courtyard", p.HomeWithNothingHeld);
            Assert.Equal("Afternoon walk. Ten minutes, then back inside.", lines[0]);
            Assert.Contains("Thank you, Vale. He reads faster than I can shelve.", lines);
            Assert.Equal("He told me once about the room he had before this place. Ask him about it while you still can.", lines[^1]);
            p.AtTheHomeMenu("the home menu at night");
            // The step ends at night, which both the look at the messages and the rest into the
            // morning need.
            Assert.Equal((13060, TimeZone.Night), (ScenarioManager.I!.CurrentScenarioNo, TimeZoneManager.Now));
            Assert.Equal(0, PlayerManager.I.GetItemNum((ItemID)100));
        });
        // The topic must stay unsent through the rest and the trailer, since SeeTheTopicGone
        // checks that the next episode has dropped it.
        trip.Step("the messages at night: the librarian's topic tagged soon gone, kept unsent", p => SeeTheTopicSoonGone(p));
        trip.Step("a rest through the night, and the trailer", p =>
        {
            // The rest takes the night into the morning, and the trailer has to be played through
            // before the next episode's home menu comes.
            p.RestInto(TimeZone.Morning);
            p.ThroughTheTrailer();
        });
        trip.Step("the next episode's messages: the topic kept unsent is gone", p => SeeTheTopicGone(p));
        trip.Step("the next episode's quiet day, rested through", p =>
        {
            p.AtTheHomeMenu("the home menu of the next episode");
            // The episode is checked beside the number: the trailer leads from 13060 to 13100 and
            // into EP_01.
            Assert.Equal((13100, app.Scenario.Episode.EP_01), (ScenarioManager.I!.CurrentScenarioNo, ScenarioManager.I.CurrentEpisode));
            // Clothes are to be had now; the robots say where.
            Assert.Equal("Give them to him at night from the rest menu. / He puts them on the next morning.", p.RobotLines[^1]);
            // Two more stamps make three: the robots notice he keeps them.
            Assert.Equal(["He keeps the stamps you send him. / Send different ones to cheer him up."], p.SendStampsThenOpenHisTimelineAgain(2));
            // Rests from the morning on, so that the episode's first night is reached and the
            // robots' lines about it can be read.
            p.RestThroughTheDay();
            // The first night of the episode: the robots showed the rest, which the player took, and waited for the morning.
            Assert.Equal("It's night. Torwen sleeps in the bunk room now. / The cameras there are dark at night.", p.RobotLines[^1]);
            // The step ends only when this tutorial is marked completed, so the last visit does
            // not begin with the robots still talking.
            p.PastTheRobots(() => Wisp.Game.Tutorials.TutorialManager.I!.GetTutorialProgress("tuto3_sub_0503") == app.Tutorial.TutorialProgress.Completed,
                "the robots to see the morning in", 300);
        });
        trip.Step("the last visit, and the story's end: the endless story made", p =>
        {
            // The opening's answer chose his goodbye.
            var lines = p.ThroughTheStorysEnd();
            Assert.Equal("You kept coming. Every time, you kept coming.", lines[0]);
            Assert.Equal("Thank you, Vale. For wanting to help.", lines[^1]);
            p.AtTheHomeMenu("the home menu of the endless story");
            // Finishing the main story makes a second, endless one. The save in use must then be
            // FILE_NAME_4, while FILE_NAME_1 keeps the main story; both files are read below.
            Assert.True(SaveManager.I!.HasEndlessData(), "no endless story was made");
            Assert.Equal(SaveDefine.FILE_NAME_4, SaveManager.I.InGameSave!.Prefs.PreferenceName);
            Assert.True(IGallerySystem.Current.IsUnlocked(app.Visit.VisitID.menkai3_ID_3001));
        });

        var story = ScenarioManager.I!;
        // Checked in the running game first, so that the same values read from disk below show
        // that they were saved as well.
        Assert.Equal((app.Scenario.Mode.Endless, 13900), (story.ScenarioMode, story.CurrentScenarioNo));
        // This step needs no Road: it loads the files through InGameRecords and does not ask the
        // save hub for what it holds in memory.
        trip.Step("the saves on disk, read by the game", _ =>
        {
            // The endless story goes on from the finished one; the main story's own file stays at its last step.
            var file = InGameRecords.Load(SaveDefine.FILE_NAME_4);
            Assert.True(InGameRecords.ReadWhole(file), "the endless story's file did not read whole");
            var scenario = InGameRecords.Get<Scenario>(file);
            Assert.Equal((app.Scenario.Mode.Endless, 13900, true), (scenario.ScenarioMode, scenario.ScenarioNo, scenario.IsTutorialEnd));
            string[] main = ["sc3_0000_0", "sc3_0010_0", "sc3_0010_1", "sc3_0020_0", "sc3_0030_0", "sc3_0040_0", "sc3_0050_0", "sc3_0060_0", "sc3_0100_0", "sc3_0110_0"];
            // The keys are sorted ordinally, since a dictionary's order means nothing, and
            // compared whole, so a missing step fails as much as an extra one. The sub-scenarios
            // are held to the same rule.
            Assert.Equal(main, scenario.MainScenarioFlags.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(["sc3_0500_0", "sc3_0500_1"], scenario.SubScenarioFlags.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(("Vale", "Ash"), (InGameRecords.Get<Player>(file).LastName, InGameRecords.Get<Player>(file).FirstName));
            // The checker is given the story number read from the file itself, and it must have
            // nothing to report on the records.
            var checker = new SaveIntegrityChecker(scenario.ScenarioNo);
            checker.CheckInGame(file);
            Assert.Empty(checker.Findings);
            var mainFile = InGameRecords.Load(SaveDefine.FILE_NAME_1);
            Assert.True(InGameRecords.ReadWhole(mainFile), "the main story's file did not read whole");
            // Saved as the next episode began; its last visit and its end are not saved steps.
            Assert.Equal(13100, InGameRecords.Get<Scenario>(mainFile).ScenarioNo);
        });

        // The upper bound is 60 * 60 * 10 = 36,000 frames, ten minutes of play at sixty frames a
        // second. The lower bound fails a run in which no frame was counted.
        Assert.InRange(trip.Frames, 1, 60 * 60 * 10);
        output.WriteLine($"the road: {trip.Frames} frames, {trip.Seconds:0.0} s of play; " + string.Join("; ", trip.Steps.Select(s => $"{s.step} {s.frames}")));
    }
}

/// <summary>What the story keeps of the player's play, as the save hub holds it: position, flags, items and the message log.</summary>
internal static class StoryOnDisk
{
    /// <summary>
    /// The parts are joined in a fixed order, so two results can be compared as plain strings. From
    /// MainData only the time of day is taken, so a change in its other fields does not count as a
    /// difference. A story must be loaded when this is called.
    /// </summary>
    public static string Kept()
    {
        var hub = SaveManager.I!;
        return string.Join("\n",
            AppJson.ToJson(hub.GetSaveData<Scenario>()),
            AppJson.ToJson(hub.GetSaveData<MainData>()!.TimeZone),
            AppJson.ToJson(hub.GetSaveData<PlayerFlag>()),
            AppJson.ToJson(hub.GetSaveData<app.Save.ItemData>()),
            AppJson.ToJson(hub.GetSaveData<MessageLog>()));
    }
}
