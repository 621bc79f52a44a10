using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Controls;
using Wisp.Tests;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// A talk icon keeps to the point it marks while the player moves the view, headless on the real monitoring screen:
/// the icon over his desk after his line there, and in every frame from the player's input on, a shown icon stands
/// where the showing camera, as it stands in that frame, sees the desk's icon point. An icon placed before the
/// cameras moved stood a frame at the old camera's place after a switch and trailed a turning camera by a frame.
/// </summary>
public class EventIconCameraTests
{
    private const ItemID BerryTart = (ItemID)100;
    private const string EventId = "mse3_0010";
    private const int FramesWatched = 30;

    [Theory]
    [InlineData("the Door camera's button")]
    [InlineData("a drag across the view")]
    public void A_shown_icon_stands_on_its_point_as_the_current_camera_sees_it_in_every_frame_after_the_input(string input)
    {
        var (world, _) = PlayThrough.SavedGame.ContinuedWorld(PlayThrough.SavedGame.PastTheFirstLookThroughTheCameras(), "icon-camera-saves",
            new WorldOptions { RealClock = new ManualClock(), RethrowExceptions = true });
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        var player = GamePlayer.For(world);
        try
        {
            var row = OverTheDesk(player);
            var rig = MonitoringSystem.I!.CameraSwitcher!;
            var screen = MonitoringSystem.I!.UIController!;
            var icon = screen.Icons.Single(i => i.id == EventId).Transform!;
            var area = (RectTransform)screen.BalloonArea!.Transform;
            float turnedFrom = rig.CurrentCamera!.GetRotation();

            if (input.Contains("button", StringComparison.Ordinal))
            {
                var door = CameraButton(world, "Door")!;
                player.WaitUntil(() => PlayThrough.Road.CanTap(door), "the Door button to take a tap");
                player.Script.Tap(player.NextFrame, ((RectTransform)door.Transform).WorldRect.Center);
            }
            else
            {
                // Across the view's middle, clear of the icon, so the finger turns the camera and opens no event.
                var view = area.WorldRect;
                float y = icon.Position.Y > view.Center.Y ? view.Y + view.Height * 0.25f : view.Y + view.Height * 0.75f;
                var middle = new Vector2(view.Center.X, y);
                player.Script.Drag(player.NextFrame, middle + new Vector2(120, 0), middle - new Vector2(120, 0), 20);
            }

            int checkedFrames = 0;
            var wrong = new List<string>();
            for (int frame = 0; frame < FramesWatched; frame++)
            {
                player.Step();
                if (!icon.GameObject.ActiveInHierarchy) continue;
                var camera = rig.CurrentCamera!.Camera!;
                var seen = camera.WorldToScreenPoint(row.IconAnchor!.Position);
                var pixels = camera.PixelRect;
                var box = area.WorldRect;
                var expected = new Vector2(box.X + (seen.X - pixels.X) / pixels.Width * box.Width, box.Y + (seen.Y - pixels.Y) / pixels.Height * box.Height);
                var at = new Vector2(icon.Position.X, icon.Position.Y);
                checkedFrames++;
                if (Vector2.Distance(at, expected) > 1f)
                    wrong.Add(FormattableString.Invariant($"frame {frame + 1} on {rig.CurrentType}: at ({at.X:0.#}, {at.Y:0.#}), the point seen at ({expected.X:0.#}, {expected.Y:0.#})"));
            }

            Assert.True(wrong.Count == 0, "the icon off its point: " + string.Join("; ", wrong));
            Assert.True(checkedFrames > 0, "the icon never showed after the input");
            if (input.Contains("button", StringComparison.Ordinal)) Assert.Equal(CameraType.TypeC, rig.CurrentType);
            else Assert.NotEqual(turnedFrom, rig.CurrentCamera!.GetRotation(), 1);
        }
        finally { world.Shutdown(); }
    }

    // The day after his berry tart, watched at his desk: his line there ends in a talk icon over the desk.
    private static MonitoringEventData OverTheDesk(HeadlessPlayer player)
    {
        player.WaitUntil(() => GameWindowSteps.Settled(FlowID.Title), "the title");
        InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        player.WaitUntil(() => GameWindowSteps.Settled(FlowID.Home) && !FlowManager.I!.IsFading(), "the home menu", 1800);
        PlayerManager.I!.AddItem(BerryTart, ItemOperator.ItemMngDebug, 1);
        MonitoringGiftManager.I!.SetGiftItem(ItemDataManager.I!.GetItemData(BerryTart, true));
        MonitoringGiftManager.I!.CompleteGift();
        MonitoringEventManager.I!.NoticePlayedEvent("mev3_0010");
        TimeZoneManager.I!.SetTimeZone(app.Main.TimeZone.Afternoon);
        FlowManager.I!.ChangeFlow(FlowID.Monitoring);
        player.WaitUntil(() => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true }, "the cameras", 1800);
        MonitoringSystem.I!.CameraSwitcher!.SwitchActiveCamera(CameraType.TypeA);
        var events = MonitoringSystem.I!.EventController!;
        MonitoringEventData? Row() => events.CurrentEventList.FirstOrDefault(e => e.ID == EventId);
        bool Shown() => MonitoringSystem.I!.UIController!.Icons.FirstOrDefault(i => i.id == EventId)?.Transform is { GameObject.ActiveInHierarchy: true };
        player.WaitUntil(() => Row() is { IconAnchor: not null } && !events.CommandController.IsExecuting && Shown(), "the icon over the desk", 3600);
        return Row()!;
    }

    // A camera button as the player reads it.
    internal static UIButtonBase? CameraButton(World w, string name) =>
        w.FindAll<Wisp.Game.Dialog.FrameContentMonitoringButtons>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?._Buttons
            .FirstOrDefault(b => b.IsAlive() && b!.GetComponentInChildren<Text>()?.Value == name);
}
