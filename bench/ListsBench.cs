/*
 * Measures what a long list costs while it scrolls. MakeList builds the world, a masked scroll
 * view and a list whose rows all share one template and one fill delegate; ScrollAndPrint then
 * moves the view and steps the host once a frame. ScrollAndPrint takes any host, view and list, so
 * the name given to it becomes the prefix of the printed figures.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Bench;

/// <summary>A 5,000-row virtualised list under the UI root, scrolled by one screen every frame.</summary>
public static class ListsBench
{
    public const int Rows = 5000;
    public const float RowHeight = 100;
    public static readonly Vector2 ViewSize = new(900, 1500);

    public static (HeadlessHost host, UIScrollView view, UIStraightLayoutGroup list) MakeList()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        host.Boot();
        new GameObject("InputManager").AddComponent<InputManager>();
        UITemplates.Install(world);
        var row = world.Templates.Register("Prefabs/Bench/Row", () =>
        {
            var go = Ui.CreateObject("Row");
            go.Rect().SizeDelta = new Vector2(860, RowHeight - 8);
            go.AddComponent<Image>();
            return go;
        });
        host.Step();
        // UIController.I and its InGameGroup are read without a null check, so both must exist by
        // this point.
        var viewGo = Ui.CreateObject("ScrollView", UIController.I!.InGameGroup!.Transform);
        viewGo.Rect().SizeDelta = ViewSize;
        viewGo.AddComponent<BoxCollider2D>();
        viewGo.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", viewGo.Transform);
        panel.Rect().SizeDelta = ViewSize;
        var view = viewGo.AddComponent<UIScrollView>();
        view.Panel = panel.Rect();
        view.SetIsFixRateWhenMax(false);
        var list = panel.AddComponent<UIStraightLayoutGroup>();
        // Static, so it captures nothing and one delegate serves all the rows; even indices turn
        // gray and odd ones white.
        UILayoutData.OnActivateEvent fill = static (idx, instance) =>
            instance.ObjectColor = (idx & 1) == 0 ? Color.Gray : Color.White;
        for (int i = 0; i < Rows; i++) list.AddData(new UILayoutData(row, fill));
        host.RunFrames(3);
        return (host, view, list);
    }

    [QuickBench("lists")]
    public static void Quick()
    {
        var (host, view, list) = MakeList();
        // One view height as a share of the scrollable range: 1500 / (5000 * 100 - 1500) is about
        // 0.003, so a pass from top to end takes some 332 frames.
        float screen = ViewSize.Y / (Rows * RowHeight - ViewSize.Y);
        ScrollAndPrint("lists", host, view, list, () => screen, warmup: 1000, frames: 3000);
    }

    /// <summary>Scrolls the view by <paramref name="screen"/> of its range a frame, from the top again at the end, and prints the frame time, the allocations and the rows shown.</summary>
    public static void ScrollAndPrint(string name, HeadlessHost host, UIScrollView view, UIStraightLayoutGroup list, Func<float> screen, int warmup, int frames)
    {
        // Kept across calls of Frame, so the measured frames go on from where the warmup stopped
        // scrolling.
        float rate = 0;
        void Frame()
        {
            rate += screen();
            if (rate > 1) rate = 0;
            view.SetScrollRate(rate, false, true);
            host.Step();
        }
        var (ns, bytes) = BenchMain.Measure(Frame, warmup, frames);
        int shown = 0;
        // Counted after measuring, so this walk over all the items adds nothing to the frame time.
        for (int i = 0; i < list.Count; i++)
            if (list.Items[i].IsActive) shown++;
        BenchMain.Print(name + ".frame_ms", ns / 1e6, "ms");
        BenchMain.Print(name + ".alloc_bytes_per_frame", bytes, "B");
        BenchMain.Print(name + ".shown_rows", shown, "rows");
    }
}
