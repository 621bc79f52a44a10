using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Character.Effects;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI;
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

    private sealed class Script(string dir, RaylibHost host, ScriptedInput input) : IWindowRenderer
    {
        public int Order => 1500;
        public readonly Dictionary<string, string> Shots = new();
        public ItemZoomWindow? Window;
        public List<Vector2> DriftBefore = new(), DriftAfter = new();
        private int _stage, _wait;
        private RectTransform? _icon;

        public void Draw(World engine)
        {
            var root = UIRoot.Instance;
            var flow = FlowManager.I;
            if (root == null || flow == null || UIController.I is not { } c) return;
            switch (_stage)
            {
                case 0:
                    if (flow.CurrentFlow != FlowID.Title || flow.State != FlowManager.FlowState.Update || root.IsFading) return;
                    Shoot("title-a");
                    DriftBefore = Particles(engine);
                    _wait = DriftFrames;
                    _stage = 1;
                    return;
                case 1:
                    if (--_wait > 0) return;
                    Shoot("title-b");
                    DriftAfter = Particles(engine);
                    // The title's own screens are put away, so the icon is the only thing to tap.
                    engine.FindFirst<Wisp.Game.Modes.Title.TitleDockController>()?.GameObject.SetActive(false);
                    _icon = Icon(c);
                    _wait = 5;
                    _stage = 2;
                    return;
                case 2:
                    if (--_wait > 0) return;
                    input.Tap(engine.Time.FrameCount + 1, _icon!.WorldRect.Center);
                    _wait = 45;
                    _stage = 3;
                    return;
                case 3:
                    if (--_wait > 0) return;
                    Window = root.GameObject.GetComponentsInChildren<ItemZoomWindow>().FirstOrDefault();
                    Shoot("zoom");
                    _stage = 4;
                    return;
            }
        }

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
            button.AddListenerOnSubmit(() => ItemZoomWindow.Show(item));
            return rt;
        }

        private void Shoot(string name)
        {
            var path = Path.Combine(dir, $"zoom-{name}.png");
            host.SaveScreenshot(path);
            Shots[name] = path;
        }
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
        var script = new Script(dir, host, input);
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) WindowShots.Keep(path, "zoom-" + name);

        Assert.Equal(new[] { "title-a", "title-b", "zoom" }, script.Shots.Keys.Order());
        Assert.Equal(EffectTemplates.BG_PARTICLE_COUNT, script.DriftBefore.Count);
        Assert.All(script.DriftBefore.Zip(script.DriftAfter), p => Assert.NotEqual(p.First, p.Second));
        using var a = new PngProbe(script.Shots["title-a"]);
        using var b = new PngProbe(script.Shots["title-b"]);
        using var zoom = new PngProbe(script.Shots["zoom"]);
        Assert.True(Differing(a, b, 0, 1) > 400, "the particles have moved between the two title pictures");

        var window = script.Window;
        Assert.NotNull(window);
        Assert.Equal("cutin_letter", window!.Image!.Sprite!.Texture.Name);
        Assert.Equal("Mended letter", window.NameText!.Value);
        // The window covers the title: the picture's frame in the upper half, the name and text below it.
        Assert.True(Differing(b, zoom, 0.2f, 0.6f) > a.Width * a.Height / 6, "the zoomed picture covers the middle of the screen");
    }
}
