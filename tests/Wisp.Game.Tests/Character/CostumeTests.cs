using app.Player;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Character;

/// <summary>Torwen dressed through his real costume controller, from the demo tables or a test's own.</summary>
public class CostumeTests
{
    // Costumes of a test table: A (the henley, switch "x"), B (the hoodie, no switch), C an accessory (the scarf, switch "y").
    private const string Costumes = """
        [{"Body": ["tops_00", "tops_01"], "Acce": ["acce_00"]},
         {"ID": "A", "ItemID": 124, "Body": ["true", "false"], "Acce": ["false"], "SwitchBody": ["x"]},
         {"ID": "B", "ItemID": 123, "Body": ["false", "true"], "Acce": ["false"]},
         {"ID": "C", "AcceItemID": 184, "Body": ["false"], "Acce": ["true"], "SwitchAcce": ["y"]}]
        """;
    // "x" swaps his canvas shoes for the sneakers; "y" puts the bandage on; the rest are rim colour cases.
    private const string Switches = """
        [{"ID": "x", "Type": 0, "On": "shoes/shoes_01", "Off": "shoes/shoes_00"},
         {"ID": "y", "Type": 1, "Target": "face_00/face", "On": "face_00_bandage", "Off": "face_00", "RimColor": "#BFD8FF66"},
         {"ID": "plain", "Type": 1, "Target": "face_00/face", "On": "face_00_bandage", "Off": "face_00", "RimColor": ""},
         {"ID": "bad", "Type": 1, "Target": "face_00/face", "On": "face_00_bandage", "Off": "face_00", "RimColor": "#GG0000"},
         {"ID": "named", "Type": 1, "Target": "face_00/face", "On": "face_00_bandage", "Off": "face_00", "RimColor": "red"},
         {"ID": "both", "Type": 0, "On": "tops_00", "Off": "tops_01"},
         {"ID": "", "Type": 0, "On": "no_such_part", "Off": "acce_00"},
         {"ID": "other", "Type": 7, "On": "tops_00"}]
        """;

    private sealed class Dressed(GameObject chara)
    {
        public readonly GameObject Chara = chara;
        public CharacterCostumeController Costume => Chara.GetComponent<CharacterCostumeController>()!;
        public Transform Model => Chara.Transform.Find("hm003_model")!;
        public SkinnedMeshRenderer Face => Chara.GetComponent<CharacterPartsController>()!.GetParts("face_00/face")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        public Color Rim => Face.Material.GetColor("_RimColor");

        /// <summary>Which of the pieces the tests watch are shown, and the face's texture.</summary>
        public string State()
        {
            var shown = new[] { "tops_00", "tops_01", "shoes", "shoes/shoes_00", "shoes/shoes_01", "acce_00" }.Where(p => Model.Find(p)!.GameObject.ActiveSelf);
            return string.Join(" ", shown) + " | " + Face.Material.MainTexture?.Name;
        }

        public void Do(string step)
        {
            var w = step.Split(' ');
            switch (w[0])
            {
                case "body": Costume.ChangeCostumeBody(w[1], w.Length > 2); break;
                case "acce": Costume.ChangeCostumeAcce(w[1], w.Length > 2); break;
                case "item": Costume.ChangeCostumeBody((ItemID)int.Parse(w[1])); break;
                case "on": Costume.Switch(w[1], true, w.Length > 2); break;
                case "off": Costume.Switch(w[1], false); break;
                case "Off": Costume.Off(w[1]); break;
                case "reset": Costume.ResetSwitch(); break;
                case "hide": Model.Find(w[1])!.GameObject.SetActive(false); break;
                default: throw new ArgumentException(step);
            }
        }
    }

    private static Dressed Torwen(bool ownTables = true)
    {
        var rig = new RigWorld();
        if (ownTables) rig.Table("Data/Costume/CostumeTable_Body", Costumes).Table("Data/Costume/CostumeTable_Switch", Switches);
        return new Dressed(rig.Torwen());
    }

    [Theory]
    // steps -> the watched pieces shown, and the face's texture
    [InlineData("body A", "tops_00 shoes shoes/shoes_01 | face_00")]
    [InlineData("body A; body B", "tops_01 shoes shoes/shoes_00 | face_00")]              // B lists no switch: "x" went off with A
    [InlineData("item 123", "tops_01 shoes shoes/shoes_00 | face_00")]
    [InlineData("item 184", "tops_00 shoes shoes/shoes_00 | face_00")]                     // an accessory item dresses no body
    [InlineData("body A; acce C", "tops_00 shoes shoes/shoes_01 acce_00 | face_00_bandage")]  // the body side stays
    [InlineData("acce C; body B", "tops_01 shoes shoes/shoes_00 acce_00 | face_00_bandage")]  // the accessory side stays
    [InlineData("body C", "tops_00 shoes shoes/shoes_00 | face_00")]                       // C has no body side
    [InlineData("body nope", "tops_00 shoes shoes/shoes_00 | face_00")]
    [InlineData("body A; hide tops_00; body A", "shoes shoes/shoes_01 | face_00")]           // the same costume again is left alone
    [InlineData("body A; hide tops_00; body A force", "tops_00 shoes shoes/shoes_01 | face_00")]
    [InlineData("body A; Off x", "tops_00 shoes | face_00")]                              // both parts of its parts rows hidden
    [InlineData("body A; off x", "tops_00 shoes shoes/shoes_00 | face_00")]               // off shows the off part
    [InlineData("acce C; Off y", "tops_00 shoes shoes/shoes_00 acce_00 | face_00_bandage")] // texture rows stay
    [InlineData("body A; acce C; reset", "tops_01 shoes shoes/shoes_00 acce_00 | face_00")]              // every switch off, "both" too
    [InlineData("on both", "tops_00 shoes shoes/shoes_00 | face_00")]
    [InlineData("off both", "tops_01 shoes shoes/shoes_00 | face_00")]
    [InlineData("acce C; on both", "tops_00 shoes shoes/shoes_00 acce_00 | face_00_bandage")]   // a row without its on part leaves its off part
    [InlineData("on other", "tops_00 shoes shoes/shoes_00 | face_00")]                     // a row of no known kind is passed over
    public void Costumes_and_switches_dress_him(string steps, string expected)
    {
        var t = Torwen();
        foreach (var step in steps.Split("; ")) t.Do(step);
        Assert.Equal(expected, t.State());
    }

