using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The real window with the machine's Japanese font: one paragraph broken by the Japanese rules
/// beside the same paragraph broken after any character, then a click under the mouse that plays
/// the root's tap ring there. Pictures are kept when WISP_SHOTS_DIR names a folder.
/// </summary>
[Collection("Window")]
public class LineBreakWindowTests
{
    private const string Paragraph =
        "トーワンは窓の外を見ていた。「今日は晴れるかな？」小さな声でつぶやくと、" +
        "モニターの向こうでWispが答えた。「きっと晴れるよ。」ちょっとだけ、笑ったような気がした。";

    private const int ClickFrame = 40, ShotFrame = ClickFrame + 9, Frames = ShotFrame + 3;
    // Window pixels, y down: below the paragraphs. A window without input focus (a bare X server)
    // may not let the mouse be moved; the click then comes wherever the mouse is.
    private static readonly Vector2 Mouse = new(245, 800);

    /// <summary>A line may break after any character: the paragraph without the rules.</summary>
    private sealed class AnyCharacter : LineBreakRule
    {
        public override bool CanBreakBetween(int before, int after) => true;
    }

    /// <summary>The window's own input, with the left button pressed for one frame wherever the mouse is.</summary>
    private sealed class ClickUnderMouse(RaylibHost host) : IInputSource
    {
        private readonly PointerTracker _finger = new(0);

        public void Fill(InputFrame frame, int frameCount, ScreenInfo screen)
        {
            host.Fill(frame, frameCount, screen);
            var t = _finger.Next(frameCount == ClickFrame, frame.MousePosition ?? Vector2.Zero);
            if (t != null) frame.AddTouch(t.Value);
        }
    }

    /// <summary>The two paragraphs, then a picture before and after the click under the mouse.</summary>
    private sealed class Paragraphs(WindowScript script)
    {
        public Text? Ruled, Plain;
        public Vector2 SeenMouse;
        public int EffectsAtShot = -1;
        public Vector2 RingAt = new(-1);

        public WindowScript Steps() => script
            .When("the paragraphs", _ => UIController.I?.InGameGroup != null, _ =>
            {
                Build(UIController.I!.InGameGroup!.Transform);
                Raylib_cs.Raylib.SetMousePosition((int)Mouse.X, (int)Mouse.Y);
            })
            .When("before the click", w => w.Time.FrameCount >= ClickFrame - 2, _ => script.Shoot("before"))
            .When("the click", w => w.Time.FrameCount >= ClickFrame, w => SeenMouse = w.Input.MousePosition ?? new Vector2(-1))
            .When("the ring", w => w.Time.FrameCount >= ShotFrame, _ =>
            {
                var taps = UIController.I!.TapFxGroup!;
                EffectsAtShot = taps.Active.Count;
                if (taps.Active.Count > 0) RingAt = new Vector2(taps.Active[0].Transform.Position.X, taps.Active[0].Transform.Position.Y);
                script.Shoot("linebreak-and-tap");
            });

        private void Build(Transform group)
        {
            var back = Ui.CreateObject("Back", group);
            back.Rect().Stretch();
            back.AddComponent<Image>().Color = Color.FromBytes(34, 38, 52);
            Label(group, "禁則処理あり", -235);
            Label(group, "禁則処理なし", 235);
            Ruled = Column(group, -235);
            Ruled.GameObject.AddComponent<UIJapaneseTextHyphenation>().TextData = Paragraph;
            Plain = Column(group, 235);
            Plain.LineBreakRule = new AnyCharacter();
            Plain.Value = Paragraph;
        }

        private static Text Column(Transform parent, float x)
        {
            var go = Ui.CreateObject("Column", parent);
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(420, 1000), new Vector2(x, 780));
            var text = go.AddComponent<Text>();
            text.FontSize = 40;
            text.LineSpacing = 1.15f;
            text.Color = Color.FromBytes(240, 236, 224);
            return text;
        }

        private static void Label(Transform parent, string caption, float x) =>
            UIWindow.Caption(parent, caption, new Vector2(420, 60), new Vector2(x, 840), 36, Color.FromBytes(255, 200, 90));

    }

    /// <summary>The laid-out lines of a text.</summary>
    private static List<string> Lines(Text text)
    {
        var lines = new List<string>();
        foreach (var g in text.Glyphs)
        {
            while (lines.Count <= g.Line) lines.Add("");
            lines[g.Line] += char.ConvertFromUtf32(g.CodePoint);
        }
        return lines;
    }

    /// <summary>Line joins that the Japanese rules forbid: a line starting with a closing mark or small kana, one ending with an opening bracket, a split Latin word.</summary>
    private static int Faults(List<string> lines)
    {
        int faults = 0;
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0 || lines[i - 1].Length == 0) continue;
            char first = lines[i][0], last = lines[i - 1][^1];
            if (JapaneseLineBreakRule.IsFrontHyphenation(first) || JapaneseLineBreakRule.IsBackHyphenation(last) || JapaneseLineBreakRule.IsLatinBlock(last, first))
                faults++;
        }
        return faults;
    }

    /// <summary>Light pixels in a square around a window point.</summary>
    private static int LightAround(PngProbe png, Vector2 at, int half) =>
        png.Count(at, half, (x, y) => png.At(x, y) is { r: > 150, g: > 150, b: > 150 });

    [WindowFact]
    public void AParagraphBrokenByTheRulesBesideTheSameWithoutThemAndATapRingUnderTheMouse()
    {
        var (engine, host, dir) = UIWindow.Open("linebreak", Frames);
        host.Loop.Input = new ClickUnderMouse(host);
        var script = new WindowScript(dir, host);
        var run = new Paragraphs(script);
        host.AddRenderer(run.Steps());
        host.Run();
        script.KeepShots();

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        var ruled = Lines(run.Ruled!);
        var plain = Lines(run.Plain!);
        Assert.True(ruled.Count > 4, string.Join('|', ruled));
        Assert.Equal(0, Faults(ruled));
        Assert.True(Faults(plain) > 0, "without the rules some lines start or end where they must not: " + string.Join('|', plain));
        Assert.Equal(Paragraph, string.Concat(ruled));

        // The click came where the mouse was, and the ring plays there.
        var mouse = new Vector2(run.SeenMouse.X, engine.Screen.Height - run.SeenMouse.Y);
        Assert.True(mouse.X is > 40 and < 450 && mouse.Y is > 400 and < 920, $"the mouse is over the lower part of the window: {mouse}");
        Assert.Equal(1, run.EffectsAtShot);
        Assert.True(Vector2.Distance(run.SeenMouse, run.RingAt) < 0.5f, $"the ring at {run.RingAt}, the mouse at {run.SeenMouse}");
        using var before = new PngProbe(script.Shots["before"]);
        using var after = new PngProbe(script.Shots["linebreak-and-tap"]);
        int was = LightAround(before, mouse, 40), now = LightAround(after, mouse, 40);
        Assert.True(now > was + 80, $"the ring shows under the mouse: {now} light pixels against {was} before");
        Assert.True(LightAround(after, new Vector2(120, 200), 100) > 300 && LightAround(after, new Vector2(370, 200), 100) > 300, "both paragraphs are drawn");
    }
}
