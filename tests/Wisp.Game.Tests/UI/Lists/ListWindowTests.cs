using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI.Lists;

/// <summary>
/// A 500-row list with a scroll bar in the real window, played by a scripted finger: dragged,
/// flicked, pulled past its top and let go. Pictures of each phase are kept; a few pixels and the
/// number of rows holding an instance are checked.
/// </summary>
[Collection("Window")]
public class ListWindowTests
{
    private const int Rows = 500;
    private const float RowHeight = 120;
    private const float RowGap = 12;
    private static readonly Vector2 ViewSize = new(900, 1600);
    private static readonly Color Background = Color.FromBytes(28, 30, 40);
    private static readonly Color EvenRow = Color.FromBytes(70, 110, 170);
    private static readonly Color OddRow = Color.FromBytes(90, 140, 200);

    /// <summary>The list's steps in the window: a finger scripted a few frames ahead, a picture of each phase.</summary>
    private sealed class ListRun(WindowScript script, ScriptedInput input)
    {
        public readonly Dictionary<string, int> ShownAt = new();
        public readonly Dictionary<string, float> RateAt = new();
        public UIScrollView View = null!;
        public UILayoutGroupBase List = null!;
        private Vector2 _at;

        private static int Next(World w) => w.Time.FrameCount + 1;

        public WindowScript Steps() => script
            .When("the list", _ => UIController.I?.InGameGroup != null, w => Build(w, UIController.I!.InGameGroup!.Transform))
            .AfterFrames("a drag and a flick", 10, w =>
            {
                Shot("start");
                // A slow drag up, then a fast last stretch and a lift: a flick.
                _at = View.T.WorldRect.Center - new Vector2(0, 200);
                int f = Next(w);
                input.FingerDown(f, _at);
                for (int i = 1; i <= 12; i++) input.FingerMove(f + i, _at + new Vector2(0, 8 * i));
                for (int i = 1; i <= 3; i++) input.FingerMove(f + 12 + i, _at + new Vector2(0, 96 + 90 * i));
                input.FingerUp(f + 16, _at + new Vector2(0, 366));
            })
            .AfterFrames("the drag", 8, _ => Shot("drag"))
            .AfterFrames("the flick", 12, _ => Shot("flick"))
            .When("the flick's end", _ => View.FlickScroll == 0 && View.TouchId == -1, w =>
            {
                Shot("flick-end");
                // Back to the top, then pull the first row down past it and hold.
                View.SetScrollRate(0, true, true);
                int g = Next(w) + 2;
                input.FingerDown(g, _at);
                for (int i = 1; i <= 8; i++) input.FingerMove(g + i, _at - new Vector2(0, 30 * i));
            })
            .AfterFrames("pulled past the top", 14, w =>
            {
                Shot("overshoot");
                input.FingerUp(Next(w), _at - new Vector2(0, 240));
            })
            .AfterFrames("springing back", 4, _ => Shot("spring"))
            .AfterFrames("settled", 60, _ => Shot("settled"));

        private void Shot(string name)
        {
            script.Shoot(name, $"list-{name}");
            ShownAt[name] = ListsWorld.Shown(List);
            RateAt[name] = View.ScrollRate;
        }

        private void Build(World world, Transform layer)
        {
            var row = world.Templates.Register("Prefabs/Test/Lists/WindowRow", () =>
            {
                var go = Ui.CreateObject("Row");
                go.Rect().SizeDelta = new Vector2(840, RowHeight - RowGap);
                go.AddComponent<Image>();
                var label = Ui.CreateObject("Label", go.Transform);
                label.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-60, 0), Vector2.Zero);
                var text = label.AddComponent<Text>();
                text.FontSize = 52;
                text.Color = Color.White;
                text.Alignment = TextAnchor.MiddleLeft;
                return go;
            });
            var viewGo = Ui.CreateObject("ScrollView", layer);
            viewGo.Rect().SizeDelta = ViewSize;
            viewGo.AddComponent<BoxCollider2D>();
            viewGo.AddComponent<Image>().Color = Background;
            viewGo.AddComponent<Mask>();
            var panel = Ui.CreateObject("Panel", viewGo.Transform);
            panel.Rect().SizeDelta = ViewSize;
            View = viewGo.AddComponent<UIScrollView>();
            View.Panel = panel.Rect();
            View.SetIsFixRateWhenMax(false);
            View.OriginalScrollBar = world.Templates.Get(UIListTemplates.ScrollBarPath);
            var list = panel.AddComponent<UIStraightLayoutGroup>();
            list.Margin = new UIMargin(RowGap / 2, RowGap / 2, 0, 0);
            list.Padding = new Vector2(0, RowGap);
            for (int i = 0; i < Rows; i++)
                list.AddData(new UILayoutData(row, static (idx, instance) =>
                {
                    instance.ObjectColor = idx % 2 == 0 ? EvenRow : OddRow;
                    instance.GetComponentInChildren<Text>()!.Value = $"Row {idx + 1}";
                }));
            List = list;
        }
    }

    private static (byte, byte, byte) Rgb(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return (r, g, b);
    }

    [WindowFact]
    public void A_long_list_drags_flicks_springs_back_and_holds_about_a_screen_of_rows()
    {
        string dir = TestDirs.New("lists");
        Directory.CreateDirectory(dir);
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
        var input = new ScriptedInput();
        var host = new RaylibHost(world, new WindowOptions { Frames = 400, FixedStep = true });
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        var run = new ListRun(script, input);
        host.AddRenderer(run.Steps());
        world.Scenes.Register("Launching", () =>
        {
            new GameObject("InputManager").AddComponent<InputManager>();
            UITemplates.Install(world);
            UIListTemplates.Register(world);
        });
        host.Run();
        script.KeepShots("list-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(new[] { "drag", "flick", "flick-end", "overshoot", "settled", "spring", "start" }, script.Shots.Keys.Order());
        // About a screen: 1,600 units of view over 120-unit rows meet at most 15 rows, and one more may wait at each end.
        Assert.All(run.ShownAt, kv => Assert.InRange(kv.Value, 12, 17));
        Assert.True(run.RateAt["drag"] > 0, "the drag moved the list");
        Assert.True(run.RateAt["flick"] > run.RateAt["drag"], "the flick carried it on");
        Assert.True(run.RateAt["flick-end"] > run.RateAt["flick"]);
        Assert.True(run.RateAt["overshoot"] < 0, "pulled past the top");
        Assert.InRange(run.RateAt["spring"], run.RateAt["overshoot"], 0);
        Assert.Equal(0f, run.RateAt["settled"]);

        // Just inside the view's top edge (the first row starts half a gap below it): the background shows while the list is pulled down, the first row once it is back.
        var top = (0.5f, 0.5f - 800f / 1920 + 30f / 1920);
        using (var pulled = new PngProbe(script.Shots["overshoot"]))
            Assert.True(PngProbe.Near(pulled.AtFraction(top.Item1, top.Item2), Rgb(Background)), $"gap above the first row: {pulled.AtFraction(top.Item1, top.Item2)}");
        using (var settled = new PngProbe(script.Shots["settled"]))
            Assert.True(PngProbe.Near(settled.AtFraction(top.Item1, top.Item2), Rgb(EvenRow)), $"first row at the top: {settled.AtFraction(top.Item1, top.Item2)}");
    }
}
