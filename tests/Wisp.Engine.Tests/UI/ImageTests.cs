/*
 * Checks the geometry that images produce and how a frame turns it into draw items. The mesh tests
 * change a property on a lone 100 x 100 image and read its mesh again at once, with no frame
 * between. The tests of groups, masks, faulty mesh modifiers and destruction build a canvas
 * instead and must step the host before reading what UiSystem holds. One further test loads
 * textures and sprites from a temporary asset folder.
 */
using Wisp.Tests;
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// Sums half the absolute cross product of each three vertices. Taking the absolute value makes
    /// winding irrelevant, and triangles that overlap count twice, so a mesh that folds over itself
    /// shows up as too large an area.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        float a = 0;
        var v = mesh.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var p = v[i].Position; var q = v[i + 1].Position; var r = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }

    /// <summary>
    /// The image has no canvas parent, so its rectangle is centred on the origin and its corners
    /// are at -50 and 50. Without a sprite it is a plain square.
    /// </summary>
    private static Image Square(Sprite? sprite = null)
    {
        UiFixture.Host();
        var go = Ui.CreateObject("Image");
        go.Rect().SizeDelta = new Vector2(100, 100);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    // Share of the square covered by a fill.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)] // from the bottom edge's middle to a corner
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 3, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]      // the diagonal halves the square
    [InlineData(FillMethod.Radial90, 2, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void Fills_cover_their_share(FillMethod method, int origin, float amount, float share)
    {
        var img = Square();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        // A Radial360 fill of 0.125 sweeps 45 degrees from the bottom middle to a corner, a
        // triangle of 50 x 50 / 2 = 1250, which is 0.125 of 10,000.
        Assert.Equal(share * 100 * 100, Area(img.Mesh), 1);
        // Turning the other way mirrors the shape. The square and the chosen amounts are
        // symmetric, so the area must stay the same.
        img.FillClockwise = false;
        Assert.Equal(share * 100 * 100, Area(img.Mesh), 1);
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_clockwise()
    {
        var img = Square();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2; // top
        img.FillAmount = 0.25f;
        // Clockwise from the top: the upper-right quarter.
        foreach (var v in img.Mesh.Vertices) Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f, $"{v.Position}");
        // Anticlockwise from the top gives the upper-left quarter, so only the sign of X flips.
        // The slack of 0.01 allows for rounding at the centre lines.
        img.FillClockwise = false;
        foreach (var v in img.Mesh.Vertices) Assert.True(v.Position.X <= 0.01f && v.Position.Y >= -0.01f, $"{v.Position}");
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_can_leave_the_centre_empty()
    {
        var tex = new Texture2D(30, 30);
        var img = Square(Sprite.Create(tex, new Vector4(10, 10, 10, 10)));
        img.Type = ImageType.Sliced;
        var v = img.Mesh.Vertices;
        // Borders on four sides cut the sprite into 3 x 3 pieces, each made of two triangles, or 6
        // vertices.
        Assert.Equal(9 * 6, v.Length);
        // The lower-left corner piece keeps its 10 units and maps the sprite's corner.
        Assert.Equal(new Vector2(-50, -40), v[0].Position);
        Assert.Equal(new Vector2(-40, -40), v[1].Position);
        // The border of 10 on a texture of 30 puts the piece's inner corner at a third of the
        // sprite in both directions.
        Assert.Equal(new Vector2(1f / 3, 1f / 3), v[1].Uv);
        img.FillCenter = false;
        Assert.Equal(8 * 6, img.Mesh.Vertices.Length);
        img.RectTransform.SizeDelta = new Vector2(10, 40); // narrower than both borders: they shrink
        // The two side borders need 20 but only 10 is there, so they shrink to 5 each and the
        // middle column has no width. The empty centre therefore costs no area and the full 400
        // remains. Borders that overlapped instead would add up to more.
        Assert.Equal(10 * 40, Area(img.Mesh), 1);
    }

    [Fact]
    public void Tiled_images_repeat_the_sprite_and_cut_the_last_tile()
    {
        var img = Square(Sprite.Create(new Texture2D(40, 40)));
        img.Type = ImageType.Tiled;
        var v = img.Mesh.Vertices;
        Assert.Equal(9 * 6, v.Length); // 3 x 3 tiles, the last row and column cut to 20
        Assert.Equal(100 * 100, Area(img.Mesh), 1);
        // The fifth vertex from the end is the second one of the last tile, on its right edge.
        // That tile shows 20 of 40 units, so U stops at 0.5.
        Assert.Equal(0.5f, v[^5].Uv.X, 3);
    }

    [Fact]
    public void Group_alpha_multiplies_and_a_group_can_ignore_its_parents()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var outer = Ui.CreateObject("Outer", canvas.Transform);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.CreateObject("Inner", outer.Transform);
        var group = inner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var img = UiFixture.Image(inner.Transform, "Img", 0, 0, 10, 10);
        img.Color = new Color(1, 1, 1, 0.8f);
        host.Step();
        var ui = UiSystem.Of(host.World);
        // The image's own 0.8 times 0.5 for each of the two groups gives 0.2. Once the inner group
        // ignores its parents, 0.8 x 0.5 = 0.4 is left.
        Assert.Equal(0.2f, ui.Vertices[0].Color.A, 4);
        group.IgnoreParentGroups = true;
        // Vertices are those of the last frame, so the changed group shows only after another
        // step. IsInteractable below answers from the groups directly and needs none.
        host.Step();
        Assert.Equal(0.4f, ui.Vertices[0].Color.A, 4);
        outer.GetComponent<CanvasGroup>()!.Interactable = false;
        Assert.True(CanvasGroup.IsInteractable(img.Transform));
        group.IgnoreParentGroups = false;
        Assert.False(CanvasGroup.IsInteractable(img.Transform));
    }

    [Fact]
    public void Nested_masks_intersect_and_a_hidden_mask_graphic_is_not_drawn()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Image(canvas.Transform, "A", 0, 0, 100, 100);
        a.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var b = UiFixture.Image(a.Transform, "B", 50, 50, 150, 150);
        b.GameObject.AddComponent<Mask>();
        UiFixture.Image(b.Transform, "C", -50, -50, 200, 200);
        host.Step();
        var items = UiSystem.Of(host.World).DrawItems.ToArray();
        // A hidden mask graphic keeps its place in the list and is only marked invisible, so B and
        // C stay at indexes 1 and 2.
        Assert.False(items[0].Visible);
        // B covers 50 to 150 and A covers 0 to 100. C reaches beyond both, so its clip is their
        // overlap, 50 to 100.
        Assert.Equal(Rect.MinMax(50, 50, 100, 100), items[2].Clip);
        Assert.Equal(Rect.MinMax(50, 50, 100, 100), b.GetComponent<Mask>()!.MaskedArea);
    }

    [Fact]
    public void Pngs_load_as_textures_and_sprites_with_their_size()
    {
        var dir = Directory.CreateDirectory(TestDirs.New("png")).FullName;
        // The smallest valid header we read: signature and an image header chunk for 3 x 2.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0];
        File.WriteAllBytes(Path.Combine(dir, "dot.png"), png);
        File.WriteAllText(Path.Combine(dir, "fake.png"), "not a picture");
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = dir });
        // Assets are named without their extension. A name with no file gives null, while a file
        // that exists but is no PNG throws, so callers can tell the two apart.
        var sprite = world.Resources.Load<Sprite>("dot");
        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(3, 2), sprite!.Rect.Size);
        Assert.Equal(3, world.Resources.Load<Texture2D>("dot")!.Width);
        Assert.Null(world.Resources.Load<Sprite>("missing"));
        Assert.Throws<InvalidDataException>(() => world.Resources.Load<Texture2D>("fake"));
    }
}

