/*
 * Checks how preset names and enum labels resolve to rows of the UI's sound and animation tables,
 * first with small tables built in the test, then with the tables the game ships. Some tests call
 * GetData on a table directly; those that use the static GetPresetData create a UIOnlyWorld first,
 * because its root can carry a button sound table of its own. The last test writes JSON into
 * temporary assets and checks which contents are accepted as a table.
 */
using System.Text;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Tests.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class PresetTableTests
{
    /// <summary>
    /// Shares the name Cancel with UIButtonSoundPreset, so a label can fit the table by name while
    /// its type is wrong.
    /// </summary>
    private enum OtherLabels
    {
        First = 0,
        Cancel = 7,
    }

    /// <summary>
    /// An id of -1 makes the matching IsValidOn check false, which lets a row exist and still be
    /// silent.
    /// </summary>
    private static UIButtonSoundTable.TableData Sound(string name, int press, int submit, int release) =>
        new() { PresetName = name, SoundOnPress = press, SoundOnSubmit = submit, SoundOnRelease = release };

    /// <summary>
    /// AnimInTime comes from the name's length (3 for "Pop", 5 for "Slide"), so two rows of one
    /// name are equal in content and only a reference comparison tells them apart.
    /// </summary>
    private static UIPairClipAnimationTable.TableData Pair(string name) => new() { PresetName = name, AnimInTime = name.Length };

    [Theory]
    // preset → the row's submit id, or null for no row; the table repeats "Submit" and has a silent "Menu"
    [InlineData(UIButtonSoundPreset.Submit, 4)]
    [InlineData(UIButtonSoundPreset.None, -1)]
    [InlineData(UIButtonSoundPreset.Menu, -1)]
    [InlineData(UIButtonSoundPreset.Cancel, null)]
    public void SoundPresetsResolveToTheFirstRowOfTheirName(UIButtonSoundPreset preset, int? submit)
    {
        // The second "Submit" row holds 9 throughout, so reading 4 proves that the earlier row
        // won.
        var table = new UIButtonSoundTable(
            Sound("None", -1, -1, -1), Sound("Submit", 1, 4, 2), Sound("Menu", -1, -1, -1), Sound("Submit", 9, 9, 9));
        var row = table.GetData(preset);
        // A null here means that no row was found, while -1 means a row was found that has no
        // submit sound.
        Assert.Equal(submit, row?.SoundOnSubmit);
        if (preset == UIButtonSoundPreset.Menu)
            Assert.False(row!.IsValidOnPress() || row.IsValidOnSubmit() || row.IsValidOnRelease(), "found, but plays nothing");
        Assert.Null(new UIButtonSoundTable().GetData(preset));
    }

    [Theory]
    // name, fallback → the row found (by its name), or null
    [InlineData("Slide", true, "Slide")]
    [InlineData("Pop", true, "Pop")]
    [InlineData("Missing", true, "Pop")]
    [InlineData("Missing", false, null)]
    [InlineData(null, true, "Pop")]
    public void PairClipLookupsFallBackToTheFirstRowOnlyWhenAsked(string? name, bool fallback, string? found)
    {
        var table = new UIPairClipAnimationTable(Pair("Pop"), Pair("Slide"), Pair("Slide"));
        var row = table.GetData(name, fallback);
        Assert.Equal(found, row?.PresetName);
        // Two rows are named "Slide"; the reference at index 1 shows that the earlier one is
        // returned.
        if (name == "Slide") Assert.Same(table._Table![1], row);
        // With no first row to fall back to, the answer is null even when the fallback is asked
        // for.
        Assert.Null(new UIPairClipAnimationTable().GetData(name, fallback));
        Assert.Null(new UIPairClipAnimationTable(Array.Empty<UIPairClipAnimationTable.TableData>()).GetData(name, fallback));
    }

    [Fact]
    public void ALabelOfAnotherEnumerationIsRetypedBeforeItsValueIsRead()
    {
        var u = new UIOnlyWorld();
        u.Root.ButtonSoundTable = new UIButtonSoundTable(Sound("Cancel", -1, 5, -1));
        var label = new StringEnum(typeof(OtherLabels), OtherLabels.Cancel);
        var row = UIButtonSoundTable.GetPresetData(label);
        // The lookup changes the label it is given: its type was OtherLabels before the call.
        Assert.Equal(typeof(UIButtonSoundPreset), label.Type);
        Assert.Equal(5, row!.SoundOnSubmit);
    }

    [Fact]
    public void TheRootsSoundTableComesFirstAndStaysAfterTheRootIsGone()
    {
        var u = new UIOnlyWorld();
        var own = new UIButtonSoundTable(Sound("Submit", -1, 42, -1));
        u.Root.ButtonSoundTable = own;
        Assert.Equal(42, new UIButtonSoundReferer(UIButtonSoundPreset.Submit).GetData()!.SoundOnSubmit);
        // The step that follows gives the destruction a frame to take effect before the controller
        // is checked.
        GameObject.Destroy(u.Root.Transform.Root.GameObject);
        u.Player.Host.Step(0.05f);
        Assert.Null(UIController.I);
        // The row still comes from the table assigned to the destroyed root, so that table must
        // stay referenced elsewhere.
        Assert.Equal(42, UIButtonSoundTable.GetPresetData(UIButtonSoundPreset.Submit)!.SoundOnSubmit);
    }

    [Fact]
    public void TheShippedTablesLoadWithEveryClipTheyName()
    {
        var u = new UIOnlyWorld();
        Assert.True(UIButtonSoundTable.LoadResource());
        // Walks the whole enum, so a preset added without a row in the shipped table fails here.
        foreach (var preset in Enum.GetValues<UIButtonSoundPreset>())
            Assert.NotNull(UIButtonSoundTable.GetPresetData(preset));
        Assert.Equal(14, UIButtonSoundTable.GetPresetData(UIButtonSoundPreset.Message)!.SoundOnSubmit);

        var buttons = UIButtonAnimationTable.GetPresetNames()!;
        Assert.Equal("Default", buttons[0]);
        var def = UIButtonAnimationTable.GetPresetData("Default")!;
        Assert.NotNull(def.AnimOnPress);
        // Both fields must hold the same clip object; two equal copies would fail.
        Assert.Same(def.AnimOnIn, def.AnimOnSubmit);
        Assert.Null(UIButtonAnimationTable.GetPresetData("Missing"));

        foreach (var table in new[] { UIPairClipAnimationReferer.Resource!, UILayerWindowAnimationReferer.Resource! })
            foreach (var name in table.GetNames())
            {
                // The fallback is off, so a listed name that cannot be found gives null instead of
                // borrowing the first row.
                var row = table.GetData(name, false)!;
                Assert.True(row.AnimIn != null && row.AnimOut != null, $"{name}: in and out clips");
                Assert.True(row.AnimInTime > 0 && row.AnimOutTime > 0, $"{name}: times");
            }
        Assert.Equal(new[] { "None", "Default" }, UILayerSoundTable.GetPresetNames());
        Assert.Equal("se_window_open", UILayerSoundTable.GetPresetData("Default")!.SoundOnOpen);
    }

    /// <summary>
    /// The rejected cases are another table kind, a clip path that climbs out with "..", numbers
    /// where rows belong, and JSON that is cut off. Each gives null, not an exception.
    /// </summary>
    [Theory]
    // what the file holds → whether a pair-clip table is read from it
    [InlineData("""{"kind":"UIPairClipAnimationTable","_Table":[{"PresetName":"A","AnimInTime":0.5}]}""", true)]
    [InlineData("""{"kind":"UIButtonSoundTable","_Table":[]}""", false)]
    [InlineData("""{"kind":"UIPairClipAnimationTable","_Table":[{"PresetName":"A","AnimIn":"../outside"}]}""", false)]
    [InlineData("""{"kind":"UIPairClipAnimationTable","_Table":[1, 2]}""", false)]
    [InlineData("""{"kind":"UIPairClipAnimationTable",""", false)]
    public void AFileOfAnotherKindOrDamagedReadsAsMissing(string json, bool read)
    {
        using var assets = new TempAssets();
        assets.Write("GUIUtility/Animation/T.asset", Encoding.UTF8.GetBytes(json));
        // The path leaves out the ".asset" ending that the written file has.
        var table = UIPairClipAnimationTable.LoadResource("GUIUtility/Animation/T");
        Assert.Equal(read, table != null);
        if (read) Assert.Equal(0.5f, table!.GetData("A", false)!.AnimInTime);
    }
}
