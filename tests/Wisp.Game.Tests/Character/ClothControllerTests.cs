/*
 * Checks that CharacterClothController keeps a collider enabled while a shown cloth uses it, and
 * which cloths it gathers from the character. Two tests use Rig, a bare tree of named objects with
 * hand-made cloth; they hide or show parts and then call UpdateCollidersEnabled or SetEnabledAll
 * themselves. The third builds the real character model and changes costumes, leaving it to the
 * costume change to bring the colliders up to date.
 */
using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character;

public class ClothControllerTests
{
    /// <summary>
    /// Two cloths on two parts: the scarf's swings against the chest ball paired with the neck ball and a
    /// lone shoulder ball, the hood's against the same chest ball (shared) and a back capsule.
    /// </summary>
    private sealed class Rig
    {
        public readonly GameObject Chara;
        public readonly Cloth Scarf, Hood;
        /// <summary>
        /// Enabled() lists the names in the order they are added in the constructor (chest, neck,
        /// shoulder, back), and the expected strings rely on that order.
        /// </summary>
        public readonly Dictionary<string, Behaviour> Colliders = new();

        public Rig()
        {
            _ = new RigWorld();
            // Brackets hold an object's children and commas part siblings; "null" here is the name
            // of the object that holds the four collider objects.
            Chara = RigWorld.Tree("chara(model(acce_00(ends),tops_01,null(chest,neck,shoulder,back)))");
            var skeleton = Chara.Transform.Find("model/null")!;
            foreach (var name in new[] { "chest", "neck", "shoulder" }) Colliders[name] = skeleton.Find(name)!.GameObject.AddComponent<SphereCollider>();
            Colliders["back"] = skeleton.Find("back")!.GameObject.AddComponent<CapsuleCollider>();
            var chest = (SphereCollider)Colliders["chest"];
            Scarf = Chara.Transform.Find("model/acce_00/ends")!.GameObject.AddComponent<Cloth>();
            Scarf.SphereColliders = [new ClothSpherePair(chest, (SphereCollider)Colliders["neck"]), new ClothSpherePair(null, (SphereCollider)Colliders["shoulder"])];
            Hood = Chara.Transform.Find("model/tops_01")!.GameObject.AddComponent<Cloth>();
            Hood.SphereColliders = [new ClothSpherePair(chest, null)];
            Hood.CapsuleColliders = [(CapsuleCollider)Colliders["back"]];
        }

        public string Enabled() => string.Join(" ", Colliders.Where(c => c.Value.Enabled).Select(c => c.Key));
    }

    [Theory]
    // which parts are shown -> the colliders enabled
    [InlineData(true, true, "chest neck shoulder back")]
    [InlineData(true, false, "chest neck shoulder")]
    [InlineData(false, true, "chest back")]             // the chest ball stays on while the hood, which shares it, is shown
    [InlineData(false, false, "")]
    public void Colliders_follow_the_parts_their_cloth_hangs_on(bool scarf, bool hood, string expected)
    {
        var rig = new Rig();
        var cloth = new CharacterClothController(rig.Chara);
        Assert.Equal([rig.Scarf, rig.Hood], cloth.ClothList);
        rig.Chara.Transform.Find("model/acce_00")!.GameObject.SetActive(scarf);
        rig.Chara.Transform.Find("model/tops_01")!.GameObject.SetActive(hood);
        // With the scarf hidden and the hood shown, neck and shoulder go off because no shown
        // cloth lists them, while chest and back stay on for the hood.
        cloth.UpdateCollidersEnabled();
        Assert.Equal(expected, rig.Enabled());
        // Shown again, every collider comes back.
        rig.Chara.Transform.Find("model/acce_00")!.GameObject.SetActive(true);
        rig.Chara.Transform.Find("model/tops_01")!.GameObject.SetActive(true);
        cloth.UpdateCollidersEnabled();
        Assert.Equal("chest neck shoulder back", rig.Enabled());
    }

    [Fact]
    public void Cloth_on_hidden_parts_is_collected_once_and_switched_with_the_rest_but_not_the_object_own()
    {
        var rig = new Rig();
        // Hidden before the controller is built, so the hood is found only if the search takes in
        // inactive objects.
        rig.Chara.Transform.Find("model/tops_01")!.GameObject.SetActive(false);
        // This cloth is also there before the controller is built, so it is left out for sitting
        // on the character object itself, not for coming late.
        var own = rig.Chara.AddComponent<Cloth>();
        var cloth = new CharacterClothController(rig.Chara);
        Assert.Equal([rig.Scarf, rig.Hood], cloth.ClothList);
        cloth.SetEnabledAll(false);
        Assert.Equal((false, false, true), (rig.Scarf.Enabled, rig.Hood.Enabled, own.Enabled));
        cloth.SetEnabledAll(true);
        Assert.True(rig.Hood.Enabled);
    }

    [Fact]
    public void A_costume_change_leaves_on_only_the_colliders_of_cloth_now_worn()
    {
        var world = new RigWorld();
        SphereCollider? hoodBall = null;
        // A hood that swings, on his second costume's top, against a ball on his back.
        var chara = world.World.BuildDeferred(() =>
        {
            var c = CharacterModel.Build(world.World);
            var chest = c.GetComponentInChildren<Skeleton>()!.FindJoint("_j002")!;
            // The ball hangs from the chest joint and not from the top, so hiding the top does not
            // hide it and its own Enabled flag has to be switched. Its name also keeps it out of
            // the "_j0" filter below.
            var ball = new GameObject("hood_Collider");
            ball.Transform.SetParent(chest, false);
            hoodBall = ball.AddComponent<SphereCollider>();
            var hood = c.Transform.Find("hm003_model/tops_01")!.GameObject.AddComponent<Cloth>();
            hood.SphereColliders = [new ClothSpherePair(hoodBall, null)];
            return c;
        });
        var costume = chara.GetComponent<CharacterCostumeController>()!;
        costume.ChangeCostumeBody("cost_1_001");
        Assert.True(hoodBall!.Enabled);
        costume.ChangeCostumeBody("cost_1_000");
        Assert.False(hoodBall.Enabled);
        // His tail's colliders stay on: his hair is always worn.
        var tail = chara.GetComponentsInChildren<SphereCollider>().Where(c => c.Name.StartsWith("_j0", StringComparison.Ordinal)).ToList();
        // The count keeps the check below from passing on an empty list.
        Assert.Equal(3, tail.Count);
        Assert.All(tail, c => Assert.True(c.Enabled));
    }
}
