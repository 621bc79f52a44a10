/*
 * Checks that merging meshes by material leaves a hierarchy that still draws, answers path lookups
 * and deforms as before. Adding a combiner component does the merge at once, so each test builds
 * its objects, materials and ignore list first and inspects the result straight after, without
 * running a frame. The skinned cases share one small room whose meshes cover both the merged and
 * the excluded kinds. The static case compares world-space bounds, and the last case compares
 * skinned vertices on the full character after its joints have been posed.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Character.MeshCombine;

namespace Wisp.Game.Tests.Character;

public class MeshCombinerTests
{
    /// <summary>
    /// Shared by the tests and compared by reference. The names matter too, because a merged object
    /// is called after its root and its material, as in CombinedSMR_room_cotton.
    /// </summary>
    private static readonly Material Cotton = new() { Name = "cotton" }, Wool = new() { Name = "wool" };

    /// <summary>A room of skinned meshes: two of cotton (one below the wool one), one of wool, one with both (below the wool one), one with cloth, one listed as ignored.</summary>
    private static GameObject Room(bool inHouse = false)
    {
        // The instance is discarded: it is constructed for its side effects, before any object of
        // the tree exists.
        _ = new RigWorld();
        const string Spec = "room(a,b(c,d),e,f)";
        var top = RigWorld.Tree(inHouse ? $"house({Spec})" : Spec);
        var room = inHouse ? top.Transform.Find("room")!.GameObject : top;
        RigWorld.Skinned(room.Transform.Find("a")!.GameObject, Cotton);
        RigWorld.Skinned(room.Transform.Find("b")!.GameObject, Wool);
        RigWorld.Skinned(room.Transform.Find("b/c")!.GameObject, Cotton);
        RigWorld.Skinned(room.Transform.Find("b/d")!.GameObject, Cotton, Wool);
        RigWorld.Skinned(room.Transform.Find("e")!.GameObject, Cotton).GameObject.AddComponent<Cloth>();
        RigWorld.Skinned(room.Transform.Find("f")!.GameObject, Cotton);
        // The path is relative to the room, and the component has to be in place before the
        // combiner is added, since the merge happens during that call.
        room.AddComponent<IgnoreCombine>().IgnorePath = ["f"];
        return room;
    }

    /// <summary>
    /// Lists direct children only, in sibling order, with each one's own active flag; a change
    /// deeper down, such as to c below b, does not show here.
    /// </summary>
    private static string Names(GameObject room) => string.Join(",", room.Transform.Children.Select(c => c.Name + (c.GameObject.ActiveSelf ? "" : "!")));

    /// <summary>
    /// In every case d moves from b to the room, ahead of the merged objects. It holds two
    /// materials and is not merged, so left below b it would vanish when b is inactivated or
    /// disposed. Mesh c stays under b and shares its fate.
    /// </summary>
    [Theory]
    // after-collection treatment -> the room's children afterwards ('!' inactive) and which source renderers still draw
    [InlineData(AfterCollectionProcess.Inactivate, "a!,b!,e,f,d,CombinedSMR_room_cotton,CombinedSMR_room_wool", "d,e,f")]
    [InlineData(AfterCollectionProcess.Disable, "a,b,e,f,d,CombinedSMR_room_cotton,CombinedSMR_room_wool", "d,e,f")]
    [InlineData(AfterCollectionProcess.Dispose, "e,f,d,CombinedSMR_room_cotton,CombinedSMR_room_wool", "d,e,f")]
    [InlineData(AfterCollectionProcess.None, "a,b,e,f,d,CombinedSMR_room_cotton,CombinedSMR_room_wool", "a,b,c,d,e,f")]
    public void Meshes_sharing_a_material_become_one_and_the_rest_stand_apart_under_the_root(AfterCollectionProcess after, string children, string sources)
    {
        var room = Room();
        var combiner = room.AddComponent(new DynamicSkinnedMeshCombiner { AfterProcess = after });
        Assert.False(combiner.Enabled);
        Assert.Equal(children, Names(room));
        // Reads what draws rather than what is active: under Disable, a and b stay active in the
        // child list, yet a, b and c are missing here.
        var drawn = room.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.IsVisible && !r.GameObject.Name.StartsWith("Combined")).Select(r => r.GameObject.Name).Order();
        Assert.Equal(sources, string.Join(",", drawn));
        // Each merged source's path finds the merged object; other paths fall back to the plain lookup.
        var cotton = room.Transform.Find("CombinedSMR_room_cotton")!.GameObject;
        Assert.Same(cotton, combiner.FindObject("room/a"));
        Assert.Same(cotton, combiner.FindObject("room/b/c"));
        Assert.Same(room.Transform.Find("CombinedSMR_room_wool")!.GameObject, combiner.FindObject("room/b"));
        Assert.Same(room.Transform.Find("d")!.GameObject, combiner.FindObject("d"));
        // Unmerged d has no entry under the room's name, and the plain lookup starts below the
        // room, so only "d" finds it.
        Assert.Null(combiner.FindObject("room/d"));
        var merged = cotton.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(Cotton, merged.SharedMaterial);
        // Two sources, a and c, give three vertices and one bone each. The second one's bone
        // indices are shifted by the first one's bone count, from 0 to 1; without that shift c
        // would follow a's bone.
        Assert.Equal(6, merged.SharedMesh!.VertexCount);
        Assert.Equal(2, merged.Bones.Length);
        Assert.Equal([0, 0, 0, 1, 1, 1], merged.SharedMesh.BoneWeights.Select(w => w.BoneIndex0));
        Assert.True(merged.UpdateWhenOffscreen);
    }

    [Fact]
    public void A_root_below_another_object_has_paths_that_start_with_its_own_name()
    {
        var room = Room(inHouse: true);
        var combiner = room.AddComponent<DynamicSkinnedMeshCombiner>();
        // Paths begin at the combiner's own object, so the parent's name is not part of them and
        // the full path from house finds nothing.
        Assert.Equal(room.Transform.Find("CombinedSMR_room_cotton")!.GameObject, combiner.FindObject("room/a"));
        Assert.Null(combiner.FindObject("house/room/a"));
    }

    [Fact]
    public void A_root_with_one_mesh_is_left_as_it_is()
    {
        _ = new RigWorld();
        var root = RigWorld.Tree("root(a(b))");
        RigWorld.Skinned(root.Transform.Find("a/b")!.GameObject, Cotton);
        var combiner = root.AddComponent<DynamicSkinnedMeshCombiner>();
        // With a single mesh no merged child appears, and lookups take the plain path below the
        // root, without the root's name.
        Assert.Equal("a", Names(root));
        Assert.True(root.Transform.Find("a/b")!.GameObject.ActiveSelf);
        Assert.Same(root.Transform.Find("a/b")!.GameObject, combiner.FindObject("a/b"));
    }

    [Fact]
    public void Static_meshes_are_merged_where_they_stand_in_the_world()
    {
        _ = new RigWorld();
        var root = RigWorld.Tree("shelf(left,right)");
        // Placed away from the origin before the merge, so that a mix-up of local and world space
        // would shift the bounds checked below.
        root.Transform.Position = new Vector3(5, 0, 0);
        foreach (var (name, at) in new[] { ("left", new Vector3(-1, 1, 0)), ("right", new Vector3(1, 2, 0)) })
        {
            var go = root.Transform.Find(name)!.GameObject;
            go.Transform.LocalPosition = at;
            go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
            go.AddComponent<MeshRenderer>().SharedMaterial = Wool;
        }
        root.AddComponent<DynamicMeshCombiner>();
        var merged = root.Transform.Find("CombinedMR_shelf_wool")!;
        var mesh = merged.GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
        // Vertices sit in world space under an object that undoes the root's place, so they show where the cubes stood.
        var world = mesh.Vertices.Select(v => merged.TransformPoint(v)).ToArray();
        // The left unit cube is centred at 5 - 1 = 4, height 1, so its lowest corner is (3.5, 0.5,
        // -0.5); the right one is centred at 6, height 2, so its highest is (6.5, 2.5, 0.5).
        Assert.Equal(new Vector3(3.5f, 0.5f, -0.5f), world.Aggregate(Vector3.Min));
        Assert.Equal(new Vector3(6.5f, 2.5f, 0.5f), world.Aggregate(Vector3.Max));
        // The merged object moves with the root.
        root.Transform.Position = new Vector3(0, 0, 0);
        // Moving the root by -5 along x takes the lowest corner from 3.5 to -1.5 with the mesh
        // data untouched.
        Assert.Equal(new Vector3(-1.5f, 0.5f, -0.5f), mesh.Vertices.Select(v => merged.TransformPoint(v)).Aggregate(Vector3.Min));
    }

    [Fact]
    public void Torwen_merged_face_bends_exactly_as_the_meshes_it_replaced()
    {
        var rig = new RigWorld();
        var chara = rig.Torwen();
        var face = chara.Transform.Find("hm003_model/face_00")!;
        var skeleton = chara.GetComponentInChildren<Skeleton>()!;
        // The joints are posed with a rotation, an uneven scale and an offset, because in an
        // unchanged pose wrong bone indices or bind poses could go unnoticed.
        skeleton.FindJoint("_j004")!.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.1f);
        skeleton.FindJoint("_j070")!.LocalScale = new Vector3(1, 0.2f, 1);
        skeleton.FindJoint("_j089")!.LocalPosition += new Vector3(0, -0.01f, 0.004f);
        // Sources are listed in the order their vertices follow in the merged mesh, eye_R before
        // eye_L, since the comparison goes index by index.
        foreach (var (merged, sources) in new[] { ("CombinedSMR_face_00_eye_00_BM_00", new[] { "eye_R", "eye_L" }), ("CombinedSMR_face_00_face_00_BM_00", ["face"]), ("CombinedSMR_face_00_mouth_00_BM_00", ["mouth"]) })
        {
            var expected = sources.SelectMany(s => face.Find(s)!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Skin().vertices.ToArray()).ToArray();
            var got = face.Find(merged)!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Skin().vertices;
            Assert.Equal(expected.Length, got.Length);
            for (int i = 0; i < got.Length; i++) Assert.True(Vector3.Distance(expected[i], got[i]) < 1e-5f, $"{merged} vertex {i}");
        }
    }
}
