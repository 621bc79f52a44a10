/*
 * Checks how rows of the dialog tables turn into data and then into the texts a dialog shows. A
 * test writes small tables through DialogWorld.Table and then calls Start, because the manager
 * reads its tables there; rows written later would not be seen. It then asks DialogManager for a
 * row, or has it create a dialog and lists the texts in it. UniqueTestDialog supplies a window
 * template built in code, so the number of text fields and labels is the test's own choice. The
 * foundation writing test needs no world and goes through AppJson alone.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Core;
using Command = Wisp.Game.Dialog.DynamicDialogBuilder.Command;

namespace Wisp.Game.Tests.Dialog;

public class DialogTableTests
{
    /// <summary>
    /// These aliases must stay const, since attribute arguments and switch patterns accept only
    /// constants.
    /// </summary>
    private const string Dynamic = DialogManager.DynamicTablePath;
    private const string Foundation = DialogManager.FoundationTablePath;
    private const string Unique = DialogManager.UniqueTablePath;
    private const string Message = DialogManager.MessageTablePath;
    private const string Style = DialogManager.StyleTablePath;

    // table → what its row of only a key-less object reads as
    [Theory]
    [InlineData(Dynamic, "None Foundation None Sound -1 Icon '' '' Texts 0")]
    [InlineData(Foundation, "None Frame '' Anim False '' Esc False Outer False Filter False #00000000 Sound -1 Commands 0")]
    [InlineData(Unique, "None Prefab '' Sound -1 Texts 0 Alignments 0 Buttons 0")]
    [InlineData(Message, "None Type None Align 4 4 Sound -1 Icon '' Labels 0 Title '' Message ''")]
    [InlineData(Style, "None Layout Text Buttons None Close False")]
    public void A_row_keeps_its_defaults_for_every_absent_key(string table, string expected)
    {
        using var w = new DialogWorld();
        // The one row has no keys, so what is read back is the row type's own defaults. An absent
        // Name must read as None and not as the enum's zero: in the foundation, message and unique
        // tables, 0 is the id of a real dialog or foundation.
        w.Table(table, "[{}]").Start();
        var d = w.Dialogs;
        // The row is flattened to one string so a single comparison covers its fields, and a row
        // that was not found reads as "missing" instead of throwing.
        string read = table switch
        {
            Dynamic => d.GetDynamicDialogData(DynamicDialogName.None) is { } r
                ? $"{r.Name} Foundation {r.Foundation} Sound {r.SoundID} Icon '{r.IconTexPath}' '{r.IconSpriteName}' Texts {DialogTextPairs.Count(r.Texts)}" : "missing",
            Foundation => d.GetDynamicFoundation(DynamicDialogFoundationName.None) is { } f
                ? $"{f.Name} Frame '{f.FrameResource}' Anim {f.IsEnableAnimation} '{f.AnimationPreset}' Esc {f.IsEnableEsc} Outer {f.IsEnableOuterTap} Filter {f.IsFilterOverride} {f.FilterColorHex} Sound {f.SoundID} Commands {f.CommandList.Count}" : "missing",
            Unique => d.GetUniqueDialogData(UniqueDialogName.None) is { } u
                ? $"{u.Name} Prefab '{u.PrefabName}' Sound {u.SoundID} Texts {DialogTextPairs.Count(u.Texts)} Alignments {u.TextAlignments?.Length ?? 0} Buttons {DialogTextPairs.Count(u.Buttons)}" : "missing",
            Message => d.GetGenericDialogData(DialogName.None) is { } g
                ? $"{g.Name} Type {g.Type} Align {g.TitleAlignment} {g.MessageAlignment} Sound {g.SoundID} Icon '{g.IconSpriteName}' Labels {g.ButtonLabels.Count} Title '{g.Title}' Message '{g.Message}'" : "missing",
            _ => d.GetDialogStyle(DialogType.None) is { } s ? $"{s.Type} Layout {s.LayoutType} Buttons {s.ButtonType} Close {s.ExistClose}" : "missing",
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void A_generic_rows_buttons_column_is_one_plain_label_per_button()
    {
        using var w = new DialogWorld();
        // Titles and Messages hold an on/off pair, but Buttons is not paired: three entries give
        // three labels.
        w.Table(Message, """[{"Name":0,"Type":13,"Titles":["On","Off"],"Messages":["m","m"],"Buttons":["Send","Wait","Cancel"]}]""").Start();
        Assert.Equal(["Send", "Wait", "Cancel"], w.Dialogs.GetGenericDialogData(DialogName.Network_Download_Progress)!.ButtonLabels);
    }

    [Fact]
    public void A_table_with_one_key_on_two_rows_is_refused_naming_it_and_a_missing_table_reads_as_empty()
    {
        using var w = new DialogWorld();
        // Id 31 stands on the first and third rows. Neither of them wins: the table is dropped
        // whole, so looking up 31 gives null even though its first row is well formed. The style
        // table is present but has no rows.
        w.Table(Dynamic, """[{"Name":31,"Foundation":0,"Texts":["first","first"]},{"Name":32,"Foundation":0,"Texts":["x","x"]},{"Name":31,"Foundation":7,"Texts":["second","second"]}]""")
            .Table(Style, "[]")
            .Start();
        Assert.Null(w.Dialogs.GetDynamicDialogData(DynamicDialogName.Title_NewGame_Confirm));
        // The whole list is compared, so exactly one message may carry the Table tag; the empty
        // style table must add none.
        Assert.Equal([$"\"{Dynamic}\" is damaged (the id 31 (Title_NewGame_Confirm) stands twice); the game goes on without it"], w.Log.Tagged("Table"));
        Assert.Null(w.Dialogs.GetDialogStyle(DialogType.Type_07_00));
        Assert.Null(w.Dialogs.GetDynamicDialogData(DynamicDialogName.Empty));
    }

    // option on → text variant shown: a dynamic text, a generic title and message, a unique text and label
    [Theory]
    [InlineData(true, "Notices on", "Title on", "Message on", "Field on", "Label on")]
    [InlineData(false, "Notices off", "Title off", "Message off", "Field off", "Label off")]
    public void The_push_notification_option_chooses_which_text_of_each_pair_is_shown(bool on, string dynamic, string title, string message, string field, string label)
    {
        using var w = new DialogWorld();
        UniqueTestDialog.Register(w.World, fields: 1, labels: 1);
        // Paired texts lie flat as on, off, on, off. With the option on, entries 0 and 2 are shown
        // ("Notices on", "OK on"); with it off, entries 1 and 3. The message row finds its style
        // through the shared Type 13.
        w.Table(Dynamic, """[{"Name":11,"Foundation":0,"Texts":["Notices on","Notices off","OK on","OK off"]}]""")
            .Table(Message, """[{"Name":0,"Type":13,"Titles":["Title on","Title off"],"Messages":["Message on","Message off"],"Buttons":["A","B"]}]""")
            .Table(Style, """[{"Type":13,"LayoutType":1,"ButtonType":2,"ExistClose":false}]""")
            .Table(Unique, """[{"Name":7,"Texts":["Field on","Field off"],"Buttons":["Label on","Label off"],"PrefabName":"TestTexts"}]""")
            .Start();
        // The option is set after the tables were read and before a dialog is made, so a choice
        // fixed at load time would fail one of the two cases.
        w.Notifications(on);

        // The cast selects the overload for a single sprite, as a bare null would fit the sprite
        // list overload too.
        var d = w.Dialogs.CreateDynamicDialog(DynamicDialogName.Launching_PushNotification_Policy, (Sprite?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null)!;
        Assert.Equal([dynamic, on ? "OK on" : "OK off"], DialogPlay.Texts(d.GetDialog()!));
        // "A" and "B" are expected in both cases, because the buttons of a generic row have no
        // on/off variants.
        var g = w.Dialogs.CreateGenericDialog(DialogName.Network_Download_Progress, null, null, UILayerType.Popup, LayerAppearType.Add, null)!;
        Assert.Equal([title, message, "A", "B"], DialogPlay.Texts(g.GetDialog()!));
        var u = w.Dialogs.CreateUniqueDialog(UniqueDialogName.Option_TextViewer_, null, UILayerType.Popup, LayerAppearType.Add, true)!;
        Assert.Equal([field, label], DialogPlay.Texts(u.GetDialog()!));
    }

    // text fields and labels of the template, text pairs of the row, alignments → texts set and their anchors
    [Theory]
    [InlineData(2, 3, "4,3", "t0:MiddleCenter t1:MiddleLeft")]
    [InlineData(4, 3, "4,3", "t0:MiddleCenter t1:MiddleLeft t2:MiddleCenter -")]
    [InlineData(2, 2, "0", "t0:UpperLeft t1:MiddleCenter")]
    [InlineData(1, 0, "", "-")]
    public void A_unique_dialog_fills_as_many_fields_as_it_has_texts_for(int fields, int pairs, string alignments, string expected)
    {
        using var w = new DialogWorld();
        UniqueTestDialog.Register(w.World, fields, labels: 0);
        // Both halves of a pair carry the same text, so the notification option cannot affect the
        // result: two pairs become "t0","t0","t1","t1".
        var texts = string.Join(",", Enumerable.Range(0, pairs).Select(i => $"\"t{i}\",\"t{i}\""));
        w.Table(Unique, $$"""[{"Name":0,"Texts":[{{texts}}],"TextAlignments":[{{alignments}}],"PrefabName":"TestTexts"}]""").Start();
        var d = (UniqueDialog)w.Dialogs.CreateUniqueDialog(UniqueDialogName.Adv_Name_Input, null, UILayerType.Popup, LayerAppearType.Add, true)!.GetDialog()!;
        // The smaller of the two counts decides how many fields are filled. Two fields with three
        // pairs drop t2; four fields with three pairs leave the last one empty, printed as "-". A
        // text beyond the end of the alignments shows MiddleCenter, as t1 does when the list is
        // only "0".
        Assert.Equal(expected, string.Join(" ", d._Texts.Select(t => t!.Value.Length == 0 ? "-" : t.Value + ":" + t.Alignment)));
    }

    // commands (B: begin horizontal, b: end horizontal, V and v the same for vertical) → the fault named, or none
    [Theory]
    [InlineData("BbVv", null)]
    [InlineData("BVvb", null)]
    [InlineData("b", "command 0 (EndHorizontal) ends no BeginHorizontal")]
    [InlineData("Vb", "command 1 (EndHorizontal) ends no BeginHorizontal")]
    [InlineData("BBb", "BeginHorizontal is never ended")]
    public void Foundations_whose_groups_do_not_nest_are_named_and_left_out(string program, string? fault)
    {
        // Each letter becomes one command, and its position is the zero-based index named in the
        // fault. In "Vb" the b at index 1 meets an open vertical group, so it is refused; in "BBb"
        // one horizontal group is still open at the end. Any letter other than B, b and V counts
        // as EndVertical.
        var commands = program.Select(c => c switch
        {
            'B' => Command.BeginHorizontal,
            'b' => Command.EndHorizontal,
            'V' => Command.BeginVertical,
            _ => Command.EndVertical,
        }).Select(c => $$"""{"BuildCommand":{{(int)c}},"Process":""}""");
        using var w = new DialogWorld();
        w.Table(Foundation, $$"""[{"Name":0,"FrameResource":"Frame01","Commands":[{{string.Join(",", commands)}}]}]""").Start();
        var kept = w.Dialogs.GetDynamicFoundation(DynamicDialogFoundationName.Type01_TextCenter_1LongButton);
        // This holds in both directions: a nested program must be kept and a faulty one must be
        // absent.
        Assert.Equal(fault == null, kept != null);
        if (fault != null) Assert.Contains("the dialog foundation Type01_TextCenter_1LongButton is left out: " + fault, w.Log.Tagged("Dialog"));
    }

    [Fact]
    public void Writing_a_foundation_rebuilds_its_commands_from_the_authoring_lists_without_their_texts()
    {
        // The two lists are matched by index. The third command has no process and gets an empty
        // one, and the second process is wrapped in an extra pair of quotes that must be stripped.
        // CommandList is left unset here, so what is read back can only come from these lists.
        var row = new DynamicDialogFoundationData
        {
            _BuildCommands = [Command.Text, Command.Button1, Command.Spacer],
            _Processes = ["{\"Resource\":\"TextCenter\",\"Text\":\"Hello\",\"Alignment\":4}", "\"{\"Resource\":\"LongButton\",\"Text\":\"OK\"}\""],
        };
        var json = Wisp.Game.Foundation.AppJson.ToJson(row);
        var back = Wisp.Game.Foundation.AppJson.FromJson<DynamicDialogFoundationData>(json)!;
        // Only the value of Text is blanked; Resource and Alignment come through unchanged.
        Assert.Equal(
            ["Text {\"Resource\":\"TextCenter\",\"Text\":\"\",\"Alignment\":4}", "Button1 {\"Resource\":\"LongButton\",\"Text\":\"\"}", "Spacer "],
            back.CommandList.Select(c => c.BuildCommand + " " + c.Process));
    }
}

/// <summary>A unique dialog template of a test's own: text fields and button labels only.</summary>
internal static class UniqueTestDialog
{
    /// <summary>
    /// The last part of the path must equal the PrefabName in the test's row, and the template has
    /// to be registered before the dialog is created.
    /// </summary>
    public static void Register(World world, int fields, int labels) =>
        UIWindowTemplates.Register(world, DialogManager.UniqueDialogResourcePath + "/TestTexts", UILayerType.Popup, () =>
        {
            var go = Engine.UI.Ui.CreateObject("TestTexts");
            go.Rect().SizeDelta = new System.Numerics.Vector2(600, 400);
            var d = go.AddComponent<UniqueDialog>();
            // Fields are created before labels, which puts them first in the window and so first
            // in the list from DialogPlay.Texts.
            for (int i = 0; i < fields; i++) d._Texts.Add(Text(go, "Text" + i));
            for (int i = 0; i < labels; i++) d._ButtonTexts.Add(Text(go, "Label" + i));
            return go;
        });

    private static Engine.UI.Text Text(GameObject parent, string name)
    {
        var t = Engine.UI.Ui.CreateObject(name, parent.Transform).AddComponent<Engine.UI.Text>();
        // An empty value marks a field the dialog did not fill, which the alignment test relies
        // on.
        t.Value = "";
        return t;
    }
}