    [Fact]
    public void The_ids_change_only_when_a_costume_is_put_on()
    {
        var t = Torwen();
        Assert.Null(t.Costume.CurrentBodyID);
        t.Do("item 123");
        t.Do("body nope");
        t.Do("acce C");
        t.Do("acce A");
        Assert.Equal(("B", "A"), (t.Costume.CurrentBodyID, t.Costume.CurrentAcceID));
        Assert.Equal(["A", "B"], t.Costume.GetBodyCostumeList().Select(c => c.ID));
        Assert.Equal(["A", "B", "C"], t.Costume.GetAcceCostumeList().Select(c => c.ID));
    }

    [Theory]
    // steps on the face (a texture put on by hand first when given) -> the face's texture and whether its rim is the model's own
    [InlineData("", "on y; off y", "face_00 own")]
    [InlineData("", "on y; on y; off y", "face_00 own")]                       // the rim before the first time is kept
    [InlineData("", "on y", "face_00_bandage #BFD8FF66")]
    [InlineData("", "on named", "face_00_bandage #FF0000FF")]
    [InlineData("", "on plain", "face_00_bandage own")]                        // no rim colour: only the texture
    [InlineData("", "on y; off plain", "face_00 #BFD8FF66")]                    // a row that set no rim puts none back
    [InlineData("", "on bad; off bad", "face_00 own")]
    [InlineData("", "on y check", "face_00_bandage #BFD8FF66")]                 // the off texture shows: on goes ahead
    [InlineData("face_00_blush", "on y check", "face_00_blush own")]            // another texture wins
    [InlineData("face_00_blush", "on y", "face_00_bandage #BFD8FF66")]
    public void The_bandage_switch_sets_its_rim_and_puts_the_first_one_back(string before, string steps, string expected)
    {
        var t = Torwen();
        var own = t.Rim;
        if (before.Length > 0) t.Chara.GetComponent<CharacterPartsController>()!.SetPartsTexture("face_00/face", before);
        foreach (var step in steps.Split("; ")) t.Do(step);
        var rim = t.Rim;
        string shown = rim == own ? "own" : "#" + string.Concat(new[] { rim.R, rim.G, rim.B, rim.A }.Select(c => ((int)MathF.Round(c * 255)).ToString("X2")));
        Assert.Equal(expected, t.Face.Material.MainTexture?.Name + " " + shown);
    }

    [Fact]
    public void The_demo_tables_dress_him_by_id_and_by_item_with_the_accessory_bound_to_the_costume()
    {
        var t = Torwen(ownTables: false);
        var items = new ItemDataManager();
        items.CreateInstance();
        items.BeginInstance();
        t.Costume.ChangeDefaultCostumeBody();
        t.Costume.ChangeDefaultCostumeAcce();
        Assert.Equal("tops_00 shoes shoes/shoes_00 | face_00", t.State());
        Assert.Equal(CharacterCostumeController.DefaultID, t.Costume.CurrentBodyID);
        // The knit sweater is his second costume; the scarf belongs with it.
        var sweater = (ItemID)123;
        t.Costume.ChangeCostumeBody(sweater);
        t.Costume.ChangeCostumeAcce(items.GetCostumeRelation(sweater)!.Id);
        Assert.Equal("tops_01 shoes shoes/shoes_01 acce_00 | face_00", t.State());
        // Its clothes got their pictures from the material list as they were put on.
        Assert.Equal("tops_01", t.Model.Find("tops_01")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.MainTexture?.Name);
        Assert.Equal("bottoms_01", t.Model.Find("bottoms_01")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.MainTexture?.Name);
        // The bandage is an accessory costume of its own; the scarf's row takes it off again.
        var own = t.Rim;
        t.Costume.ChangeCostumeAcce("cost_1_200");
        Assert.Equal("tops_01 shoes shoes/shoes_01 | face_00_bandage", t.State());
        Assert.NotEqual(own, t.Rim);
        t.Costume.ChangeCostumeAcce((ItemID)184);
        Assert.Equal("tops_01 shoes shoes/shoes_01 acce_00 | face_00", t.State());
        Assert.Equal(own, t.Rim);
        // Shoes off in a scene; the next costume puts them on again.
        t.Costume.Switch("shoes", false);
        Assert.Equal("tops_01 shoes/shoes_01 acce_00 | face_00", t.State());
        t.Costume.ChangeCostumeBody("cost_1_000");
        Assert.Equal("tops_00 shoes shoes/shoes_00 acce_00 | face_00", t.State());
    }
}
