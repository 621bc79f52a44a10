/*
 * Plays one conversation in the real game window by a script of ordered steps, each waiting for
 * its condition before it acts and hands on to the next. The steps run while the host runs and
 * leave what they see in the locals photo, caption, still and inFrame. The assertions read those
 * locals after the run has ended and the engine is shut down, so a value has to be copied out
 * while its window still stands.
 */
using app.Message;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;
using MessageTimeline = Wisp.Game.Modes.Message.MessageTimeline;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>
/// In the real window: the morning after the mint tea, Torwen's answer to how he feels comes with a photo of his
/// window, opened whole, and his talk ends on the still of the flower in the snow, its caption read at 4.5:1.
/// </summary>
[Collection("Window")]
public class MessagePhotoAndStillWindowTests
{
    private static readonly app.Player.ItemID MintTea = (app.Player.ItemID)101;

    [WindowFact]
    public void His_photo_opens_whole_and_his_talk_ends_on_the_still_of_the_flower()
    {
        var game = new MessageWindowGame("message-photo-window");
        var (engine, device, host, script) = (game.Engine, game.Device, game.Host, game.Script);
        bool Still(FlowID flow) => game.Still(flow);
        static MessageUIController Screen() => MessageWindowGame.Screen;
        MessageUITimeLineController View() => Screen().TimeLineCtrl!;
        T? Shown<T>(TalkLogType type) where T : Component
        {
            // The scan runs to the end, so the latest row of the type wins: rows Mine, PhotoNPC,
            // Mine, PhotoNPC give 3. With no such row, or none laid out for it yet, the result is
            // null, which lets a step go on polling.
            int row = -1;
            for (int i = 0; i < View().LogCache.Count; i++)
                if (View().LogCache[i].type == type) row = i;
            return row < 0 ? null : View().LayoutGroup!.TryGetInstanceAt(row)?.GetComponent<T>();
        }
        string photo = "", caption = "", still = "";
        bool inFrame = false;
        var read = new Readability();
        script.When("a new game", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("home", _ => Still(FlowID.Home), _ =>
            {
                Wisp.Game.Tutorials.TutorialManager.I?.EndForce();
                // The mint tea given and taken, as the day before left it.
                StoryRecords.Change<app.Save.MonitorGiftData>(r => r.SentList = [MintTea]);
                // Loaded after the record is changed, so that the gift manager takes up the list
                // with the mint tea in it.
                Wisp.Game.Modes.Monitoring.Gift.MonitoringGiftManager.I!.Load();
                FlowManager.I!.ChangeFlow(FlowID.Message);
            })
            .When("the partner list", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select,
                _ => Screen().OnSelectButton((int)DestinationType.Torwen))
            .Step("Torwen's good morning answered", _ => game.GoodMorningAnswered())
            .AfterFrames("Torwen's timeline", 20, _ =>
            {
                var tab = Screen().SendTabCtrl!;
                tab.OnPressTextBox();
                tab.SetTopicCategory((int)TopicCategory.Chat);
            })
            .AfterFrames("the chat topics", 10, _ => Screen().SendTabCtrl!.OnPressTopicItem(0))
            .AfterFrames("a topic chosen", 10, _ => Screen().SendTabCtrl!.OnPressSubmitButton())
            .Step("his photo", _ =>
            {
                // Each try of this step first moves the device on by 0.2 seconds, then looks for
                // the photo; the step ends when the look returns true.
                device.Advance(TimeSpan.FromSeconds(0.2));
                return Shown<MessageImageItem>(TalkLogType.PhotoNPC) is { GameObject.ActiveInHierarchy: true };
            })
            .AfterFrames("the photo on the timeline", 30, _ =>
            {
                script.Shoot("photo-in-timeline", "message-photo-in-timeline");
                Shown<MessageImageItem>(TalkLogType.PhotoNPC)!.Button!.Invoke();
            })
            .When("the photo window", _ => engine.FindFirst<PhotoSelectWindow>() is { LifeTime: > 1f }, _ =>
            {
                script.Shoot("photo-window", "message-photo-window");
                var window = engine.FindFirst<PhotoSelectWindow>()!;
                // The name is copied now because the window is given up at the end of this step.
                photo = window.Image!.Sprite!.Texture.Name;
                // The photo lies inside the paper of its frame.
                var picture = ((Wisp.Engine.UI.RectTransform)window.Image.Transform).WorldRect;
                // The paper is found two parents above the image, so a change in the nesting of
                // the window's objects changes what is measured here.
                var paper = ((Wisp.Engine.UI.RectTransform)window.Image.Transform.Parent!.Parent!).WorldRect;
                // Each side has half a unit of slack: paper from 100 to 500 accepts a picture from
                // 99.5 to 500.5.
                inFrame = picture.XMin >= paper.XMin - 0.5f && picture.XMax <= paper.XMax + 0.5f && picture.YMin >= paper.YMin - 0.5f && picture.YMax <= paper.YMax + 0.5f;
                engine.FindFirst<PhotoSelectWindow>()!.ReserveDelete();
            })
            .Step("the still at the end of his talk", _ =>
            {
                device.Advance(TimeSpan.FromSeconds(0.2));
                // Waits for two things: the photo window's deletion, reserved in the step before,
                // has happened, and the still's row has stopped its delay with its target visible.
                return engine.FindFirst<PhotoSelectWindow>() == null
                    && Shown<MessageStillDelayActivator>(TalkLogType.Still) is { IsWork: false, Target.ActiveInHierarchy: true };
            })
            .AfterFrames("the still's caption shown", 30, _ =>
            {
                var item = Shown<MessageTextItem>(TalkLogType.Still)!;
                // The reading carries the same name as the shot taken next, and the shots are
                // handed to the readability check at the end; keep the two names alike.
                read.Note(engine, "still-in-timeline", "the still's caption", item.Text!);
                script.Shoot("still-in-timeline", "message-still-in-timeline");
                caption = item.Text!.Value;
                // Pressed last, since it opens the still's window over the timeline just pictured.
                item.Button!.Invoke();
            })
            .When("the still", _ => engine.FindFirst<StillWindow>() is { LifeTime: > 1f }, w =>
            {
                script.Shoot("still-window", "message-still-window");
                still = engine.FindFirst<StillWindow>()!.Image!.Sprite!.Texture.Name;
                w.Quit();
            });
        host.AddRenderer(script);
        // The engine is shut down even when the run throws, before any assertion is reached.
        try { host.Run(); }
        finally { engine.Shutdown(); }
        // Stands ahead of the assertions, so the pictures are kept for a failing run too.
        script.KeepShots("message-");

        // Checked first: a script that stopped early leaves the strings empty, and the step's name
        // says more than a mismatch of empty values.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(("pht3_0001", "Request done: A flower in the snow", "stl_demo_00"), (photo, caption, still));
        Assert.True(inFrame, "the photo stands out of its frame");
        var faults = read.Faults(script.Shots);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