public sealed class LayoutFaultTests
{
    private sealed class Broken : Behaviour, IMeshModifier
    {
        public void ModifyMesh(Graphic graphic, UiMesh mesh) => throw new InvalidOperationException("bad effect");
    }

    [Fact]
    public void A_throwing_mesh_modifier_is_reported_and_the_rest_still_draws()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var bad = UiFixture.Image(canvas.Transform, "Bad", 0, 0, 10, 10);
        bad.GameObject.AddComponent<Broken>();
        UiFixture.Image(canvas.Transform, "Good", 20, 0, 30, 10);
        // The modifier's exception leaves Step wrapped in an EngineHookException, but only after
        // the frame's layout is finished: the list read below already holds "Good" and leaves out
        // the failed graphic.
        var e = Assert.Throws<EngineHookException>(() => host.Step());
        Assert.Equal("bad effect", e.InnerException!.Message);
        var items = UiSystem.Of(host.World).DrawItems.ToArray();
        Assert.Equal(["Good"], items.Select(i => i.Graphic.Name));
    }
}

public sealed class FrameLayoutTests
{
    [Fact]
    public void The_frame_is_laid_out_after_destruction_so_nothing_destroyed_is_drawn_or_hit()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var doomed = UiFixture.Image(canvas.Transform, "Doomed", 0, 0, 100, 100);
        host.Step();
        var ui = UiSystem.Of(host.World);
        Assert.Equal(1, ui.DrawItems.Length);
        // Destroy is followed by a single step, so that one frame must both remove the object and
        // rebuild the draw list without it. The raycast checks that hit testing has dropped it
        // too.
        GameObject.Destroy(doomed.GameObject);
        host.Step();
        Assert.Equal(0, ui.DrawItems.Length);
        Assert.Null(ui.Raycast(new Vector2(50, 50)));
    }
}
