/*
 * Checks components that size or place rectangles from others: one scales an element to the
 * nearest sized rectangle above it, one fits a frame around a target, and one places copies of
 * templates at offsets. The tests build small chains of boxes and set the component's fields
 * before playing a frame, since the first two act during Step. The layouter's copies exist as soon
 * as its host is instantiated.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Lists;

public class LayoutSizeUtilityTests
{
    /// <summary>
    /// SizeDelta equals the real size only while the anchors sit at one point; stretched anchors
    /// would add parent length to it.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 size)
    {
        var rt = Ui.CreateObject(name, parent).Rect();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// One factor for both axes keeps the 2:1 shape of the 100 × 50 element. Parent 400 × 400 takes
    /// the larger of 4 and 8, giving 800 × 400. Parent 50 × 20 takes the smaller of 0.5 and 0.4,
    /// giving 40 × 20.
    /// </summary>
    [Theory]
    // Smaller in either direction: grows until it covers. Larger both ways: shrinks until it fits.
    [InlineData(400f, 400f, 800f, 400f)]
    [InlineData(50f, 20f, 40f, 20f)]
    [InlineData(200f, 50f, 200f, 100f)]
    public void Fill_size_scales_the_element_to_the_nearest_sized_rectangle(float parentW, float parentH, float w, float h)
    {
        var world = new ListsWorld();
        var outer = Box(world.Layer, "Outer", new Vector2(parentW, parentH));
        // A zero-sized rectangle between them is passed over.
        var empty = Box(outer, "Empty", Vector2.Zero);
        var element = Box(empty, "Element", new Vector2(100, 50));
        element.GameObject.AddComponent<UIFillSize>();
        world.Player.Step();
        Assert.Equal(new Vector2(w, h), element.Rect.Size);
    }

    [Fact]
    public void Fill_size_without_a_sized_rectangle_above_changes_nothing()
    {
        var world = new ListsWorld();
        var element = Box(new GameObject("Plain").Transform, "Element", new Vector2(100, 50));
        var fill = element.GameObject.AddComponent<UIFillSize>();
        // Switched off so that the direct call to Fill is the one under test.
        fill.FillOnStart = false;
        fill.Fill();
        Assert.Equal(new Vector2(100, 50), element.Rect.Size);
        world.Player.Step();
    }

    /// <summary>
    /// The margin counts on both sides: 200 + 2 × 10 = 220 and 40 + 2 × 5 = 50. A limit of -1
    /// leaves that axis free. The minimum height lifts 50 to 60 in these cases, hence Math.Max
    /// below.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 220f, 50f)]
    [InlineData(180f, -1f, 180f, 50f)]
    [InlineData(-1f, 80f, 220f, 50f)]
    public void The_content_size_referer_follows_its_target_within_limits(float maxW, float maxH, float w, float h)
    {
        var world = new ListsWorld();
        var frame = Box(world.Layer, "Frame", new Vector2(10, 10));
        var target = Box(frame, "Label", new Vector2(200, 40));
        target.AnchoredPosition = new Vector2(33, 44);
        var referer = frame.GameObject.AddComponent<UIContentSizeReferer>();
        referer.Target = target;
        referer.Margin = new Vector2(10, 5);
        referer.MaxSize = new Vector2(maxW, maxH);
        referer.MinSize = new Vector2(-1, 60);
        world.Player.Step();
        Assert.Equal(new Vector2(w, Math.Max(h, 60)), frame.Rect.Size);
        // Anchored at the frame's centre, the target is centred.
        Assert.Equal(Vector2.Zero, target.AnchoredPosition);
    }

    /// <summary>
    /// The pivot is central, so the target moves by half its size, (100, -20), to bring its corner
    /// onto the frame's; Offset then makes it (103, -24).
    /// </summary>
    [Fact]
    public void A_target_anchored_at_a_corner_has_that_corner_there()
    {
        var world = new ListsWorld();
        var frame = Box(world.Layer, "Frame", new Vector2(10, 10));
        var target = Box(frame, "Label", new Vector2(200, 40));
        target.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(200, 40), Vector2.Zero);
        var referer = frame.GameObject.AddComponent<UIContentSizeReferer>();
        referer.Target = target;
        referer.Offset = new Vector2(3, -4);
        world.Player.Step();
        Assert.Equal(new Vector2(100 + 3, -20 - 4), target.AnchoredPosition);
        // Without a target the frame keeps the size it is given.
        referer.Target = null;
        frame.SizeDelta = new Vector2(7, 7);
        world.Player.Step();
        Assert.Equal(new Vector2(7, 7), frame.Rect.Size);
    }

    [Fact]
    public void The_layouter_places_copies_of_its_templates_at_their_offsets()
    {
        var world = new ListsWorld();
        var badge = world.World.Templates.Register("Prefabs/Test/Lists/Badge", () => Ui.CreateObject("Badge"));
        var plain = world.World.Templates.Register("Prefabs/Test/Lists/Plain", () => new GameObject("Plain"));
        var host = world.World.Templates.Register("Prefabs/Test/Lists/Host", () =>
        {
            var go = Ui.CreateObject("Host");
            go.AddComponent<UILayouter>().Datas.AddRange(new[]
            {
                new UILayouter.LayoutData { Template = badge, Offset = new Vector2(10, 20) },
                new UILayouter.LayoutData { Template = plain },
                new UILayouter.LayoutData { Template = badge, Offset = new Vector2(-5, 0) },
            });
            return go;
        });
        var made = host.Instantiate(world.Layer);
        var children = made.Transform.Children.Select(c => ((RectTransform)c).AnchoredPosition).ToArray();
        // The second entry has no rectangle and is missing here, so the two badge offsets stand
        // next to each other in data order.
        Assert.Equal(new[] { new Vector2(10, 20), new Vector2(-5, 0) }, children);
        // The copy without a rectangle stays where it was made, at the scene's root.
        Assert.Contains(world.World.Roots, r => r.Name == "Plain");
    }
}
