using app.Message;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Message;

/// <summary>The real window: a message of the guard's pushed over the monitoring screen, pictured.</summary>
[Collection("Window")]
public class MessagePushWindowTests
{
    [WindowFact]
    public void A_push_for_the_guard_shows_over_the_monitoring_screen()
    {
        var (dir, host) = UI.UIFadeWindowTests.AgreedWindow("messagepush-window", 3000, CheckerWindowTests.StandInScenes);
        var engine = host.World;
        var script = new WindowScript(dir, host);
        int settled = 0;
        bool Still(FlowID flow)
        {
            settled = GameWindowSteps.Settled(flow) ? settled + 1 : 0;
            return settled >= 30;
        }
        MessagePushChip? Chip() => UIPushGroup.Instance?.GameObject.GetComponentsInChildren<MessagePushChip>()
            .FirstOrDefault(c => c.FromText?.Value == "Guard");
        string from = "";
        bool overMonitoring = false;
        var covered = new List<string>();
        var intro = new Home.RobotIntroduction.InWindow(host);
        script.When("a new game", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            // The robots' greeting passed as a player passes it, by the monitor they point at: while it runs the
            // story's later tutorials wait for it, and so would the guard's messages.
            .Step("past the robots' introduction", intro.Passed)
            .When("the monitoring screen", _ => Still(FlowID.Monitoring) && MonitoringSystem.I?.Enabled == true, _ =>
            {
                // The guard's messages released, as the tutorials do later in the story.
                ITutorials.Current.UpdateCheckData(13030);
                IMessageScreen.Current!.PushNotify(DestinationType.Guard, "", "");
            })
            .When("the guard's push", _ => Chip() != null, _ => { })
            .AfterFrames("the push slid in", 40, w =>
            {
                script.Shoot("guard-push", "message-push-over-monitoring");
                overMonitoring = FlowManager.I!.CurrentFlow == FlowID.Monitoring && MonitoringSystem.I?.Enabled == true;
                from = Chip()!.FromText!.Value + ": " + Chip()!.MessageText!.Value;
                // No word of the frame shows under the push: the title it stands over is not drawn meanwhile.
                var chip = Chip()!.T.WorldRect;
                var frame = World.Current.FindFirst<Wisp.Game.Dialog.FrameGroup>()!;
                foreach (var label in frame.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>())
                    if (label.GameObject.ActiveInHierarchy && label.Value.Length > 0 && label.RectTransform.WorldRect.Overlaps(chip) && Drawn(label, frame)) covered.Add(label.Value);
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        script.KeepShots("message-push-");
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.True(overMonitoring, "the push showed while monitoring ran");
        Assert.StartsWith("Guard: ", from);
        Assert.True(from.Length > "Guard: ".Length, "the push says what came");
        Assert.Empty(covered);
    }

    // A label is drawn unless a canvas group between it and the frame fades it out.
    private static bool Drawn(Wisp.Engine.UI.Text label, Component frame)
    {
        for (var t = label.Transform; t != null && t != frame.Transform; t = t.Parent)
            if (t.GameObject.GetComponent<Wisp.Engine.UI.CanvasGroup>() is { Alpha: <= 0.01f }) return false;
        return true;
    }
}
