/*
 * Tests the helpers that sit on top of the engine's objects: child lookup, rectangle layout,
 * component copying, visibility and animator progress. The constructor boots a headless host
 * before the test body runs, and the tests build their objects in the world it provides. Animator
 * tests advance that host by frames, since progress moves with engine time; the others read
 * results straight after the call. Most expected numbers are small enough to be rechecked by hand.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class EngineHelperTests
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees objects left by another.
    /// </summary>
    public EngineHelperTests()
    {
        _host = new HeadlessHost(HeadlessHost.CreateEngine());
        _host.Boot();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Root / A / (B / C, Same), Root / Same.</summary>
    private static (GameObject root, GameObject a, GameObject b, GameObject c) Tree()
    {
        var root = new GameObject("Root");
        var a = Child(root, "A");
        var b = Child(a, "B");
        var c = Child(b, "C");
        Child(a, "Same");
        Child(root, "Same");
        return (root, a, b, c);
    }

    /// <summary>
    /// A path is walked one segment at a time. From B, "../../Same" goes to A, to Root, then to
    /// Root's own Same. Going above the root ends the walk at the root, so "../A" gives Root and
    /// not A. An empty path gives the start itself, but an empty segment, as in "A//B" or "A/",
    /// gives null, and a later ".." does not recover from a missing name.
    /// </summary>
    [Theory]
    [InlineData("Root", "", "Root")]
    [InlineData("Root", "A/B/C", "C")]
    [InlineData("Root", "../A", "Root")]
    [InlineData("Root", "..", "Root")]
    [InlineData("Root", "A/..", "Root")]
    [InlineData("B", "../../Same", "Same")]
    [InlineData("C", "../../B/C", "C")]
    [InlineData("Root", "A//B", null)]
    [InlineData("Root", "A/Missing/..", null)]
    [InlineData("Root", "Missing", null)]
    [InlineData("Root", "A/", null)]
    public void DeepChildPaths(string from, string path, string? expected)
    {
        var (root, a, b, c) = Tree();
        var start = from switch { "Root" => root, "B" => b, "C" => c, _ => a };
        var found = start.GetDeepChildObject(path);
        Assert.Equal(expected, found?.Name);
        if (from == "Root" && path == "../A") Assert.Same(root, found);
    }

    [Fact]
    public void ChildSearches()
    {
        var (root, a, _, c) = Tree();
        Assert.Same(c, root.FindGameObject("A/B/C"));
        // A bare name is looked up among the direct children; C lies deeper and needs its full
        // path.
        Assert.Null(root.FindGameObject("C"));
        // An empty name finds nothing here, whereas GetDeepChildObject returns the start object
        // for an empty path.
        Assert.Null(root.GetChildObject(""));
        Assert.Null(((GameObject?)null).GetChildObject("A"));
        Assert.Equal(new[] { "A", "Same" }, root.Children()!.Select(g => g.Name));
        Assert.Null(((GameObject?)null).Children());
        Assert.Equal("Root/A/B/C", c.Transform.GetHierarchyPath());
        Assert.Equal("Root", root.Transform.GetHierarchyPath());

        // Itself first, then depth first: A's "Same" before the root's.
        Assert.Same(root.Transform, root.Transform.FindHierarchically("Root"));
        Assert.Same(a.Transform.Find("Same"), root.Transform.FindHierarchically("Same"));
        // Inactive objects must still be found, so the search cannot depend on the active state.
        c.SetActive(false);
        Assert.Same(c.Transform, root.Transform.FindHierarchically("C"));
        Assert.Null(root.Transform.FindHierarchically("Nope"));

        var visited = new List<string>();
        root.DoAllHierarchically(g => visited.Add(g.Name));
        // Parents come before their children, and A's whole subtree before the root's second
        // child.
        Assert.Equal(new[] { "Root", "A", "B", "C", "Same", "Same" }, visited);
    }

    private static RectTransform NewRect(string name, Vector2 size, Transform? parent = null)
    {
        var rt = new RectTransform();
        // The rect is handed to the constructor so that the object uses it as its transform; the
        // object itself stays reachable through the rect.
        _ = new GameObject(name, rt);
        if (parent != null) rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// SetRect turns a corner and size into a centre: (10, 20, 30, 40) gives 10 + 15 = 25 and 20 +
    /// 20 = 40. SetStretch takes left, right, top and bottom margins: 10, 20, 30, 40 give the size
    /// -(10 + 20) = -30 by -(30 + 40) = -70 and the offset (10 - 20) / 2 = -5, (40 - 30) / 2 = 5.
    /// SetStretchMiddle takes left, right, vertical position and height.
    /// </summary>
    [Theory]
    [InlineData("rect", -50f, -20f, 100f, 40f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 40f, 0f, 0f)]
    [InlineData("rect", 10f, 20f, 30f, 40f, 0.5f, 0.5f, 0.5f, 0.5f, 30f, 40f, 25f, 40f)]
    [InlineData("stretch", 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData("stretch", 10f, 20f, 30f, 40f, 0f, 0f, 1f, 1f, -30f, -70f, -5f, 5f)]
    [InlineData("middle", 10f, 10f, 50f, 80f, 0f, 0.5f, 1f, 0.5f, -20f, 80f, 0f, 50f)]
    public void RectangleSetters(string kind, float a, float b, float c, float d,
        float minX, float minY, float maxX, float maxY, float sizeX, float sizeY, float posX, float posY)
    {
        var parent = NewRect("Layer", new Vector2(400, 300));
        // The odd start size of 7 by 7 shows that the setters replace the old size rather than add
        // to it.
        var rt = NewRect("Panel", new Vector2(7, 7), parent);
        switch (kind)
        {
            case "rect": rt.SetRect(new Rect(a, b, c, d)); break;
            case "stretch": rt.SetStretch(a, b, c, d); break;
            default: rt.SetStretchMiddle(a, b, c, d); break;
        }
        Assert.Equal(new Vector2(minX, minY), rt.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rt.AnchorMax);
        Assert.Equal(new Vector2(sizeX, sizeY), rt.SizeDelta);
        Assert.Equal(new Vector2(posX, posY), rt.AnchoredPosition);
        if (kind == "stretch" && a == 0f)
        {
            // Fills the parent.
            Assert.Equal(parent.Rect.Size, rt.Rect.Size);
        }
    }

    [Fact]
    public void IdentifyAndAttachWithScale()
    {
        var parent = NewRect("Layer", new Vector2(400, 300));
        var rt = NewRect("Banner", new Vector2(200, 100));
        // Position, scale and rotation all start away from neutral, so the checks after Identify
        // prove that each was reset.
        rt.LocalPosition = new Vector3(5, 6, 7);
        rt.LocalScale = new Vector3(3, 3, 3);
        rt.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        rt.Identify(parent);
        Assert.Same(parent, rt.Parent);
        Assert.Equal(Vector3.Zero, rt.LocalPosition);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(Quaternion.Identity, rt.LocalRotation);

        rt.AttachParentWithScale(parent);
        // The scale is parent size over own size, 400 / 200 = 2 and 300 / 100 = 3, with depth left
        // at 1.
        Assert.Equal(new Vector3(2, 3, 1), rt.LocalScale);
    }

    /// <summary>
    /// Angles are brought into -180 to 180 with both ends allowed: 540 gives 180 but -540 gives
    /// -180, so a half turn keeps its sign. 190 wraps to -170.
    /// </summary>
    [Theory]
    [InlineData(540f, -540f, 180f, 180f, -180f, 180f)]
    [InlineData(190f, -190f, 0f, -170f, 170f, 0f)]
    [InlineData(720f, 45f, -180f, 0f, 45f, -180f)]
    public void AngleNormalisation(float x, float y, float z, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).DegNormalize());
        Assert.Equal(new Vector3(x, 0, z), new Vector3(x, y, z).xz());
    }

    /// <summary>
    /// Offers what the copy helper has to tell apart: value fields, a reference field, a writable
    /// property and a property without a setter, which cannot be assigned.
    /// </summary>
    public class Shadow : Behaviour
    {
        public Color EffectColor = Color.Black;
        public Vector2 Distance = new(1, -1);
        public int[] Shared = [1];
        public string Label { get; set; } = "";
        public string ReadOnly => "r";
    }

    public class DerivedShadow : Shadow
    {
    }

    [Fact]
    public void ReadyAndCopyComponents()
    {
        var source = new GameObject("Template");
        var dest = new GameObject("Made");
        var shadow = source.AddComponent<Shadow>();
        shadow.EffectColor = Color.Red;
        shadow.Distance = new Vector2(3, 4);
        shadow.Label = "x";
        shadow.Enabled = false;

        var ready = dest.ReadyComponent<Shadow>();
        // The first call added the component; later calls, generic or by Type, must find that one
        // instead of adding a second.
        Assert.Same(ready, dest.ReadyComponent<Shadow>());
        Assert.Same(ready, dest.ReadyComponent(typeof(Shadow)));
        Assert.Single(dest.GetComponents<Shadow>());

        // The destination already has a Shadow, so the values go into that instance, which is why
        // the checks can use the earlier reference.
        source.CopyComponent<Shadow>(dest);
        Assert.Equal(Color.Red, ready.EffectColor);
        Assert.Equal(new Vector2(3, 4), ready.Distance);
        // The copy is shallow: both components now hold one array, so a change to its elements
        // through either is seen by both.
        Assert.Same(shadow.Shared, ready.Shared);
        Assert.Equal("x", ready.Label);
        Assert.False(ready.Enabled);

        // No component at the source: the destination still gets a default one.
        var bare = new GameObject("Bare");
        var other = new GameObject("Other");
        bare.CopyComponent(typeof(Shadow), other);
        Assert.Equal(Color.Black, other.GetComponent<Shadow>()!.EffectColor);

        // Different run-time types, even base and derived, copy nothing.
        var derived = new GameObject("Derived").AddComponent<DerivedShadow>();
        ComponentExtensions.CopyPublicFieldsAsShallow(shadow, derived);
        Assert.Equal(Color.Black, derived.EffectColor);
    }

    [Fact]
    public void CreateChildFromATemplate()
    {
        var template = World.Current.Templates.Register("Prefabs/Test/Item", () =>
        {
            var go = new GameObject("Item");
            go.Transform.LocalPosition = new Vector3(5, 0, 0);
            return go;
        });
        var parent = new GameObject("Parent");
        // The parent stands away from the origin to expose how the child is attached. Keeping the
        // world position would give a local x of 5 - 100 = -95; the expected 5 means the
        // template's local position is kept.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var made = template.CreateChild(parent.Transform, "Item_1");
        Assert.Equal("Item_1", made.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), made.Transform.LocalPosition);
        // An empty name leaves the template's own name in place.
        Assert.Equal("Item", template.CreateChild(parent.Transform, "").Name);
    }

    [Fact]
    public void MeshVisibilityCountsDescendantsOnly()
    {
        var model = new GameObject("Model");
        var own = model.AddComponent<MeshRenderer>();
        // The model's own renderer is enabled but does not count, and there are no descendants
        // yet.
        Assert.False(model.GetVisible());

        var body = Child(model, "Body");
        var bodyMesh = body.AddComponent<MeshRenderer>();
        var bodySkin = body.AddComponent<SkinnedMeshRenderer>();
        bodyMesh.Enabled = false;
        // Body still has an enabled skinned renderer, yet its disabled MeshRenderer makes it read
        // as not visible.
        Assert.False(model.GetVisible());

        var hair = Child(body, "Hair");
        var hairSkin = hair.AddComponent<SkinnedMeshRenderer>();
        // Hair has no MeshRenderer, so its skinned renderer counts, and one visible descendant is
        // enough.
        Assert.True(model.GetVisible());

        model.SetVisible(false);
        // SetVisible leaves the object's own renderer alone, matching what GetVisible looks at;
        // SetHide further down does switch it off.
        Assert.True(own.Enabled);
        Assert.False(bodySkin.Enabled);
        Assert.False(hairSkin.Enabled);
        Assert.False(model.GetVisible());
        model.SetVisible(true);
        Assert.True(bodyMesh.Enabled && bodySkin.Enabled && hairSkin.Enabled);
        Assert.False(((GameObject?)null).GetVisible());

        model.SetHide(true);
        Assert.False(own.Enabled || bodyMesh.Enabled || hairSkin.Enabled);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void Hiding_a_model_also_takes_its_colliders_out_of_the_hit_tests(string shape)
    {
        var model = new GameObject("Model");
        var part = Child(model, "Part");
        // Places the part on the +Z ray cast from the origin. The hit asserted before hiding
        // proves that the later miss comes from SetHide and not from a ray that goes wide.
        part.Transform.Position = new Vector3(0, 0, 10);
        part.AddComponent<MeshRenderer>();
        Collider collider = shape == "box" ? part.AddComponent<BoxCollider>() : part.AddComponent<SphereCollider>();
        var physics = Physics3D.Of(World.Current);
        Assert.Same(collider, physics.Raycast(Vector3.Zero, Vector3.UnitZ)?.Collider);

        model.SetHide(true);
        Assert.False(collider.Enabled);
        Assert.Null(physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        model.SetHide(false);
        Assert.True(collider.Enabled);
        Assert.Same(collider, physics.Raycast(Vector3.Zero, Vector3.UnitZ)?.Collider);
    }

    private static AnimationClip Clip(string name, float length)
    {
        // The length is set explicitly and the curve spans it; the tests need a clip that lasts a
        // known time, not the movement.
        var c = new AnimationClip(name) { Length = length };
        c.SetCurve("", "position.x", AnimationCurve.Constant(0, length, 1));
        return c;
    }

    [Fact]
    public void AnimatorProgressAndRestart()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Open", Clip("Open", 1f));
        layer.AddState("Close", Clip("Close", 1f));
        var go = new GameObject("Window");
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        anim.Play("Open", 0, 0f);
        // With a clip length of 1, these 15 frames end about half way; the 30 further ones below
        // carry the state past its end.
        _host.RunFrames(15);
        Assert.True(anim.IsName("Open", 0));
        Assert.InRange(anim.NormalizeTime(0), 0.3f, 0.7f);
        // A state that is not playing reports 0 rather than the progress of the current one.
        Assert.Equal(0f, anim.NormalizeTime("Close", 0));
        Assert.False(anim.IsEndState(0));
        _host.RunFrames(30);
        Assert.True(anim.IsEndState(0));
        Assert.True(anim.IsEndAnimation("Open", 0));
        // Both conditions must hold: the layer has reached an end, but in Open, so asking about
        // Close gives false.
        Assert.False(anim.IsEndAnimation("Close", 0));

        anim.SetNormalizeTime(0.25f, 0);
        // One frame lets the animator take up the new time. It may also advance the clip by that
        // frame, hence a range starting at 0.25 instead of an exact value.
        _host.Step();
        Assert.True(anim.IsName("Open", 0));
        Assert.InRange(anim.NormalizeTime(0), 0.25f, 0.35f);
    }
}

public class InspectorMarkerTests
{
    [Theory]
    [InlineData(typeof(Wisp.Game.Frame.FrameRateManager), "_FrameRate", 5f, 60f)]
    [InlineData(typeof(Wisp.Game.UI.Core.CameraAspectUpdater), "_AdditiveSizeRate", 0f, 0f)]
    public void Live_tuning_markers_sit_on_the_fields_they_bound(Type owner, string field, float min, float max)
    {
        // The fields are private and looked up by name, so renaming one makes this lookup return
        // null and the test fail.
        var f = owner.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // Single also fails when a field carries no marker or more than one.
        var marker = Assert.Single(f.GetCustomAttributes(typeof(EventListenerAttribute), false).Cast<EventListenerAttribute>());
        Assert.Equal((min, max), (marker.Min, marker.Max));
    }
}
