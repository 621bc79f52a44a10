using app.Player;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Controls;
using Wisp.Tests;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// What he says to himself, in the real window: the day after his berry tart, at his desk, his line shows in the
/// monitoring screen's own window, and once it is said a talk icon stands over the desk (for twenty seconds, unless
/// tapped). The pictures show the line whole and the icon over the desk. The game starts past the robots' first look
/// through the cameras, which belongs to another day.
/// </summary>
[Collection("Window")]
public class TweetWindowTests
{
    private const ItemID BerryTart = (ItemID)100;
    private const string EventId = "mse3_0010";

    [WindowFact]
    public void After_his_tart_his_line_at_the_desk_shows_whole_and_a_talk_icon_stands_over_it()
    {
        var (dir, engine, host) = SavedGameWindow.PastTheFirstCameras("tweet", frames: 7000);
        var camera = new WindowScript(dir, host);
        MonitoringEventController Events() => MonitoringSystem.I!.EventController!;
        MonitoringUIController Screen() => MonitoringSystem.I!.UIController!;
        var finger = new ScriptedFinger(host);
        host.Loop.Input = finger;
        // A camera button as the player reads it.
        UIButtonBase? CameraButton(World w, string name) => EventIconCameraTests.CameraButton(w, name);
        // Shown, and whole inside the camera's view.
        bool IconInView()
        {
            var icon = Screen().Icons.FirstOrDefault(i => i.id == EventId)?.Transform;
            if (icon is not { GameObject.ActiveInHierarchy: true } || Screen().BalloonArea?.Transform is not RectTransform area) return false;
            Rect at = icon.WorldRect, view = area.WorldRect;
            return at.X >= view.X && at.Y >= view.Y && at.X + at.Width <= view.X + view.Width && at.Y + at.Height <= view.Y + view.Height;
        }
        string? said = null;
        bool iconAfterLine = false, shown = false;

        camera.Step("the story continued to the home menu", SavedGameWindow.ContinuedToHome())
            .When("the home menu", _ => GameWindowSteps.Settled(FlowID.Home) && !FlowManager.I!.IsFading(), _ =>
            {
                // The tart given and taken already.
                PlayerManager.I!.AddItem(BerryTart, ItemOperator.ItemMngDebug, 1);
                MonitoringGiftManager.I!.SetGiftItem(ItemDataManager.I!.GetItemData(BerryTart, true));
                MonitoringGiftManager.I!.CompleteGift();
                // The first morning's letter read, and the afternoon come, so his day goes on as usual.
                MonitoringEventManager.I!.NoticePlayedEvent("mev3_0010");
                TimeZoneManager.I!.SetTimeZone(app.Main.TimeZone.Afternoon);
                FlowManager.I!.ChangeFlow(FlowID.Monitoring);
            })
            .When("watching the desk", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true },
                _ => MonitoringSystem.I!.CameraSwitcher!.SwitchActiveCamera(CameraType.TypeA))
            .When("his line said", _ => Events().CommandController.IsTweet && Screen().IsTextEnd && Screen().OriginalText is { Length: > 0 }, _ => said = Screen().OriginalText)
            .AfterFrames("his line standing", 10, _ =>
            {
                shown = Wisp.Game.Tests.PlayThrough.Road.ShowsTheShortWindow(Screen());
                camera.Shoot("line", "tweet-line");
            })
            // Its icon is asked for as the line ends (a phone call of his may hide it for a while; it stays listed).
            .When("the icon asked for", _ => Events().CurrentEventList.Any(e => e.ID == EventId), _ => iconAfterLine = !Events().CommandController.IsExecuting)
            // From the Door corner the desk stands near, in the foreground; the player taps that camera's button.
            .When("the Door camera chosen", w => CameraButton(w, "Door") is { } door && Wisp.Game.Tests.PlayThrough.Road.CanTap(door),
                w => finger.TapNext(w, CameraButton(w, "Door")!))
            .When("the icon in view", _ => MonitoringSystem.I!.CameraSwitcher!.CurrentType == CameraType.TypeC && IconInView(), w =>
            {
                camera.Shoot("icon", "tweet-icon");
                w.Quit();
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        camera.KeepShots("tweet-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.Equal("That tart... I can still taste the berries.", said);
        Assert.True(shown, "his line's window stood clear, unseen");
        Assert.True(iconAfterLine, "the icon stood while his line was still running");
    }
}
