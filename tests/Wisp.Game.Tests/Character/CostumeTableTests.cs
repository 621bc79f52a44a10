/*
 * Checks the three sources the costume code reads: costume rows, switch rows and the text list of
 * materials. Costume tests join a fixed header row and their own rows into JSON, build a
 * CostumeDataList and look at its body and accessory sides and its lookups. Switch tests hand
 * loader rows to a CharacterCostumeSwitcher, and the material test feeds raw bytes to
 * CostumeMaterialSplitter, then asks it to texture materials by name. Three tests build a RigWorld
 * first and drop the reference, so what they need from it comes from its constructor.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>The costume table, the switch table and the material list as the rig reads them.</summary>
public class CostumeTableTests
{
    /// <summary>
    /// A row without an ID whose lists hold part names instead of flags. Three body names and two
    /// accessory names mean a costume row needs exactly three Body flags and two Acce flags to
    /// appear on both sides.
    /// </summary>
    private const string Header = """{"Body": ["body_00", "tops_00", "tops_01"], "Acce": ["acce_00", "acce_01"]}""";

    /// <summary>
    /// The header goes in front of the given rows, so it is the first element of the JSON array and
    /// test rows hold only costumes.
    /// </summary>
    private static CostumeDataList Table(params string[] rows) =>
        new(AppJson.FromJson<List<CostumeDataLoader?>>("[" + string.Join(",", rows.Prepend(Header)) + "]"));

    [Theory]
    // a row -> its body side and accessory side ("-" when the side leaves it out), as shown-part flags and switches
    [InlineData("""{"ID": "a", "Body": ["true", "true", "false"], "Acce": ["false", "true"], "SwitchBody": ["shoes"], "SwitchAcce": ["bandage"]}""", "110 shoes", "01 bandage")]
    // Only the four lower-case letters show a part.
    [InlineData("""{"ID": "a", "Body": ["True", "1", "true "], "Acce": ["TRUE", "yes"]}""", "000", "00")]
    // A list of the wrong length drops that side only.
    [InlineData("""{"ID": "a", "Body": ["true", "true"], "Acce": ["true", "false"]}""", "-", "10")]
    [InlineData("""{"ID": "a", "Body": ["true", "true", "true"], "Acce": ["true", "false", "true"]}""", "111", "-")]
    [InlineData("""{"ID": "a", "Acce": ["true", "true"]}""", "-", "11")]
    [InlineData("""{"ID": "a", "Body": [], "Acce": []}""", "-", "-")]
    public void Rows_become_one_costume_per_side_when_their_lists_match_the_header(string row, string body, string acce)
    {
        // Side writes only the first costume of a side: one digit per part, then a space and the
        // id of each switch. Flags true, true, false with the switch "shoes" give "110 shoes"; an
        // empty side gives "-".
        var table = Table(row);
        static string Side(IReadOnlyList<CostumeData> side) =>
            side.Count == 0 ? "-" : string.Concat(side[0].Parts.Select(p => p ? '1' : '0')) + string.Concat(side[0].Switches.Select(s => " " + s));
        Assert.Equal(body, Side(table.BodyDataList));
        Assert.Equal(acce, Side(table.AcceDataList));
    }

    [Fact]
    public void The_header_names_the_parts_and_items_find_the_first_costume_of_their_side()
    {
        var table = Table(
            """{"ID": "one", "ItemID": 123, "Body": ["true", "true", "false"], "Acce": ["false", "false"]}""",
            """{"ID": "two", "ItemID": 123, "AcceItemID": 184, "IsSplittable": true, "Body": ["true", "false", "true"], "Acce": ["true", "false"]}""",
            """{"ID": "three", "AcceItemID": 184, "Body": ["true", "false", "true"], "Acce": ["false", "true"]}""");
        // The range runs one index past the last name, so the closing null shows that an index
        // beyond the header answers null instead of throwing.
        Assert.Equal(["body_00", "tops_00", "tops_01", null], Enumerable.Range(0, 4).Select(table.GetBodyPartsName));
        Assert.Equal(["acce_00", "acce_01", null], Enumerable.Range(0, 3).Select(table.GetAccePartsName));
        Assert.Null(table.GetBodyPartsName(-1));
        // Rows "one" and "two" both carry item 123, and the earlier row wins; below, "two" wins
        // over "three" for accessory item 184 in the same way.
        Assert.Equal("one", table.GetBodyCostumeDataByItemID((ItemID)123)?.ID);
        Assert.Equal("two", table.GetAcceCostumeDataByItemID((ItemID)184)?.ID);
        // The accessory side looks at the accessory item, the body side at the body item.
        Assert.Null(table.GetBodyCostumeDataByItemID((ItemID)184));
        Assert.Null(table.GetAcceCostumeDataByItemID((ItemID)123));
        // Row "three" gives no ItemID, which reads as ItemID.None.
        Assert.Equal(ItemID.None, table.GetBodyCostumeData("three")!.ItemID);
        Assert.True(table.GetAcceCostumeData("two")!.IsSplittable);
        Assert.Null(table.GetBodyCostumeData("four"));
        Assert.Null(table.GetBodyCostumeData(null));
    }

    [Fact]
    public void A_missing_table_leaves_both_sides_empty()
    {
        _ = new RigWorld();
        var log = new LogCapture();
        // This constructor loads by path. A table that is not there must neither throw nor leave
        // the lists null, and the log line has to carry the path.
        var table = new CostumeDataList("Data/Costume/NoSuchTable");
        Assert.Empty(table.BodyDataList);
        Assert.Empty(table.AcceDataList);
        Assert.Null(table.GetBodyPartsName(0));
        Assert.Contains(log.Lines, l => l.Contains("Data/Costume/NoSuchTable"));
    }

    [Theory]
    // switch table rows (id:type) -> the switches and their row counts
    [InlineData("shoes:0 :0 bandage:1", "shoes=2 bandage=1")]
    [InlineData("a:0 a:1", "a=1 a=1")]                    // an id twice makes two switches; the first is found
    [InlineData(":0 :1 shoes:0", "shoes=1")]              // rows before the first id are dropped
    [InlineData(":0", "=1")]                              // without any id the rows end up in one nameless switch
    [InlineData("", "")]
    public void Switch_rows_gather_under_the_id_above_them(string rows, string expected)
    {
        _ = new RigWorld();
        // Each word is cut at its first colon: "shoes:0" becomes ID "shoes" with type 0, and ":0"
        // becomes an empty ID, which continues the switch above it. Dropping empty entries makes
        // "" mean no rows at all.
        var loaders = rows.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => new CostumeSwitchDataLoader { ID = r[..r.IndexOf(':')], Type = (CostumeSwitchData.SwitchType)int.Parse(r[(r.IndexOf(':') + 1)..]) })
            .ToList<CostumeSwitchDataLoader?>();
        var switcher = new CharacterCostumeSwitcher(null, loaders);
        Assert.Equal(expected, string.Join(" ", switcher.List.Select(s => $"{s.ID}={s.List.Count}")));
        // A nameless switch is not looked up. For "a:0 a:1" the check for the same object proves
        // that the earlier of two equal ids is found.
        if (switcher.List.Count > 0 && switcher.List[0].ID is { Length: > 0 } first) Assert.Same(switcher.List[0], switcher.GetData(first));
        Assert.Null(switcher.GetData("nope"));
    }

    [Fact]
    public void The_material_list_reads_lines_of_material_property_and_texture()
    {
        _ = new RigWorld();
        // The first line has spaces round its fields, a slash at both ends of the path and a
        // Windows line end, and must still load. The blank line and the two-field line are
        // skipped, a fourth field is ignored, and the space inside "face_00_bl ush" is taken out.
        CostumeMaterialSplitter.LoadCostumeMaterialList(new TextAsset("list", System.Text.Encoding.UTF8.GetBytes(
            "tops_01_BM_00 , _MainTex , /Textures/Model/tops_01/\r\n" +
            "\n" +
            "short,line\n" +
            "tops_01_BM_00,_AddTex,Textures/Model/face_00_bl ush,extra\n" +
            "bottoms_01_BM_00,_MainTex,\n" +
            "acce_00_BM_00,_MainTex,Textures/Model/no_such_texture.png\n")));
        // The name carries the suffix of an instanced material; the entry for "tops_01_BM_00" has
        // to match all the same.
        var tops = new Material { Name = "tops_01_BM_00 (Instance)" };
        CostumeMaterialSplitter.AttachTexture(tops);
        Assert.Equal("tops_01", tops.MainTexture?.Name);
        Assert.Equal("face_00_blush", tops.GetTexture("_AddTex")?.Name);
        var bottoms = new Material { Name = "bottoms_01_BM_00" };
        var acce = new Material { Name = "acce_00_BM_00" };
        var before = new Texture2D(1, 1);
        // Both materials start with a known texture, so the checks for the same object show that
        // an empty path and a texture that cannot be found leave the old one in place.
        bottoms.MainTexture = acce.MainTexture = before;
        CostumeMaterialSplitter.AttachTexture(bottoms);
        CostumeMaterialSplitter.AttachTexture(acce);
        Assert.Same(before, bottoms.MainTexture);
        Assert.Same(before, acce.MainTexture);
        Assert.True(CostumeMaterialSplitter.IsSplittableTexture("tops_01"));
        // A name counts as soon as a full line lists it, even when no such texture exists; "line"
        // does not count, because its line had too few fields.
        Assert.True(CostumeMaterialSplitter.IsSplittableTexture("no_such_texture"));
        Assert.False(CostumeMaterialSplitter.IsSplittableTexture("line"));
        // Another load replaces the list; none leaves an empty one.
        CostumeMaterialSplitter.LoadCostumeMaterialList(null);
        Assert.False(CostumeMaterialSplitter.IsSplittableTexture("tops_01"));
    }
}
