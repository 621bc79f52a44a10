/*
 * Builds a fixed tree of UI objects in a headless engine and measures how long one layout pass and
 * one raycast take on it. MakeTree boots the host, creates the objects and steps once, then hands
 * back the world's UiSystem. Quick runs Layout and Raycast on that tree as its frame and prints
 * the time and the bytes allocated.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Bench;

/// <summary>Laying out a screenful of UI and one raycast, per frame.</summary>
public static class UiBench
{
    /// <summary>
    /// The 40 panels count too: 40 × (1 + 49) = 2,000. The canvas does not count.
    /// </summary>
    public const int Elements = 2000;

    /// <summary>A canvas of 40 masked panels, each holding rows of images and a few texts: 2,000 elements in all.</summary>
    public static UiSystem MakeTree(out HeadlessHost host)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath(), ScreenWidth = 490, ScreenHeight = 960 });
        host = new HeadlessHost(world);
        host.Boot();
        var root = Ui.CreateObject("Canvas");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        int made = 0;
        for (int p = 0; p < 40; p++)
        {
            var panel = Ui.CreateObject("Panel" + p, root.Transform);
            panel.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), new(-20, 46), new(0, -10 - p * 47));
            panel.AddComponent<Image>().Color = Color.Gray;
            // Even panels alone get a mask, so 20 of the 40 clip their items.
            if (p % 2 == 0) panel.AddComponent<Mask>();
            made++;
            for (int i = 0; i < 49 && made < Elements; i++, made++)
            {
                var item = Ui.CreateObject("Item" + i, panel.Transform);
                item.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 40), new(2 + i * 19.5f, 0));
                // Items 9, 19, 29 and 39 are texts, which makes 4 texts and 45 images in a panel.
                if (i % 10 == 9)
                {
                    var t = item.AddComponent<Text>();
                    t.Font = Font.BuiltIn;
                    t.FontSize = 14;
                    t.Value = "ラベル" + i;
                }
                else item.AddComponent<Image>().Color = new Color(i / 49f, 0.5f, 1 - i / 49f);
            }
        }
        host.Step();
        return UiSystem.Of(world);
    }

    [QuickBench("ui")]
    public static void Quick()
    {
        var ui = MakeTree(out _);
        var point = new Vector2(200, 500);
        void Frame()
        {
            ui.Layout();
            ui.Raycast(point);
        }
        // The 200 warm-up frames run the same work ahead of the 1,000 that are asked for as the
        // measurement.
        var (ns, bytes) = BenchMain.Measure(Frame, warmup: 200, frames: 1000);
        BenchMain.Print("ui.frame_ms", ns / 1e6, "ms");
        BenchMain.Print("ui.alloc_bytes_per_frame", bytes, "B");
    }
}
