/*
 * Checks the smaller UI components and helpers on a real UI root, and a camera that adapts to the
 * screen's shape. The UIPartTests cases begin with a UIOnlyWorld, mostly through MakeRoot, and
 * hang their objects under its root or register templates with its world. Starting, destroying,
 * returning to a pool and animating take effect as frames run, so the tests step the host or the
 * player before they read such results. CameraAspectTests needs no UI and makes a plain engine
 * world instead, with the screen size of its case.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class UIPartTests
{
    /// <summary>
    /// The UIOnlyWorld constructor has already made the world current and run the root's first
    /// frame, so the parts returned are ready for new objects.
    /// </summary>
    private static (World world, HeadlessHost host, TesselUIRoot root) MakeRoot()
    {
        var u = new UIOnlyWorld();
        return (u.World, u.Player.Host, u.Root);
    }

    [Fact]
    public void TheGathererShowsOneItemAndMakesTemplateInstancesOnDemand()
    {
        var (world, host, root) = MakeRoot();
        int built = 0;
        // The counter rises only when the factory runs, which shows when an instance is really
        // made.
        var page = world.Templates.Register("Prefabs/Test/Page", () => { built++; return Ui.CreateObject("Page"); });
        var placed = Ui.CreateObject("Placed", root.Transform);
        var go = Ui.CreateObject("Tabs", root.Transform);
        var g = go.AddComponent<UIObjectGatherer>();
        var log = new List<string>();
        var a = new UIObjectGatherer.ObjectData(page);
        var b = new UIObjectGatherer.ObjectData(placed);
        a._OnOpenCallback.Add(() => log.Add("open a"));
        b._OnOpenCallback.Add(() => log.Add("open b"));
        a._OnCloseCallback.Add(() => log.Add("close a"));
        g.Objects = new[] { a, b };
        // The default has to be set before the gatherer's first frame, as that frame opens it.
        g.SetDefault(1);
        host.Step(0.1f);
        Assert.Equal(0, built);                   // on demand: nothing made yet
        Assert.Same(placed, g.GetCurrentObject()); // a scene object is shown itself
        Assert.Equal(new[] { "open b" }, log);
        // Opening an entry hides the one shown before; the placed object is switched off, not
        // destroyed.
        g.OpenObject(0);
        Assert.Equal(1, built);
        Assert.False(placed.ActiveSelf);
        Assert.Equal("Page", g.GetCurrentObject().Name);
        g.OpenSame();
        Assert.Equal("open a", log[^1]);
        g.CloseObjectAll();
        // With nothing open, the OrDefault form gives null while the plain form throws.
        Assert.Null(g.GetCurrentObjectOrDefault());
        var e = Assert.Throws<NullReferenceException>(() => g.GetCurrentObject());
        Assert.Equal("[appException] UIObjectGatherer::GetCurrentObject : Current object is null.", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => g.Open(5));
        // An index of -1 is accepted as a default and means none, unlike the out-of-range 5 above.
        Assert.True(g.SetDefault(-1));
        g.OpenDefault(true);
        Assert.Empty(g.GetCurrentObjects());
        // The cast picks the overload that takes the array.
        Assert.Throws<NullReferenceException>(() => g.Initialize((UIObjectGatherer.ObjectData[]?)null));
    }

    /// <summary>
    /// Ownership decides what a reset destroys: instances made from a template go, while objects
    /// from the scene stay and can be opened again.
    /// </summary>
    [Fact]
    public void ResettingTheGathererKeepsTheSceneObjectsItWasGivenAndRemakesItsInstances()
    {
        var u = new UIOnlyWorld();
        var page = u.World.Templates.Register("Prefabs/Test/Page", () => Ui.CreateObject("Page"));
        var placed = Ui.CreateObject("Placed", u.Root.Transform);
        var g = Ui.CreateObject("Tabs", u.Root.Transform).AddComponent<UIObjectGatherer>();
        g.Objects = [new UIObjectGatherer.ObjectData(page), new UIObjectGatherer.ObjectData(placed)];
        u.Player.Step();
        g.OpenObject(0);
        // Held on to so that the instance can still be asked after the reset whether it was
        // destroyed.
        var made = g.GetCurrentObject();
        g.Reset();
        u.Player.Step();
        Assert.True(placed.IsAlive() && !placed.IsDestroyed, "the scene object was destroyed");
        Assert.True(made.IsDestroyed, "the template's instance outlived the reset");
        g.OpenObject(1);
        Assert.Same(placed, g.GetCurrentObject());
        Assert.True(placed.ActiveSelf);
    }

    [Fact]
    public void UtilityChildOperations()
    {
        var (world, host, root) = MakeRoot();
        var box = Ui.CreateObject("Box", root.Transform);
        foreach (var n in new[] { "keep", "x", "keep", "y" }) Ui.CreateObject(n, box.Transform);
        // Matching is by name, so both children called keep survive and only x and y go.
        TesselUIUtility.ClearChildObject(box.Transform, new[] { "keep" });
        host.Step(0.1f);
        Assert.Equal(new[] { "keep", "keep" }, box.Transform.Children.Select(c => c.Name));

        var t = world.Templates.Register("Prefabs/Test/Item", () => Ui.CreateObject("Item"));
        var one = TesselUIUtility.GetPoolingObject(t, box);
        // The two kept children did not come from the pool; naming them leaves the Item as the
        // only child to hand back.
        TesselUIUtility.ReturnChildren(box.Transform, new[] { "keep" });
        host.Step(0.1f); // the pool puts a returned instance away in the frame after the release
        host.Step(0.1f);
        Assert.False(one.ActiveSelf);
        // Getting the same instance again shows that it went back to the pool rather than being
        // destroyed.
        Assert.Same(one, TesselUIUtility.GetPoolingObject(t, box));

        var button = Ui.CreateObject("Button", root.Transform);
        var deep = Ui.CreateObject("Icon", button.Transform);
        // The marks sit at different depths, one under the icon and one right under the button, so
        // finding them takes a search below the direct children.
        var m1 = Ui.CreateObject("ExclaMationmark_1", deep.Transform);
        var m2 = Ui.CreateObject("ExclaMationmark_2", button.Transform);
        TesselUIUtility.SetExMarkState(EventIconState.MainEvent, button);
        Assert.Equal((false, true), (m1.ActiveSelf, m2.ActiveSelf));
        // A state with no mark of its own leaves both marks as they were.
        TesselUIUtility.SetExMarkState((EventIconState)7, button);
        Assert.Equal((false, true), (m1.ActiveSelf, m2.ActiveSelf));
        TesselUIUtility.SetExMarkState(EventIconState.SubEvent, button);
        Assert.Equal((true, false), (m1.ActiveSelf, m2.ActiveSelf));

        var label = Ui.CreateObject("Label", deep.Transform).AddComponent<Text>();
        TesselUIUtility.SetText(button, "Icon/Label", "hello");
        Assert.Equal("hello", label.Value);
        // A null parent is passed over without an exception.
        TesselUIUtility.SetText(null, "Icon/Label", "x");
    }

    /// <summary>
    /// The flag says whether the button gets a tint, so the thaw is checked for a face with a tint
    /// of its own and for one without.
    /// </summary>
    public static TheoryData<string, bool> FrozenFaces => new() { { "cream", false }, { "red hang-up", true } };

    [Theory]
    [MemberData(nameof(FrozenFaces))]
    public void AFrozenButtonShowsTheGreyFaceUntintedAndThawsBackToItsOwn(string face, bool tinted)
    {
        var u = new UIOnlyWorld();
        var tint = Color.FromBytes(196, 64, 70);
        var button = UITemplates.Button(u.Root.Transform, "Button", new Vector2(0, 100), new Vector2(300, 90), "Press", out var label,
            tint: tinted ? tint : null);
        u.Player.Host.Step(0.1f);
        var img = button.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;
        // The look is taken after a frame has run and serves as the reference for the thaw.
        var (liveSprite, liveTint, liveInk) = (img.Sprite, img.Color, label.Color);

        button.SetFreeze(true, true);
        u.Player.Host.Step(0.1f);
        Assert.Same(UIStyle.ButtonDisabled, img.Sprite);
        Assert.Equal(Color.White, img.Color); // a tint over the grey face would read as live
        Assert.Equal(UIStyle.FrozenInk, label.Color);

        button.SetFreeze(false, true);
        u.Player.Host.Step(0.1f);
        // The sprite must be the very same object, while the colours are compared by value; a
        // single check lets the message name the face.
        Assert.True((ReferenceEquals(liveSprite, img.Sprite), liveTint, liveInk) == (true, img.Color, label.Color), $"the {face} face thaws to its own look");
    }

    [Fact]
    public void AClosingGroupShrinksItsTargetThenHidesItAndReturnsItsDepth()
    {
        var (world, host, root) = MakeRoot();
        var go = Ui.CreateObject("Panel", root.Transform);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 400), Vector2.Zero);
        var group = go.AddComponent<UIClosableGroup>();
        var target = Ui.CreateObject("Target", go.Transform).AddComponent<UIObject>();
        target.Depth = 500;
        group._TargetObject = target;
        // Starting from CLOSE makes the first frame fold the target to zero height, so opening
        // begins from nothing.
        group._Status = UIClosableGroup.STATUS.CLOSE;
        host.Step(0.1f);
        Assert.Equal(0f, target.Transform.LocalScale.Y);
        group.Open();
        // Opening raises the root's depth by the target's, 0 + 500, and the root is back at 0 once
        // the group has closed.
        Assert.Equal(500, root.Depth);
        Assert.True(group.IsFrozen());
        // A quarter second brings the scale to about half, so the switch below happens in
        // mid-animation.
        host.Step(0.25f);
        group.Switch(); // reverses from where it is
        Assert.Equal(UIClosableGroup.STATUS.CLOSING, group.Status);
        float y = target.Transform.LocalScale.Y;
        Assert.InRange(y, 0.4f, 0.6f);
        host.Step(0.1f);
        Assert.True(target.Transform.LocalScale.Y < y);
        // Ten more frames add a full second, more than closing needs from half height.
        for (int i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal(UIClosableGroup.STATUS.CLOSE, group.Status);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(0, root.Depth);
        Assert.False(group.IsFrozen());
    }

    [Fact]
    public void IgnoringTheSafeAreaFillsTheRootLessItsMargin()
    {
        var (world, host, root) = MakeRoot();
        var panel = Ui.CreateObject("Panel", root.Transform);
        // The panel covers only the middle 60% of the root in each direction, so filling the root
        // means reaching beyond the parent.
        panel.Rect().Set(new Vector2(0.2f), new Vector2(0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var el = Ui.CreateObject("Full", panel.Transform);
        var ignore = el.AddComponent<UIIgnoreSafeArea>();
        ignore.MarginTop = 10;
        ignore.MarginBottom = 30;
        Assert.True(ignore.Fill());
        var size = el.Rect().Rect.Size;
        Assert.Equal(root.T.Rect.Width, size.X, 1);
        // 40 is the two margins together, 10 + 30.
        Assert.Equal(root.T.Rect.Height - 40, size.Y, 1);
        // The larger bottom margin lifts the centre by (30 - 10) / 2 = 10 canvas units, which the
        // root's scale turns into world units.
        Assert.Equal(10f * root.T.LocalScale.Y, el.Rect().Position.Y - root.T.Position.Y, 1);
        host.Step(0.1f);
        host.Step(0.1f);
        // Having filled, the component switches itself off as frames run.
        Assert.False(ignore.Enabled);

        // This one has no root above it, so there is nothing to fill: it stays enabled and
        // unfilled.
        var loose = Ui.CreateObject("Loose").AddComponent<UIIgnoreSafeArea>();
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.True(loose.Enabled);
        Assert.False(loose.IsFilled);
    }

    [Fact]
    public void ABackgroundSmallerThanTheCanvasIsScaledToCoverIt()
    {
        var (world, host, root) = MakeRoot();
        var c = root.T.Rect.Size;
        // The fields are set inside the factory, so an instance has them before its first frame.
        Template bg = world.Templates.Register("Prefabs/Test/Bg", () =>
        {
            var go = Ui.CreateObject("Bg");
            // Half the canvas in both directions and 30 off centre, so that both the scaling and
            // the centring can be seen.
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), c * 0.5f, new Vector2(30, 0));
            var child = Ui.CreateObject("Child", go.Transform);
            child.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10, 10), new Vector2(5, 5));
            var fit = go.AddComponent<SetNativeResolution>();
            fit.ForceFill = true;
            fit.AffectsToChildren = true;
            return go;
        });
        var inst = bg.Instantiate(root.Transform);
        host.Step(0.1f);
        Assert.Equal(c.X, inst.Rect().Rect.Width, 1);
        Assert.Equal(Vector2.Zero, inst.Rect().AnchoredPosition);
        var child = (RectTransform)inst.Transform.GetChild(0);
        // The factor is 2, as half the canvas must grow to the whole. It goes into the child's own
        // size and offset: 10 becomes 20 and 5 becomes 10.
        Assert.Equal(new Vector2(20, 20), child.Rect.Size);
        Assert.Equal(new Vector2(10, 10), child.AnchoredPosition);
    }
}

public class CameraAspectTests
{
    /// <summary>
    /// At 500 x 1000 the height is twice the width, so 5 becomes 10, while the landscape case keeps
    /// 5. In perspective the angle takes the same factor and then the rate: 60 * 2 * 2 = 240.
    /// </summary>
    [Theory]
    // screen, orthographic, additive rate → size
    [InlineData(500, 1000, true, 1f, 10f)]
    [InlineData(1000, 500, true, 1f, 5f)]
    [InlineData(500, 1000, false, 2f, 240f)]
    public void APortraitScreenWidensTheView(int w, int h, bool ortho, float additive, float expected)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = w, ScreenHeight = h });
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 60f;
        var up = go.AddComponent<CameraAspectUpdater>();
        host.Step(0.1f);
        // No frame follows, so the setter itself has to bring the view up to date.
        up.AdditiveSizeRate = additive;
        up.AdditiveSizeRate = -3; // ignored
        Assert.Equal(expected, ortho ? cam.OrthographicSize : cam.FieldOfView, 3);
    }
}
