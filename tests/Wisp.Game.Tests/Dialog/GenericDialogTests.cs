/*
 * Builds one generic dialog from a message row and a style row written for the test, then checks
 * how style, labels, arguments and button set shape it. World writes the tables and starts the
 * game world, and Create asks the dialog manager for the one dialog those tables describe. Tests
 * then read the dialog's parts, or send a tap and the back key and compare the logged events.
 * Where the data does not fit, creation must throw and leave no window behind.
 */
using System.Numerics;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Dialog;

public class GenericDialogTests
{
    /// <summary>One generic row of type Type_05_03 with its style, its labels and its message.</summary>
    private static DialogWorld World(UIBtnGroupType buttons, bool ownClose, UIDialogType layout = UIDialogType.Text, string labels = "", string message = "A message",
        string? buttonSets = null)
    {
        // Files and tables are put in place before Start. The caller owns the world that comes
        // back and disposes of it.
        var w = new DialogWorld();
        // Null keeps the standard button sets.
        if (buttonSets != null) w.File(DialogButtonsTable.ResourcePath + ".asset", buttonSets);
        // The Name must be that of the dialog Create asks for, and the Type must match the style
        // row below, since it joins the two. Labels go in as raw JSON, so callers bring their own
        // quotes, as in "Send","Stop"; an empty string gives a button list with no labels.
        w.Table(DialogManager.MessageTablePath, $$"""[{"Name":4,"Type":16,"Titles":["Sending","Sending"],"Messages":["{{message}}","{{message}}"],"Buttons":[{{labels}}]}]""")
            .Table(DialogManager.StyleTablePath, $$"""[{"Type":16,"LayoutType":{{(int)layout}},"ButtonType":{{(int)buttons}},"ExistClose":{{(ownClose ? "true" : "false")}}}]""")
            .Start();
        return w;
    }

    /// <summary>
    /// The name is fixed to the only row World writes; just the icon and the message arguments
    /// vary.
    /// </summary>
    private static GenericDialogBuilder? Create(DialogWorld w, Engine.Sprite? icon = null, IReadOnlyList<string>? args = null) =>
        w.Dialogs.CreateGenericDialog(DialogName.Cloud_Send_Progress, icon, null, UILayerType.Popup, LayerAppearType.Add, args);

    /// <summary>
    /// The template follows the first number of the type alone, so Type_05_00 and Type_05_03 both
    /// give Type05.
    /// </summary>
    [Theory]
    [InlineData(DialogType.Type_05_00, "Type05")]
    [InlineData(DialogType.Type_05_03, "Type05")]
    [InlineData(DialogType.Type_00_02, "Type00")]
    [InlineData(DialogType.Type_07_00, "Type07")]
    public void Every_variant_of_a_number_group_shares_its_window_template(DialogType type, string template)
    {
        Assert.Equal(template, DialogManager.GenericTemplateName(type));
        // This half is the same for each row: it shows that a dialog really made from World's type
        // carries the shared template's name.
        using var w = World(UIBtnGroupType.Ok, false, labels: "\"OK\"");
        Assert.Equal("Type05", Create(w)!.GetDialog()!.Name);
    }

    // button set, own close button → answers after a tap outside, then after the back key ("-": already closed)
    [Theory]
    [InlineData(UIBtnGroupType.Ok, false, "\"OK\"", "", "permit,close")]
    [InlineData(UIBtnGroupType.OkCancel, false, "\"Send\",\"Stop\"", "", "forbid,close")]
    [InlineData(UIBtnGroupType.OkCancel, true, "\"Send\",\"Stop\"", "close", "-")]
    [InlineData(UIBtnGroupType.None, false, "", "", "")]
    public void The_style_decides_what_the_back_key_and_a_tap_outside_do(UIBtnGroupType buttons, bool ownClose, string labels, string outside, string back)
    {
        // With OK alone the back key counts as consent, with OK and Cancel as refusal, and with no
        // buttons it does nothing. A tap outside closes the dialog only when it has its own close
        // button, and then neither permit nor forbid is raised.
        using var w = World(buttons, ownClose, labels: labels);
        var b = Create(w)!;
        var log = new List<string>();
        b.RegisterPermitEvent(() => log.Add("permit"));
        b.RegisterForbidEvent(() => log.Add("forbid"));
        b.RegisterCloseEvent(() => log.Add("close"));
        var d = (GenericDialog)w.Play.Settled();
        Assert.Equal(ownClose, d.GetPart(GenericDialog.PartInfo.Close)!.Target!.ActiveSelf);

        // A point close to the screen's corner, which the window does not cover.
        w.Player.Tap(new Vector2(8, 8));
        w.Step();
        Assert.Equal(outside, string.Join(",", log));
        // The tap has already closed the dialog, so there is nothing left for the back key to act
        // on and the row must say "-".
        if (d.IsPredeleted())
        {
            Assert.Equal("-", back);
            return;
        }
        // Cleared so that the next comparison sees only what the back key caused.
        log.Clear();
        w.Player.PressBack();
        w.Step();
        Assert.Equal(back, string.Join(",", log));
    }

