/*
 * Checks the lookups that decide which clips go with a motion: the loader's cache by name, the
 * list of motions with hair clips, and the item list with its digit wildcard. Each test starts a
 * MotionRig holding the clips or lists it needs and then asks a new loader or checker. The list's
 * path is a static property whose value belongs to the current world, so a newly started rig sees
 * the default again.
 */
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character;

public class AnimationListTests
{
    [Fact]
    public void The_cache_answers_only_what_was_loaded_and_loads_each_name_once()
    {
        using var rig = new MotionRig().Clip("walk01", 1f, loop: true).Start();
        var loader = new AnimationLoader();
        // GetClip looks only in the cache and never loads, so it finds nothing even though the
        // clip's file exists.
        Assert.Null(loader.GetClip("walk01"));
        var first = loader.Load("walk01");
        Assert.NotNull(first);
        // With the file gone, the next Load can succeed only from the cache. After ClearCache it
        // has to go back to the file, gives null, and the failure leaves no entry behind.
        rig.Delete("Animations/walk01.anim");
        Assert.Same(first, loader.Load("walk01"));
        Assert.Same(first, loader.GetClip("walk01"));
        loader.ClearCache();
        Assert.Null(loader.Load("walk01"));
        Assert.False(loader.Contains("walk01"));
        // Missing, empty and outside names cache nothing.
        loader.PreLoad(["missing", "", null, "../walk01"]);
        Assert.Equal(0, loader.Count);
    }

    /// <summary>
    /// The list is asked for the motion's name with "_h" added, whole and exact. So "walk01_h" is
    /// not found, as that would take an entry "walk01_h_h".
    /// </summary>
    [Theory]
    [InlineData("walk01", true)]
    [InlineData("sit01", false)]
    [InlineData("walk01_h", false)]
    [InlineData("", false)]
    public void A_motion_has_its_own_hair_exactly_when_the_list_names_it(string motion, bool has)
    {
        using var rig = new MotionRig().List("HairAnimationList", "walk01_h", "other_h").Start();
        Assert.Equal(has, new HairAnimationChecker().Check(motion));
        // The name is built by adding the suffix alone, whether or not the list has it.
        Assert.Equal(motion + "_h", HairAnimationChecker.GetHairAnimationName(motion));
    }

    [Fact]
    public void Without_a_hair_list_no_motion_has_hair_of_its_own()
    {
        using var rig = new MotionRig().Start();
        Assert.False(new HairAnimationChecker().Check("walk01"));
        Assert.Null(new ItemAnimationChecker().GetItemAnimationName("sit01", "chair_3"));
    }

    /// <summary>
    /// Item and motion are joined by an underscore and the entry is looked for anywhere in the
    /// result: "chair_3" and "sit01" give "chair_3_sit01", which "chair_x_sit01" fits. "chair_12"
    /// fails because one x takes one digit and the underscore must follow. "hair_x_" is found
    /// inside "big_hair_1_sit01". The answer is the entry as listed, with its x; a capital X is a
    /// plain letter.
    /// </summary>
    [Theory]
    // entries, item, motion -> the entry found (or none)
    [InlineData(new[] { "chair_x_sit01" }, "chair_3", "sit01", "chair_x_sit01")]
    [InlineData(new[] { "chair_x_sit01" }, "chair_a", "sit01", null)]
    [InlineData(new[] { "chair_x_sit01" }, "chair_12", "sit01", null)]
    [InlineData(new[] { "cup_xx_drink" }, "cup_07", "drink01", "cup_xx_drink")]
    [InlineData(new[] { "phone_x", "chair_x_sit01" }, "chair_3", "sit01", "chair_x_sit01")]
    [InlineData(new[] { "hair_x_", "chair_x_sit01" }, "big_hair_1", "sit01", "hair_x_")]
    // Only "x" is special: dots, stars and brackets are plain characters, so a dot needs a dot.
    [InlineData(new[] { "cup.x_drink01" }, "cupa1", "drink01", null)]
    [InlineData(new[] { "cup.x_drink01" }, "cup.1", "drink01", "cup.x_drink01")]
    [InlineData(new[] { "(a+)+$" }, "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa!", "x", null)]
    [InlineData(new[] { "chair_X_sit01" }, "chair_3", "sit01", null)]
    public void Item_entries_match_with_x_for_one_digit_anywhere_in_item_and_motion(string[] entries, string item, string motion, string? found)
    {
        using var rig = new MotionRig().List("ItemAnimationList", entries).Start();
        var checker = new ItemAnimationChecker();
        Assert.Equal(found, checker.GetItemAnimationName(motion, item));
        Assert.Equal(found != null, checker.Check(motion, item));
    }

    /// <summary>
    /// Here a plain search for the motion's name decides, with results in list order. An empty name
    /// is contained in every entry and so gives all three; no match gives an empty array, not null.
    /// </summary>
    [Fact]
    public void Item_clips_of_a_motion_are_every_entry_containing_it()
    {
        using var rig = new MotionRig().List("ItemAnimationList", "cup_x_drink01", "phone_x_call01", "tray_x_drink01").Start();
        var checker = new ItemAnimationChecker();
        Assert.Equal(["cup_x_drink01", "tray_x_drink01"], checker.GetItemAnimation("drink01"));
        Assert.Equal(3, checker.GetItemAnimation("").Length);
        Assert.Empty(checker.GetItemAnimation("sleep01"));
    }

    [Fact]
    public void The_table_paths_are_kept_per_world()
    {
        using var a = new MotionRig().List("HairAnimationList", "walk01_h").List("OtherHair", "sit01_h").Start();
        Assert.Equal("Data/Animations/HairAnimationList", HairAnimationChecker.HairDataPath);
        HairAnimationChecker.HairDataPath = "Data/Animations/OtherHair";
        Assert.True(new HairAnimationChecker().Check("sit01"));
        // Starting a second rig makes its world the current one, so the path set under the first
        // no longer shows.
        using var b = new MotionRig().Start();
        Assert.Equal("Data/Animations/HairAnimationList", HairAnimationChecker.HairDataPath);
    }
}
