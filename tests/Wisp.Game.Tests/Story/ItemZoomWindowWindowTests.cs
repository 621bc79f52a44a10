using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.Tests.Character.Effects;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// The real window: background particles drift over the title's key art; an item icon put on the
/// screen is tapped and the zoom window opens with the item's picture, name and text.
/// </summary>
[Collection("Window")]
public class ItemZoomWindowWindowTests
{
    private const int DriftFrames = 45;

    /// <summary>Two pictures of the title a moment apart, then the item icon tapped and the zoom window pictured.</summary>
    private sealed class ZoomRun(WindowScript script, ScriptedInput input)
    {
        public ItemZoomWindow? Window;
        public List<Vector2> DriftBefore = new(), DriftAfter = new();
        private RectTransform? _icon;

        public WindowScript Steps() => script
            .When("the title", GameWindowSteps.OnTitle, w =>
            {
                Shoot("title-a");
                DriftBefore = Particles(w);
            })
            .AfterFrames("the title a moment later", DriftFrames, w =>
            {
                Shoot("title-b");
                DriftAfter = Particles(w);
                // The title's own screens are put away, so the icon is the only thing to tap.
                w.FindFirst<Wisp.Game.Modes.Title.TitleDockController>()?.GameObject.SetActive(false);
                _icon = Icon(UIController.I!);
            })
            .AfterFrames("tap the icon", 5, w => input.Tap(w.Time.FrameCount + 1, _icon!.WorldRect.Center))
            .AfterFrames("the zoom window", 45, _ =>
            {
                Window = UIRoot.Instance!.GameObject.GetComponentsInChildren<ItemZoomWindow>().FirstOrDefault();
                Shoot("zoom");
            });

        private static List<Vector2> Particles(World engine) =>
            engine.FindAll<BgParticle>().Select(p => ((RectTransform)p.Transform).AnchoredPosition).ToList();

        // The icon an item list would show; tapping it opens the zoom window for the item.
        private static RectTransform Icon(UIController c)
        {
            var items = new ItemTableHolder();
            items.Load();
            var item = items.GetItemData(ItemID.item3_ID_3002)!;
            var go = Ui.CreateObject("ItemIcon", c.InGameGroup!.Transform);
            var rt = go.Rect();
            rt.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(220, 220), new Vector2(0, 260));
            go.AddComponent<Image>().Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);
            go.AddComponent<BoxCollider2D>();
            var button = go.AddComponent<UIButtonBase>();
            button._IsFixColliderSize = true;
            button.AddListenerOnSubmit(() => ItemZoomWindow.Show(c.GameObject.World.Services, item));
            return rt;
        }

        private void Shoot(string name) => script.Shoot(name, $"zoom-{name}");
    }

    /// <summary>Pixels that differ between two pictures in a band (fractions of the height from the top).</summary>
    private static int Differing(PngProbe a, PngProbe b, float fromY, float toY)
    {
        int n = 0;
        for (int y = (int)(a.Height * fromY); y < a.Height * toY; y++)
            for (int x = 0; x < a.Width; x++)
                if (!PngProbe.Near(a.At(x, y), b.At(x, y), 16)) n++;
        return n;
    }

    [WindowFact]
    public void Particles_drift_on_the_title_and_a_tapped_item_icon_opens_the_zoom_window()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("zoom", frames: 700);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        var run = new ZoomRun(script, input);
        host.AddRenderer(run.Steps());
        host.Run();
        script.KeepShots("zoom-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(new[] { "title-a", "title-b", "zoom" }, script.Shots.Keys.Order());
        Assert.Equal(EffectTemplates.BG_PARTICLE_COUNT, run.DriftBefore.Count);
        Assert.All(run.DriftBefore.Zip(run.DriftAfter), p => Assert.NotEqual(p.First, p.Second));
        using var a = new PngProbe(script.Shots["title-a"]);
        using var b = new PngProbe(script.Shots["title-b"]);
        using var zoom = new PngProbe(script.Shots["zoom"]);
        Assert.True(Differing(a, b, 0, 1) > 400, "the particles have moved between the two title pictures");

        var window = run.Window;
        Assert.NotNull(window);
        Assert.Equal("cutin_letter", window!.Image!.Sprite!.Texture.Name);
        Assert.Equal("Mended letter", window.NameText!.Value);
        // The window covers the title: the picture's frame in the upper half, the name and text below it.
        Assert.True(Differing(b, zoom, 0.2f, 0.6f) > a.Width * a.Height / 6, "the zoomed picture covers the middle of the screen");
    }
}
