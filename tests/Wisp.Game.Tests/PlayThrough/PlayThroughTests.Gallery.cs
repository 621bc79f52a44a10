/*
 * Plays a new game to the morning of the first visit, makes the visit, then replays it from the
 * gallery. The helper drives the Road it is given and returns that same Road standing at the home
 * menu, so other gallery tests of this class can start there too. Its steps must keep their order,
 * because each one acts on the screen the step before it left. The test goes down to the visit's
 * detail screen by screen, and after the replay climbs back the same way.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    /// <summary>The first day played as the road plays it, to the home menu of the morning the first visit comes.</summary>
    private static Road PlayedToTheFirstVisitMorning(Road p)
    {
        p.AgreeToThePolicy();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        p.AtTheEvent();
        p.ThroughTheOpeningEvent("Vale", "Ash", "I want to help him.");
        p.FollowTheFirstTutorials();
        p.AtTheHomeMenu();
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);   // the tutorial's pointing hand
        p.BackHome(byBackKey: true);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.OpenTheTimeline(app.Message.DestinationType.Torwen);
        p.AnswerUntilIdle(app.Message.DestinationType.Torwen);
        p.ChooseTheTopic("A note from Torwen");
        p.SendWhatIsChosen();
        p.AwaitTheReply(app.Message.DestinationType.Torwen);
        // The reply may call for answers of its own, so the conversation is run to idle again
        // before the timeline is left.
        p.AnswerUntilIdle(app.Message.DestinationType.Torwen);
        p.BackHomeFromTheTimeline();
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.TurnTheViewToTheTalkIcon("mev3_0010");
        p.ThroughTheMonitoringEvent("mev3_0010");
        p.BackHome(byBackKey: true);
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        p.GoTo(app.Adv.Area.Park);
        p.AtTheEvent();
        // The park's event leads on through further scenes, so the end is told by the home menu
        // standing with nothing held, not by a count of scenes.
        p.ThroughTheScenes("home after the night call", p.HomeWithNothingHeld);
        p.AtTheHomeMenu("the home menu on the morning of the visit");
        return p;
    }

    [Fact]
    public void After_the_first_visit_the_gallery_replays_it_and_comes_back_to_its_detail_then_back_through_the_screens_home()
    {
        var p = PlayedToTheFirstVisitMorning(new Road(_dir));
        // The panel's call can come after the menu itself stands, so the tap waits for the state
        // to change.
        p.Player.WaitUntil(() => p.Home.GetPanelState(PanelType.Visit) == PanelState.NoticeMain, "the visit panel to call", 120);
        p.Tap(p.Home.UIController!.GetPanelButton(PanelType.Visit)!.GetComponent<UIButtonBase>()!);
        p.Answer(Wisp.Game.Dialog.DynamicDialogName.Home_RequestVisit_Confirm, true);
        p.ThroughTheVisit();
        p.AtTheHomeMenu("the home menu after the visit");

        p.OpenTheGallery();
        // Both marks are read before a tile is opened, since viewing the visit clears the one on
        // its tile, as checked at the end.
        Assert.True(p.Tile("Visits")._DispedNewImage!.ActiveSelf, "the visit just met is new");
        Assert.True(p.Tile("Voice Records")._DispedNewImage!.ActiveSelf, "the catalogued recording is new");
        p.OpenTheGalleryTile("Visits", GalleryState.VisitList);
        p.OpenTheGallerySection("Story");
        p.OpenTheGallerySection("Episode 1");
        p.OpenTheVisitDetail("First visit");
        var detail = p.DetailTexts();
        Assert.Equal(["First visit", "The first time you meet him at the glass.", "Play", "First visit (longer)",
            "Ten more minutes at the glass: a look away, a closer look, a circle, a line and a secret knock.", "Play the longer version"], detail);

        var lines = p.ReplayTheVisit();
        Assert.Equal("Visiting hours. He's waiting in booth two.", lines[0]);
        Assert.Equal(detail, p.DetailTexts());
        // The stack holds the screens that back leads to, nearest first: the visit list, then the
        // top. The detail on show is not in it, and the two sections opened on the way added no
        // entry.
        Assert.Equal([GalleryState.VisitList, GalleryState.Top], GalleryUIController.TransitionStack);

        p.BackInTheGallery(GalleryState.VisitList);
        p.BackInTheGallery(GalleryState.Top);
        // The tiles belong to the top screen, so the mark is checked between arriving there and
        // leaving.
        Assert.False(p.Tile("Visits")._DispedNewImage!.ActiveSelf, "the visit was viewed");
        // Null stands for no gallery state left: this last step back leaves the gallery.
        p.BackInTheGallery(null);
    }
}
