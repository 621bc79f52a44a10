/*
 * Builds the demo figure's scene in a world and hands back the objects that tests look at
 * afterwards. Build sets up the camera, floor and lights, loads the figure with its animator, then
 * hangs colliders on the joints and gives them to the cloth on the hair. The order matters: joints
 * can be looked up once the model is instantiated, and the cloth takes colliders made before it.
 * The floor comes from CheckerFloor, whose sub-mesh order has to match the material order in
 * Build.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// The jointed demo figure from the asset folder on a floor, seen from the front and side: its body
/// layer walks, a masked upper-body layer waves, an additive layer nods the head, and its ponytail is a
/// cloth chain around the head, neck and back.
/// </summary>
internal static class FigureScene
{
    /// <summary>
    /// The fields stay null until Build has filled them. Joint searches the skeleton on each call
    /// and throws with the name in the message, so a missing joint does not turn up later as a null
    /// reference.
    /// </summary>
    public sealed class Refs
    {
        public Camera Camera = null!;
        public GameObject Figure = null!;
        public Animator Animator = null!;
        public Wisp.Engine.Cloth Cloth = null!;
        public Skeleton Skeleton = null!;
        public SphereCollider Head = null!;
        public Transform Joint(string name) => Skeleton.FindJoint(name) ?? throw new InvalidOperationException($"no joint {name}");
    }

    /// <summary>
    /// The world is used for the ambient light and the assets; the objects are made without naming
    /// it, so it has to be the world that new objects go into.
    /// </summary>
    public static Refs Build(World world)
    {
        var refs = new Refs();
        RenderScene.Of(world).AmbientLight = new Color(0.28f, 0.28f, 0.32f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(-2.7f, 1.3f, -1.3f);
        // LookAt works from where the camera stands, so the position is set first.
        cam.Transform.LookAt(new Vector3(0, 1.05f, 0.05f));
        refs.Camera = cam.AddComponent<Camera>();
        refs.Camera.FieldOfView = 50;
        refs.Camera.BackgroundColor = new Color(0.16f, 0.17f, 0.2f);

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = CheckerFloor();
        floor.AddComponent<MeshRenderer>().SharedMaterials = [new Material { Name = "Light", Color = LightTile }, new Material { Name = "Dark", Color = DarkTile }];

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathEx.Euler(50, 30, 0);
        var l = sun.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Intensity = 0.6f;
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(-1.5f, 2.5f, -2f);
        var p = lamp.AddComponent<Light>();
        p.Type = LightType.Point;
        p.Range = 8;
        p.Intensity = 0.45f;

        var model = world.Resources.Load<Model>("Models/Demo/Figure") ?? throw new InvalidOperationException("the demo figure is missing");
        refs.Figure = model.Instantiate();
        refs.Skeleton = refs.Figure.GetComponent<Skeleton>()!;
        refs.Animator = refs.Figure.AddComponent<Animator>();
        refs.Animator.Controller = world.Resources.Load<AnimatorController>("Animations/Demo/FigureLayers");

        // The ponytail swings around the head, the neck-to-chest pair and the back.
        refs.Head = Ball(refs.Joint("_j004"), new Vector3(0, 0.12f, 0), 0.15f);
        var neck = Ball(refs.Joint("_j003"), new Vector3(0, 0.04f, 0), 0.06f);
        var chest = Ball(refs.Joint("_j002"), new Vector3(0, 0.1f, 0), 0.13f);
        var back = new GameObject("BackCollider").AddComponent<CapsuleCollider>();
        back.Transform.SetParent(refs.Joint("_j001"), false);
        back.Center = new Vector3(0, 0.1f, 0);
        back.Radius = 0.14f;
        back.Height = 0.5f;
        var hair = refs.Figure.Transform.Find("hair_00")!.GameObject;
        refs.Cloth = hair.AddComponent<Wisp.Engine.Cloth>();
        refs.Cloth.RootJoints = [refs.Joint("_j050")];
        refs.Cloth.Stiffness = 0.02f;
        refs.Cloth.Damping = 0.06f;
        refs.Cloth.Inertia = 0.8f;
        refs.Cloth.Radius = 0.035f;
        refs.Cloth.SphereColliders = [new ClothSpherePair(refs.Head, null), new ClothSpherePair(neck, chest)];
        refs.Cloth.CapsuleColliders = [back];
        return refs;
    }

    /// <summary>
    /// The light tile has more green than blue and the dark one more blue than green; the window
    /// test tells them apart by that, so new colours must keep it.
    /// </summary>
    public static readonly Color LightTile = new(0.55f, 0.6f, 0.52f), DarkTile = new(0.3f, 0.34f, 0.4f);
    public const float Tile = 0.5f;

    /// <summary>
    /// A 10 x 10 floor of 300 x 300 cells: more vertices than 16-bit indices reach, in two sub-meshes
    /// (light and dark tiles of <see cref="Tile"/>), so the window has to cut both into pieces.
    /// </summary>
    private static Mesh CheckerFloor()
    {
        const int n = 300;
        const float size = 10f;
        var v = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) v[z * (n + 1) + x] = new Vector3(x * size / n - size / 2, 0, z * size / n - size / 2);
        var light = new List<int>();
        var dark = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                // The cell's centre decides its tile, since a corner can lie right on a tile's
                // edge, where rounding could go either way. A tile is 15 cells wide. Below zero
                // the sum can be odd and negative, with a remainder of -1, hence the comparison
                // with zero and not one.
                var c = v[i] + new Vector3(size / n / 2, 0, size / n / 2);
                bool isDark = ((int)MathF.Floor(c.X / Tile) + (int)MathF.Floor(c.Z / Tile)) % 2 != 0;
                (isDark ? dark : light).AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        var m = new Mesh("CheckerFloor") { Vertices = v, Normals = Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray() };
        m.SubMeshCount = 2;
        m.SetTriangles(light.ToArray(), 0);
        m.SetTriangles(dark.ToArray(), 1);
        return m;
    }

    /// <summary>
    /// The ball is a child of the joint and its centre an offset from it, so it follows the
    /// animation.
    /// </summary>
    private static SphereCollider Ball(Transform joint, Vector3 centre, float radius)
    {
        var go = new GameObject(joint.Name + "_Collider");
        go.Transform.SetParent(joint, false);
        var c = go.AddComponent<SphereCollider>();
        c.Center = centre;
        c.Radius = radius;
        return c;
    }
}
