/*
 * Measures scrolling through a long message timeline. MakeTimeline boots a headless engine,
 * installs the UI templates, instantiates the message dock under the in-game group and fills its
 * timeline with balloons. Quick hands the resulting view and layout group to
 * ListsBench.ScrollAndPrint with a function giving the scroll step, then prints the group's row
 * count.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.Modes.Message;
using Wisp.Game.UI.Core;

namespace Wisp.Bench;

/// <summary>
/// The message screen's timeline holding 2,000 balloons (his and the player's, short and long), scrolled by
/// one screen every frame, under the same goal as the lists.
/// </summary>
public static class TimelineBench
{
    public const int Entries = 2000;

    private static readonly string[] s_lines =
    [
        "Good morning.",
        "Bread and some tea. The tea was cold again.",
        "There was a blue lamp by the bed. I miss it. Do you think they would let me have one here, if I asked nicely?",
        "OK",
    ];

    public static (HeadlessHost host, MessageUITimeLineController timeline) MakeTimeline()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        host.Boot();
        new GameObject("InputManager").AddComponent<InputManager>();
        UITemplates.Install(world);
        MessageScreenTemplates.Register(world);
        host.Step();
        var dock = world.Templates.Get(MessageScreenTemplates.DockPath)!.Instantiate(UIController.I!.InGameGroup!.Transform);
        var screen = dock.GetComponent<MessageUIController>()!;
        screen.MainRoot!.SetActive(true);
        host.Step();
        var timeline = screen.TimeLineController!;
        // Texts repeat every four entries and senders every two, so a given line stays with one
        // side: entry 6 is the long lamp text (6 % 4 = 2), sent by Torwen.
        for (int i = 0; i < Entries; i++)
            timeline.SendText(s_lines[i % s_lines.Length], (i & 1) == 0 ? app.Message.DestinationType.Torwen : app.Message.DestinationType.Mine, false, true);
        host.RunFrames(3);
        return (host, timeline);
    }

    [QuickBench("timeline")]
    public static void Quick()
    {
        var (host, timeline) = MakeTimeline();
        var view = timeline.ScrollView!;
        var group = timeline.LayoutGroup!;
        // One view height as a fraction of the scrollable distance, which is content height less
        // view height: a 1,000-high view over 10,000 of content gives 1000 / 9000, about 0.11.
        // Content that fits the view gives 1, avoiding a zero or negative divisor.
        float Screen()
        {
            float total = group.GameObject.Rect().Rect.Height - view.GameObject.Rect().Rect.Height;
            return total > 0 ? view.GameObject.Rect().Rect.Height / total : 1f;
        }
        ListsBench.ScrollAndPrint("timeline", host, view, group, Screen, warmup: 500, frames: 2000);
        BenchMain.Print("timeline.rows", group.Count, "rows");
    }
}
