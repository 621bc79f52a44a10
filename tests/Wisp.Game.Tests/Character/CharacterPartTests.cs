/*
 * Checks the registry that finds a character's parts and joints by name, and what rests on it:
 * showing, hiding and retexturing parts, and hiding the whole character. Trees are written as
 * text, with commas between siblings, brackets around children and "!" before an inactive object.
 * The character's last child is taken for the model; its children are the parts, except "null",
 * which is the root of the joints. Once built, the lists stay as they are until ResetLists, so
 * later changes in the tree go unseen until then.
 */
using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character;

public class CharacterPartTests
{
    /// <summary>
    /// The RigWorld is made for its effect alone: it sets up the world in which the tree's objects
    /// are then created. An empty text gives a character with no children at all.
    /// </summary>
    private static (GameObject chara, CharacterPartsController parts) Rig(string children)
    {
        _ = new RigWorld();
        var chara = RigWorld.Tree(children.Length == 0 ? "chara" : $"chara({children})");
        return (chara, chara.AddComponent<CharacterPartsController>());
    }

    private static string Look(GameObject chara, CharacterPartsController parts, string what)
    {
        // Splits at the first space, so "joint " with nothing after it asks for the empty name.
        // Any kind other than "part" is looked up as a joint.
        var (kind, name) = (what[..what.IndexOf(' ')], what[(what.IndexOf(' ') + 1)..]);
        return RigWorld.PathBelow(chara, kind == "part" ? parts.GetParts(name) : parts.GetJoint(name));
    }

    [Theory]
    // the character's children -> lookups ("part name" or "joint name") and what they find below the character
    [InlineData("other,model(body_00,hair_00,null(_j000(_j001)))",
        "part body_00=model/body_00; part hair_00=model/hair_00; part null=-; part other=-; joint null=model/null; joint _j001=model/null/_j000/_j001")]
    // The model root must be the last child: here "other" is taken for it, and with no skeleton there no name finds anything.
    [InlineData("model(body_00,null(_j000)),other(a)", "part a=-; part body_00=-; joint _j000=-; joint null=-")]
    // Of two parts or joints of one name the first in hierarchy order counts.
    [InlineData("model(body_00(first),body_00(second),null(_j000(x),y(_j000(z))))",
        "part body_00/first=model/body_00/first; part body_00/second=-; joint _j000=model/null/_j000; joint y=model/null/y")]
    // Without a skeleton the parts are listed, but no name finds anything.
    [InlineData("model(body_00,hair_00)", "part body_00=-; joint null=-")]
    // A joint inactive when the registry is built is not registered, nor anything below it.
    [InlineData("model(body_00,null(_j000(!_j001(_j002)),_j003))", "joint _j000=model/null/_j000; joint _j001=-; joint _j002=-; joint _j003=model/null/_j003")]
    [InlineData("", "part body_00=-; joint null=-; joint =-")]
    public void The_registry_takes_the_last_child_for_the_model_and_the_skeleton_from_null(string children, string lookups)
    {
        var (chara, parts) = Rig(children);
        foreach (var pair in lookups.Split("; "))
        {
            // Splits at the first equals sign: "joint =-" asks for a joint with an empty name and
            // expects "-", which is how PathBelow writes that nothing was found.
            var (what, expected) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.True(expected == Look(chara, parts, what), $"{what}: expected {expected}, found {Look(chara, parts, what)}");
        }
    }

