/*
 * Checks how UIRoot decides which UI elements are usable. Orderers enter depth requests at the
 * root, the deepest open request sets the root depth, and elements with a lower depth are inactive
 * until it leaves. The tests also cover freezing, which overrides the active state, the layer an
 * element takes from its ancestors, and the root's GUI lock and loading counter. Make builds a
 * headless world with a root, Element hangs UI objects below it, and results are read straight
 * after each call without running frames.
 */
using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class DepthGatingTests
{
    /// <summary>
    /// The world must be made current before the root is created, because GameObjects are built
    /// without naming a world.
    /// </summary>
    private static (World world, UIRoot root) Make()
    {
        var world = HeadlessHost.CreateEngine();
        world.MakeCurrent();
        var root = new GameObject("UIRoot").AddComponent<UIRoot>();
        return (world, root);
    }

    /// <summary>
    /// A negative depth means Depth is left unset, so the element inherits it. The parent is set
    /// before the component is added, so the ancestors are in place when depth or layer is first
    /// read from them.
    /// </summary>
    private static UIObject Element(Transform parent, int depth = -1, string name = "E")
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var o = go.AddComponent<UIObject>();
        if (depth >= 0) o.Depth = depth;
        return o;
    }

    /// <summary>
    /// For "a:500 b:1000 c:200" the root depth is 1000. It stays 1000 when a leaves, drops to 200
    /// when b leaves, and to 0 when c leaves, where the root's own request remains.
    /// </summary>
    [Theory]
    // Requests as name:depth in order of entry; the root depth, then the root depth as each leaves in entry order.
    [InlineData("a:1000 b:1000", 1000, "1000 0")]
    [InlineData("a:1000 b:500", 1000, "500 0")]
    [InlineData("a:500 b:1000 c:1000", 1000, "1000 1000 0")]
    [InlineData("a:500 b:1000 c:200", 1000, "1000 200 0")]
    [InlineData("a:0", 0, "0")]
    public void TheDeepestRequestSetsTheRootDepthAndTheNextDeepestTakesOverWhenItLeaves(string entries, int rootDepth, string afterExits)
    {
        var (_, root) = Make();
        var names = new List<string>();
        foreach (var e in entries.Split(' '))
        {
            var parts = e.Split(':');
            root.EntryDepth(int.Parse(parts[1]), parts[0]);
            names.Add(parts[0]);
        }
        Assert.Equal(rootDepth, root.Depth);
        Assert.True(root.IsOrderedDepth(root));
        // Select is lazy: the exits run when string.Join reads the sequence below, not here.
        // Reading it a second time would fail, since each request can leave just once.
        var depths = names.Select(n =>
        {
            Assert.True(root.ExitDepth(n));
            return root.Depth.ToString();
        });
        Assert.Equal(afterExits, string.Join(" ", depths));
        Assert.True(root.IsOrderedDepth(root), "the root's own request stays");
    }

    /// <summary>
    /// Requests are kept per orderer, not per depth, so one of two equal requests can leave without
    /// lowering the root. Leaving again without a request returns false.
    /// </summary>
    [Fact]
    public void EqualDepthRequestsKeepTheRootDepthUntilTheLastLeaves()
    {
        var (_, root) = Make();
        root.EntryDepth(1000, "a");
        root.EntryDepth(1000, "b");
        Assert.True(root.ExitDepth("a"));
        Assert.Equal(1000, root.Depth);
        Assert.True(root.ExitDepth("b"));
        Assert.Equal(0, root.Depth);
        Assert.False(root.ExitDepth("b"));
    }

    /// <summary>
    /// The element at 100 is under both requests. Entering or leaving 200 must not disturb the root
    /// depth while 1000 is open.
    /// </summary>
    [Fact]
    public void ALowerRequestChangesNothingVisible()
    {
        var (_, root) = Make();
        var low = Element(root.Transform, 100);
        root.EntryDepth(1000, "window");
        Assert.False(low.IsActive);
        root.EntryDepth(200, "lower");
        Assert.Equal(1000, root.Depth);
        Assert.False(low.IsActive);
        root.ExitDepth("lower");
        Assert.Equal(1000, root.Depth);
    }

    /// <summary>
    /// The failed call must leave the first request as it was: depth still 10, and a single exit
    /// clears it.
    /// </summary>
    [Fact]
    public void ASecondRequestByTheSameOrdererFails()
    {
        var (_, root) = Make();
        root.EntryDepth(10, "x");
        var e = Assert.Throws<InvalidOperationException>(() => root.EntryDepth(20, "x"));
        Assert.Equal("UIRoot::EntryDepth : Orderer who depth requested is already entered -> x", e.Message);
        Assert.Equal(10, root.Depth);
        Assert.True(root.ExitDepth("x"));
        Assert.False(root.ExitDepth("x")); // entered once only
        Assert.Equal(0, root.Depth);
    }

    /// <summary>
    /// An element is active while its depth is at least the root depth. Opening the window's field
    /// enters its own depth of 1000, which shuts off the screen at 0 but not the window or the
    /// inner element that inherits 1000.
    /// </summary>
    [Fact]
    public void ElementsBelowTheRootDepthAreInactiveUntilTheRequestCloses()
    {
        var (world, root) = Make();
        var screen = Element(root.Transform, 0, "screen");
        var windowGo = new GameObject("window");
        windowGo.Transform.SetParent(root.Transform, false);
        var window = windowGo.AddComponent<UIObject>();
        window.Depth = 1000;
        var inner = Element(windowGo.Transform, -1, "inner");
        window.OpenDepthField();
        Assert.Equal(1000, root.Depth);
        Assert.False(screen.IsActive);
        Assert.True(window.IsActive);
        Assert.True(inner.IsActive);
        Assert.Equal(1000, inner.Depth);
        window.CloseDepthField();
        Assert.Equal(0, root.Depth);
        Assert.True(screen.IsActive);
        Assert.False(window.IsOpendedDepthField);
        // The window closed its field before, so destroying it must neither leave a request behind
        // nor upset the root depth.
        GameObject.DestroyImmediate(windowGo);
        Assert.False(root.IsOrderedDepth(window));
        Assert.Equal(0, root.Depth);
        _ = world;
    }

    /// <summary>
    /// Here the field is still open at destruction. If the request stayed, the root would remain at
    /// 1000 with nobody left to close it.
    /// </summary>
    [Fact]
    public void DestroyingAnElementClosesItsRequest()
    {
        var (_, root) = Make();
        var w = Element(root.Transform, 1000);
        w.OpenDepthField();
        GameObject.DestroyImmediate(w.GameObject);
        Assert.Equal(0, root.Depth);
    }

    /// <summary>
    /// The lookup passes over plain objects without a UI element, and yields 0 when no element is
    /// found above. Since the value is stored at first read, changing a parent's depth later does
    /// not reach children that have already read theirs.
    /// </summary>
    [Fact]
    public void InheritedDepthIsReadFromTheNearestElementAboveAndKept()
    {
        var (_, root) = Make();
        var window = Element(root.Transform, 1000);
        var plain = new GameObject("plain");
        plain.Transform.SetParent(window.Transform, false);
        var inner = Element(plain.Transform);
        Assert.Equal(1000, inner.Depth);
        window.Depth = 50;
        Assert.Equal(1000, inner.Depth); // stored at first read
        var orphan = Element(new GameObject("loose").Transform);
        Assert.Equal(0, orphan.Depth);
    }

    /// <summary>
    /// SetFreeze returns true when it changes the state and false when the element is already
    /// frozen. Freezing with true as second argument raises OnInactivate once; thawing with false
    /// brings the element back without OnActivate.
    /// </summary>
    [Fact]
    public void FreezingHidesTheStoredActiveFlag()
    {
        var (_, root) = Make();
        var e = Element(root.Transform, 0);
        int inactivations = 0;
        var counter = e.GameObject.AddComponent<Counting>();
        // The counter shares its GameObject with another UI element, and an explicit depth keeps
        // it from inheriting one.
        counter.Depth = 0;
        Assert.True(counter.SetFreeze(true, true));
        Assert.Equal(1, counter.Inactivations);
        Assert.False(counter.SetFreeze(true, true));
        Assert.False(counter.IsActive);
        counter.SetActivate(true); // frozen: only stored
        Assert.False(counter.IsActive);
        Assert.Equal(0, counter.Activations);
        Assert.True(counter.SetFreeze(false, false));
        Assert.True(counter.IsActive);
        Assert.Equal(0, counter.Activations);
        _ = inactivations;
    }

    /// <summary>
    /// Thawing at depth 10 under a root depth of 100 leaves the element inactive. It becomes active
    /// when the request goes, without a second thaw.
    /// </summary>
    [Fact]
    public void UnfreezingReactivatesOnlyAtOrAboveTheRootDepth()
    {
        var (_, root) = Make();
        var e = Element(root.Transform, 10);
        e.SetFreeze(true, true);
        root.EntryDepth(100, "w");
        e.SetFreeze(false, true);
        Assert.False(e.IsActive);
        root.ExitDepth("w");
        Assert.True(e.IsActive);
    }

    /// <summary>
    /// One orderer may have a single request, so the second call has to replace the first. One exit
    /// then clears it, and the depth falls to 0 and not back to 500.
    /// </summary>
    [Fact]
    public void SettingADepthFieldTwiceMovesTheRequest()
    {
        var (_, root) = Make();
        var e = Element(root.Transform, 0);
        e.SetDepthField(500);
        e.SetDepthField(700);
        Assert.Equal(700, root.Depth);
        Assert.True(root.ExitDepth(e));
        Assert.False(root.IsOrderedDepth(e)); // moved, not entered twice
        Assert.Equal(0, root.Depth);
    }

    /// <summary>
    /// The object on layer 20 is nearer and has a higher number, but it is passed over in favour of
    /// the popup's UI layer. An element outside the root's tree ends on BaseLayer.
    /// </summary>
    [Fact]
    public void TheLayerIsTheHighestUILayerAmongTheAncestors()
    {
        var (_, root) = Make();
        var popup = new GameObject("Popup") { Layer = UIRoot.PopupLayer };
        popup.Transform.SetParent(root.Transform, false);
        var other = new GameObject("Other") { Layer = 20 };
        other.Transform.SetParent(popup.Transform, false);
        var e = Element(other.Transform);
        Assert.Equal(UIRoot.PopupLayer, e.GameObject.Layer);
        var loose = Element(new GameObject("x") { Layer = 11 }.Transform);
        Assert.Equal(UIRoot.BaseLayer, loose.GameObject.Layer);
    }

    /// <summary>
    /// The mask holds one bit per UI layer numbered above the argument. 0x7F20 sets bits 5 and 8 to
    /// 14, so -1 selects the whole set, and nothing lies above 14.
    /// </summary>
    [Theory]
    [InlineData(10, 0x7800)]   // layers 11..14; push (9) is not above Dialog (10)
    [InlineData(-1, 0x7F20)]
    [InlineData(14, 0)]
    public void MixedLayerMasks(int by, int mask) => Assert.Equal(mask, UIRoot.GetMixedLayerMask(by));

    /// <summary>
    /// A lock belongs to its requirer: asking twice, unlocking without holding one, or passing null
    /// returns false and changes nothing.
    /// </summary>
    [Fact]
    public void LockAndCounterRules()
    {
        var (_, root) = Make();
        Assert.True(root.SetLockGUI(true, "a"));
        Assert.False(root.SetLockGUI(true, "a"));
        Assert.False(root.SetLockGUI(false, "b"));
        Assert.False(root.SetLockGUI(true, null));
        Assert.True(root.IsGUILocked);
        Assert.True(root.IsGUIHeld);
        // Three surplus ends come first. If they were counted, the single start after them would
        // leave the counter below zero and loading would read false.
        for (int i = 0; i < 3; i++) root.IsLoading = false;
        root.IsLoading = true;
        Assert.True(root.IsLoading, "loading never counts below none");
        // Loading locks the GUI as well, so it stays locked after "a" lets go and opens when
        // loading ends.
        root.SetLockGUI(false, "a");
        Assert.True(root.IsGUILocked);
        root.IsLoading = false;
        Assert.False(root.IsGUILocked, "a second lock by the same requirer was not counted");
    }

    /// <summary>
    /// Counts the callbacks and then calls the base methods, so the element behaves as usual while
    /// being observed.
    /// </summary>
    private sealed class Counting : UIObject
    {
        public int Activations, Inactivations;
        public override void OnActivate() { Activations++; base.OnActivate(); }
        public override void OnInactivate() { Inactivations++; base.OnInactivate(); }
    }
}