    /// <summary>
    /// Both conditions are needed: an icon style without a sprite shows nothing, and a sprite given
    /// to a text style is ignored.
    /// </summary>
    [Theory]
    [InlineData(UIDialogType.Icon, true, true)]
    [InlineData(UIDialogType.Icon, false, false)]
    [InlineData(UIDialogType.Text, true, false)]
    public void Only_an_icon_style_shows_the_icon(UIDialogType layout, bool given, bool shown)
    {
        using var w = World(UIBtnGroupType.Ok, false, layout, "\"OK\"");
        var d = (GenericDialog)Create(w, given ? SpriteLoader.Load(SpriteLoader.SpriteType.Item, "item_cake") : null)!.GetDialog()!;
        var icon = d.GetPart(GenericDialog.PartInfo.Icon)!.Target!.GetComponent<Engine.UI.Image>()!;
        // An image that is switched off and one without a sprite both count as not shown.
        Assert.Equal(shown, icon.Enabled && icon.Sprite != null);
    }

    // message, arguments → the message shown
    [Theory]
    [InlineData("Sending {0} of {1}.", new[] { "1", "3" }, "Sending 1 of 3.")]
    [InlineData("Sending {0} of {1}.", new string[0], "Sending {0} of {1}.")]
    [InlineData("Sending {0} of {1}.", new[] { "1" }, "Sending {0} of {1}.")]
    [InlineData("{{braces}} and {0}", new[] { "x" }, "{braces} and x")]
    public void The_message_takes_its_arguments_and_one_that_does_not_take_them_is_shown_as_it_stands(string message, string[] args, string shown)
    {
        // Two placeholders with one argument cannot be filled, so the text stays whole, with "{0}"
        // still in it. When the arguments do fit, doubled braces come out single, as in ordinary
        // .NET formatting.
        using var w = World(UIBtnGroupType.Ok, false, labels: "\"OK\"", message: message);
        var d = (GenericDialog)Create(w, args: args)!.GetDialog()!;
        Assert.Equal(shown, d.GetPart(GenericDialog.PartInfo.Description)!.Target!.GetComponent<Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// The "max" in the message is the number of buttons, so valid indexes lie below it: OK has one
    /// button, and the second label asks for index 1.
    /// </summary>
    [Theory]
    [InlineData(UIBtnGroupType.Ok, "\"a\",\"b\"", "DialogButtons::GetButton : index out of ranged -> tried : 1, max : 1")]
    [InlineData(UIBtnGroupType.None, "\"a\"", "DialogButtons::GetButton : index out of ranged -> tried : 0, max : 0")]
    public void A_label_for_a_button_the_set_lacks_fails_the_creation_and_takes_the_window_down(UIBtnGroupType buttons, string labels, string message)
    {
        using var w = World(buttons, false, labels: labels);
        // Assert.Throws accepts this exact exception type only, not a derived one.
        var e = Assert.Throws<IndexOutOfRangeException>(() => Create(w));
        Assert.Equal(message, e.Message);
        // Gives the half-made window frames in which to be destroyed before the search for
        // leftovers.
        w.Step(20);
        Assert.DoesNotContain(w.World.FindAll<DialogBase>(), d => !d.GameObject.IsDestroyed);
        // The creation must fail before the dialog has played anything.
        Assert.Empty(w.Played());
    }

    // the button-set asset as it stands → the fault of a dialog whose style asks for OK and Cancel
    [Theory]
    [InlineData("""{"kind":"FrameDataTable","_Table":[]}""", "DialogButtonsTable::GetData : Resouce not found.")]
    [InlineData("""{"kind":"DialogButtonsTable"}""", "GenericDialog::SetupStyleBased : This dialog requires \"OkCancel\" but it doesn't exist in table.")]
    [InlineData("""{"kind":"DialogButtonsTable","_Table":[{"GroupType":1,"Buttons":"Dialog/UI/Prefabs/Buttons/Ok"}]}""",
        "GenericDialog::SetupStyleBased : This dialog requires \"OkCancel\" but it doesn't exist in table.")]
    [InlineData("""{"kind":"DialogButtonsTable","_Table":[{"GroupType":2,"Buttons":"Dialog/UI/Prefabs/Buttons/Nowhere"}]}""",
        "GenericDialog::SetupStyleBased : This dialog requires \"OkCancel\" but it doesn't exist in table.")]
    public void A_button_set_missing_from_its_asset_fails_the_creation_and_takes_the_window_down(string buttonSets, string message)
    {
        // An asset of the wrong kind counts as not found. A missing table, a table without the
        // wanted set and a prefab path that leads nowhere all end in the same message, so that
        // message alone does not tell which of them happened.
        using var w = World(UIBtnGroupType.OkCancel, false, labels: "\"Send\",\"Stop\"", buttonSets: buttonSets);
        var e = Assert.Throws<NullReferenceException>(() => Create(w));
        Assert.Equal(message, e.Message);
        w.Step(20);
        // The exception must not leave a window without buttons on screen, since the player could
        // not answer it.
        Assert.DoesNotContain(w.World.FindAll<DialogBase>(), d => !d.GameObject.IsDestroyed);
    }
}