    /// <summary>
    /// "other" is the last child and so stands for the model: its children a and b are hidden,
    /// while body_00 below the real model stays active. Acting on all parts needs no skeleton,
    /// unlike finding one by name.
    /// </summary>
    [Fact]
    public void Without_a_skeleton_the_last_child_children_are_still_the_parts_shown_and_hidden_all_at_once()
    {
        var (chara, parts) = Rig("model(body_00,null),other(a,b)");
        parts.SetPartsActiveAll(false);
        Assert.Equal([false, false], chara.Transform.Find("other")!.Children.Select(c => c.GameObject.ActiveSelf));
        Assert.True(chara.Transform.Find("model/body_00")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Joints_come_in_hierarchy_order_and_the_registry_is_built_again_only_when_dropped()
    {
        var (chara, parts) = Rig("model(body_00,null(_j000(_j001,!_j002),_j003))");
        Assert.Equal(["null", "_j000", "_j001", "_j003"], parts.GetJointAll().Select(j => j.Name));
        Assert.Equal("null", parts.JointNull!.Name);
        var j002 = chara.Transform.Find("model/null/_j000/_j002")!;
        // The joint is switched on only after the lists were built without it, so it stays unknown
        // until they are dropped.
        j002.GameObject.SetActive(true);
        Assert.Null(parts.GetJoint("_j002"));
        parts.ResetLists();
        Assert.Same(j002, parts.GetJoint("_j002"));
        // Dropped and asked with no name, it still builds again.
        parts.ResetLists();
        Assert.Null(parts.GetJoint(""));
        // Five joints now: the four from the start and _j002, which was active when the lists were
        // built again.
        Assert.Equal(5, parts.GetJointAll().Count);
    }

    /// <summary>
    /// The text before the first slash names the part; each "name/" of that part is then cut from
    /// the path and the rest is looked up below it. So "hair_00/tail/hair_00/tip" becomes
    /// "tail/tip" under hair_00. A path ending in the slash leaves nothing to look up, and one
    /// beginning with it names no part.
    /// </summary>
    [Theory]
    // part path -> what it finds below the model root's parts ("-" for nothing)
    [InlineData("hair_00", "model/hair_00")]
    [InlineData("hair_00/tail", "model/hair_00/tail")]
    [InlineData("hair_00/tail/tip", "model/hair_00/tail/tip")]
    [InlineData("hair_00/hair_00/tail", "model/hair_00/tail")]          // every "hair_00/" goes, then the rest is looked up
    [InlineData("hair_00/tail/hair_00/tip", "model/hair_00/tail/tip")]
    [InlineData("hair_00/", "-")]
    [InlineData("/hair_00", "-")]
    [InlineData("tail", "-")]                                           // a child of a part is no part
    [InlineData("null", "-")]
    [InlineData("body_00/tail", "-")]
    [InlineData("", "-")]
    public void Part_paths_name_a_part_or_an_object_below_it(string path, string expected)
    {
        var (chara, parts) = Rig("model(body_00,hair_00(tail(tip)),null(_j000))");
        Assert.Equal(expected, RigWorld.PathBelow(chara, parts.GetParts(path)));
    }

    [Fact]
    public void Showing_and_hiding_parts_by_name()
    {
        var (chara, parts) = Rig("model(body_00,hair_00,null)");
        Assert.Null(parts.SetPartsActive("nope", false));
        // The skeleton's root is no part, so asking to hide it gives null and leaves it active.
        Assert.Null(parts.SetPartsActive("null", false));
        Assert.True(chara.Transform.Find("model/null")!.GameObject.ActiveSelf);
        Assert.Equal("hair_00", parts.SetPartsActive("hair_00", false)!.Name);
        Assert.False(chara.Transform.Find("model/hair_00")!.GameObject.ActiveSelf);
        parts.SetPartsActiveAll(false);
        parts.SetPartsActive("body_00", true);
        // In the order body_00, hair_00, null: the body was shown again, the hair is still hidden,
        // and hiding all parts never touched the skeleton.
        Assert.Equal([true, false, true], chara.Transform.Find("model")!.Children.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_part_texture_goes_on_the_first_shown_mesh_own_material_and_a_missing_one_changes_nothing()
    {
        var (chara, parts) = Rig("model(face_00(!hidden,shown),null)");
        // Both meshes share one material, and the inactive one comes first, so the test can tell
        // whether inactive meshes are passed over and whether the shared material is left alone.
        var shared = new Material { Name = "face" };
        shared.MainTexture = new Texture2D(1, 1) { Name = "before" };
        RigWorld.Skinned(chara.Transform.Find("model/face_00/hidden")!.GameObject, shared);
        var shown = RigWorld.Skinned(chara.Transform.Find("model/face_00/shown")!.GameObject, shared);
        Assert.Equal("before", parts.GetPartsTexture("face_00"));

        // A missing texture, a name that leads out of the folder and an unknown part each give
        // null, and the old texture stays.
        Assert.Null(parts.SetPartsTexture("face_00", "no_such_texture"));
        Assert.Null(parts.SetPartsTexture("face_00", "../face_00"));
        Assert.Null(parts.SetPartsTexture("nope", "face_00_bandage"));
        Assert.Equal("before", parts.GetPartsTexture("face_00"));

        Assert.Same(shown, parts.SetPartsTexture("face_00", "face_00_bandage"));
        Assert.Equal("face_00_bandage", parts.GetPartsTexture("face_00/shown"));
        // The new texture went on a material of the mesh's own; other meshes wearing the shared
        // one keep the look they had.
        Assert.Equal("before", shared.MainTexture!.Name);
        // An inactive mesh gives no texture even when its path names it directly.
        Assert.Null(parts.GetPartsTexture("face_00/hidden"));
    }

    [Fact]
    public void Skinned_meshes_below_the_character_keep_posing_off_screen()
    {
        _ = new RigWorld();
        var chara = RigWorld.Tree("chara(model(body_00(!sleeve),null))");
        var sleeve = RigWorld.Skinned(chara.Transform.Find("model/body_00/sleeve")!.GameObject, new Material());
        Assert.False(sleeve.UpdateWhenOffscreen);
        // Adding the controller is what sets the flag, and it reaches the sleeve though that is
        // inactive, so a mesh shown later has it already.
        chara.AddComponent<CharacterPartsController>();
        Assert.True(sleeve.UpdateWhenOffscreen);
    }

    /// <summary>
    /// A source's path, such as "face_00/eye_L", leads to the merged mesh that holds it, so callers
    /// may go on using the sources' names. A merged mesh is also found by its own name, and the
    /// part's name alone gives the part itself.
    /// </summary>
    [Theory]
    // Torwen's part paths -> the object each finds below his face part
    [InlineData("face_00/CombinedSMR_face_00_eye_00_BM_00", "CombinedSMR_face_00_eye_00_BM_00")]
    [InlineData("face_00/CombinedSMR_face_00_face_00_BM_00", "CombinedSMR_face_00_face_00_BM_00")]
    // The mesh at a merged source's path is the merged one, though the source is still there.
    [InlineData("face_00/face", "CombinedSMR_face_00_face_00_BM_00")]
    [InlineData("face_00/eye_L", "CombinedSMR_face_00_eye_00_BM_00")]
    [InlineData("face_00/mouth", "CombinedSMR_face_00_mouth_00_BM_00")]
    [InlineData("face_00", "face_00")]
    public void Torwen_paths_find_his_merged_face_meshes(string path, string expected)
    {
        var rig = new RigWorld();
        var parts = rig.Torwen().GetComponent<CharacterPartsController>()!;
        var found = parts.GetParts(path)!;
        Assert.Equal(expected, found.Name);
        Assert.True(found.GameObject.ActiveInHierarchy);
        // A merged mesh must hang directly below the face part; for the path "face_00" the object
        // found is the part itself.
        Assert.Equal("face_00", expected == "face_00" ? found.Name : found.Parent!.Name);
        Assert.Equal("_j200", parts.GetJoint(CharacterPartsController.NullJoints[0])!.Name);
    }

    [Fact]
    public void Torwen_hides_every_mesh_at_once_and_shows_them_again_wearing_what_he_wore()
    {
        var rig = new RigWorld();
        var chara = rig.Torwen();
        // Looks afresh at each call and counts only renderers that are visible on active objects,
        // since GetComponentsInChildren passes over inactive ones by default.
        var drawn = () => chara.GetComponentsInChildren<Renderer>().Where(r => r.IsVisible).Select(r => r.GameObject.Name).ToList();
        var before = drawn();
        // Counts the active objects of the whole tree. The count must not change while he is
        // hidden, which shows that his meshes are hidden without switching objects off.
        static int Active(Transform t) => (t.GameObject.ActiveInHierarchy ? 1 : 0) + t.Children.Sum(Active);
        int shown = Active(chara.Transform);
        Assert.Equal(8, before.Count);
        var visible = chara.GetComponent<CharacterVisibleController>()!;
        visible.SetVisible(false);
        Assert.Empty(drawn());
        Assert.Equal(shown, Active(chara.Transform));
        visible.SetVisible(true);
        // The same names in the same order: showing him brings back just what was drawn before,
        // and nothing that was already hidden.
        Assert.Equal(before, drawn());
    }
}
