/*
 * Checks how transforms behave in a hierarchy: re-parenting, path lookup, sibling order and the
 * active state inherited from parents. The constructor creates a headless engine, and the tests
 * then build small trees of game objects and read back local and world values. Vector results that
 * pass through rotation are compared by distance, because floating point leaves tiny errors.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so an engine is created before any
    /// GameObject, none of which is handed a world.
    /// </summary>
    public TransformTests() => HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });

    [Fact]
    public void SetParent_keeps_world_placement_or_local_values_as_asked()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalRotation = MathEx.Euler(0, 90, 0);

        var kept = new GameObject("world");
        kept.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Keeping the world placement means the local values must be recomputed against the
        // parent's move, turn and scale.
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);

        var local = new GameObject("local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        // One unit along x, scaled by 2 and turned 90 degrees about y, from (10, 0, 0).
        AssertNear(new Vector3(10, 0, -2), local.Transform.Position);
    }

    [Fact]
    public void Paths_children_and_sibling_order()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        c.Transform.SetParent(a.Transform);
        Assert.Equal("Root/A/C", c.Transform.GetPath());
        Assert.Same(c.Transform, root.Transform.Find("A/C"));
        Assert.Null(root.Transform.Find("A/X"));
        // An empty path finds nothing; it does not stand for the transform itself.
        Assert.Null(root.Transform.Find(""));
        Assert.Same(root.Transform, c.Transform.Root);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["B", "A"], root.Transform.Children.Select(t => t.Name));
        // C sits under A under Root, so this would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_parent()
    {
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        p.SetActive(false);
        // Deactivating the parent leaves the child's own flag alone, which is why detaching it
        // makes it active again.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        c.Transform.SetParent(null);
        Assert.True(c.ActiveInHierarchy);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
