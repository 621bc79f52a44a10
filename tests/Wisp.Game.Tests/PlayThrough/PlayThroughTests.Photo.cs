using app.Message;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using State = app.Message.MessageTimeline.State;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void The_morning_after_the_mint_tea_Torwen_answers_with_a_photo_of_his_window_and_his_talk_ends_on_the_still_of_the_flower_in_the_snow()
    {
        // The device clock stands still unless the road moves it (his replies wait on it).
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        p.OrderAtTheStore("Mint sprig");
        p.OrderAtTheCafe("Mint tea");
        p.AtTheHomeMenu("the home menu at night");
        p.OpenTheGiftScreen();
        p.SendTheGift("Mint tea");
        Assert.Equal(TimeZone.Morning, TimeZoneManager.Now);
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.WatchTheGiftTaken(MintTea);
        p.BackHome(byBackKey: true);

        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.OpenTheTimeline(DestinationType.Torwen);
        p.AnswerUntilIdle(DestinationType.Torwen);
        Assert.Equal("How are you feeling today?", p.SendTheFirstTopic(TopicCategory.Chat));

        // His answer comes with a photo: a tap shows it whole in its window, the back key puts it away.
        var photo = p.OpenTheNewestPhoto();
        Assert.Equal("pht3_0001", photo.Image!.Sprite!.Texture.Name);
        p.PutThePictureAway(photo);

        // The talk ends on the still of the quest the tea began; the still opened is in the gallery, and once it is
        // closed the conversation is the player's again.
        var (caption, still) = p.OpenTheStillTheTalkEndsOn();
        Assert.Equal("Request done: A flower in the snow", caption);
        Assert.Equal("stl_demo_00", still.Image!.Sprite!.Texture.Name);
        Assert.True(IGallerySystem.Current.IsUnlocked(app.Still.StillID.ga3_0001), "the still is not in the gallery");
        p.PutThePictureAway(still);
        p.Player.WaitUntil(() => MessageManager.I!.GetTimeLine(DestinationType.Torwen)!.CurrentState == State.Idle, "his conversation to be idle again");
        Assert.True(Wisp.Game.Modes.Monitoring.Quests.MonitoringQuestManager.I!.IsCompletedQuest(app.Monitoring.QuestGroupID.kqg3_01, true), "the flower's quest is not done");
    }
}
