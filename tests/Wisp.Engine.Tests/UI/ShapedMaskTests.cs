using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

/// <summary>The headless half of masks, materials, UI particles and the UI camera: what touches hit and where things are laid.</summary>
public sealed class ShapedMaskTests
{
    private static (HeadlessHost host, Canvas canvas) Scene(bool materials)
    {
        var host = UiFixture.Host(400, 400);
        var canvas = Ui.CreateObject("Canvas").AddComponent<Canvas>();   // no scaler: a unit is a pixel
        if (materials) UiMaterialWindowTests.Build(canvas.Transform);
        return (host, canvas);
    }

    [Theory]
    [InlineData(300, 300, "Green")]       // inside the circle
    [InlineData(232, 232, "Background")]  // inside the mask's rectangle, outside its circle
    [InlineData(210, 300, "Background")]  // the child reaches past the mask
    [InlineData(360, 300, "Blue")]        // inside both circles
    [InlineData(392, 300, "Background")]  // inside the inner circle only
    [InlineData(300, 330, "Green")]
    [InlineData(210, 390, "After")]       // a later sibling is outside every mask
    [InlineData(60, 260, "Masked")]       // an alpha-masked image still takes touches where its mask is clear
    public void Shaped_masks_decide_which_child_a_touch_hits(float x, float y, string expected)
    {
        var (host, _) = Scene(materials: true);
        host.Step();
        Assert.Equal(expected, UiSystem.Of(host.World).Raycast(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Shaped_masks_nest_and_end_where_their_subtree_ends()
    {
        var (host, _) = Scene(materials: true);
        host.Step();
        var ui = UiSystem.Of(host.World);
        var items = ui.DrawItems.ToArray();
        var masks = ui.StencilMasks.ToArray();
        Assert.Equal(["Circle", "Inner"], masks.Select(m => m.Mask.Name));
        Assert.Equal([1, 2], masks.Select(m => m.Depth));
        Assert.Equal(0, masks[1].Parent);
        Assert.Equal([(true, 0), (true, 1), (false, 1), (false, 0)], ui.StencilOps.ToArray().Select(o => (o.Push, o.Mask)));
        int Item(string name) => Array.FindIndex(items, i => i.Graphic.Name == name);
        var ops = ui.StencilOps.ToArray();
        Assert.Equal(Item("Circle") + 1, ops[0].At);
        Assert.Equal(Item("After"), ops[3].At);
        Assert.Equal((1, 2, 0), (items[Item("Green")].StencilDepth, items[Item("Blue")].StencilDepth, items[Item("After")].StencilDepth));
        Assert.False(items[Item("Circle")].Visible);   // its graphic only shapes the mask
        Assert.Same(items[Item("Masked")].Graphic.Material, items[Item("Masked")].Material);
    }

    [Fact]
    public void A_shaped_mask_without_a_drawn_graphic_clips_to_its_rectangle()
    {
        var (host, canvas) = Scene(materials: false);
        var mask = UiFixture.Image(canvas.Transform, "Mask", 100, 100, 200, 200, target: false);
        mask.GameObject.AddComponent<Mask>().Shape = MaskShape.Graphic;
        UiFixture.Image(mask.Transform, "Child", -50, -50, 150, 150);
        mask.Enabled = false;
        host.Step();
        var ui = UiSystem.Of(host.World);
        Assert.Equal(0, ui.StencilMasks.Length);
        Assert.Equal("Child", ui.Raycast(new Vector2(105, 105))?.Name);
        Assert.Null(ui.Raycast(new Vector2(95, 150)));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 30f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void UI_particles_are_quads_in_the_graphic_that_follow_it_in_local_space(ParticleSimulationSpace space, float shift)
    {
        var (host, canvas) = Scene(materials: false);
        var go = Ui.CreateObject("Sparkles", canvas.Transform);
        go.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(10, 10), new Vector2(100, 100));
        var ps = go.AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.StartSpeed = 0;
        ps.StartSize = 8;
        ps.StartLifetime = 10;
        ps.SimulationSpace = space;
        var drawer = go.AddComponent<UiParticleRenderer>();
        drawer.Color = new Color(1, 1, 1, 0.5f);
        host.Step();
        go.Rect().AnchoredPosition = new Vector2(130, 100);
        host.Step();

        var ui = UiSystem.Of(host.World);
        var item = ui.DrawItems.ToArray().Single(i => i.Graphic == drawer);
        Assert.Equal(3 * 6, item.VertexCount);
        Assert.False(item.Raycast);
        var v = ui.Vertices.Slice(item.VertexStart, 6).ToArray();
        var centre = (v.Aggregate(Vector2.Zero, (s, x) => s + x.Position) - v[2].Position - v[5].Position) / 4;   // the quad's four corners
        Assert.Equal(100 + shift, centre.X, 2);
        Assert.Equal(100f, centre.Y, 2);
        Assert.Equal(8f, v.Max(x => x.Position.X) - v.Min(x => x.Position.X), 2);
        Assert.Equal(0.5f, v[0].Color.A, 3);

        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        host.Step();
        Assert.Equal(0, ui.DrawItems.ToArray().Single(i => i.Graphic == drawer).VertexCount);
    }

    // A 100-unit image centred 100 right of the screen centre, at a depth z (units growing away).
    [Theory]
    [InlineData(true, 0f, 100f, 100f)]
    [InlineData(true, 346.41f, 100f, 100f)]   // orthographic: depth does not show
    [InlineData(false, 0f, 100f, 100f)]       // on the canvas plane nothing moves
    [InlineData(false, 346.41f, 50f, 50f)]    // as far again as the plane: half the size, half the way out
    [InlineData(false, -115.47f, 150f, 150f)] // nearer: bigger
    public void The_UI_camera_projection_decides_how_depth_shows(bool orthographic, float z, float width, float offset)
    {
        var (host, canvas) = Scene(materials: false);
        var cam = new GameObject("UI Camera").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfView = 60;   // the plane fills the view at 200 / tan 30° = 346.41 pixels
        cam.CullingMask = 0;
        canvas.WorldCamera = cam;
        var img = UiFixture.Image(canvas.Transform, "Card", 250, 150, 350, 250);
        img.Transform.LocalPosition = img.Transform.LocalPosition with { Z = z };
        host.Step();
        var ui = UiSystem.Of(host.World);
        var item = ui.DrawItems.ToArray().Single(i => i.Graphic == img);
        Assert.Equal(width, item.C3.X - item.C0.X, 1);
        Assert.Equal(200 + offset, (item.C0.X + item.C3.X) / 2, 1);
        var inside = new Vector2(200 + offset + width * 0.45f, 200);
        Assert.Same(img, ui.Raycast(inside));
        Assert.Null(ui.Raycast(inside + new Vector2(width * 0.1f, 0)));
    }
}
