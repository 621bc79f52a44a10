/*
 * Checks how the dialog manager turns table rows into windows, and what it does with sounds,
 * presses and requests it cannot meet. Small helpers write the JSON: Row makes a foundation, which
 * is the frame and its build commands, and Dialogs makes rows that point to a foundation by
 * number. WithFoundations puts both in a DialogWorld and starts it, Create opens a dialog and
 * Listen turns its answers into a list of words. A press runs its callbacks at once but only
 * reserves the window's deletion, so tests step some frames before looking for what is left.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Dialog;

/// <summary>
/// Rows name their dialogs by number: 31 is Title_NewGame_Confirm, the one most tests open, and 3
/// is Event_GetItem_Notice. In the sound column 6 plays se_window_open, 7 plays se_window_close and
/// -1 means no sound of its own.
/// </summary>
public class DialogServiceTests
{
    private const string Dynamic = DialogManager.DynamicTablePath;
    private const string Foundation = DialogManager.FoundationTablePath;

    /// <summary>
    /// Process is JSON held in a JSON string, hence the escaped quotes. The inner object ends in
    /// two closing braces, so three dollar signs are used: with two, that pair would be taken for
    /// the end of a filled-in value.
    /// </summary>
    private static string Text(string resource) => $$$"""{"BuildCommand":1,"Process":"{\"Resource\":\"{{{resource}}}\",\"Size\":{\"x\":720,\"y\":-1}}"}""";
    /// <summary>
    /// Command 4 builds the first answer and 5 the second. Whether the second one cancels follows
    /// from the resource: foundations 7 and 13 use a cancel button there, and 21 uses a plain one,
    /// which leaves the back key no answer to press.
    /// </summary>
    private static string Button(int command, string resource) => $$"""{"BuildCommand":{{command}},"Process":"{\"Resource\":\"{{resource}}\"}"}""";
    private const string CloseButton = """{"BuildCommand":3,"Process":"{\"Resource\":\"CloseButton\"}"}""";

    /// <summary>
    /// Test foundations: 0 one button, 7 two buttons, 13 two buttons and a close button (outer taps close), 1 one button the back
    /// key leaves alone, 21 two answers of which neither cancels.
    /// </summary>
    private static readonly string Foundations = "[" + string.Join(",",
        Row(0, esc: true, outer: false, sound: 6, Text("TextCenter"), Button(4, "LongButton")),
        Row(7, esc: true, outer: false, sound: 6, Text("TextLeft"), Button(4, "ShortButton"), Button(5, "ShortCancelButton")),
        Row(13, esc: true, outer: true, sound: 6, Text("TextLeftAuto"), Button(4, "LongButton"), Button(5, "LongCancelButton"), CloseButton),
        Row(1, esc: false, outer: false, sound: -1, Text("TextLeft"), Button(4, "LongButton")),
        Row(3, esc: true, outer: false, sound: -1, Text("TextCenter"), """{"BuildCommand":10,"Process":"{\"Resource\":\"IconLayout\"}"}""", Button(4, "LongButton")),
        Row(21, esc: true, outer: false, sound: -1, Text("TextLeft"), Button(4, "ShortButton"), Button(5, "ShortButton"))) + "]";

    /// <summary>
    /// The flags are spelled out in lower case because C# writes a bool as "True", which is not
    /// valid JSON.
    /// </summary>
    private static string Row(int name, bool esc, bool outer, int sound, params string[] commands) =>
        $$"""{"Name":{{name}},"FrameResource":"Frame01","IsEnableEsc":{{(esc ? "true" : "false")}},"IsEnableOuterTap":{{(outer ? "true" : "false")}},"SoundID":{{sound}},"Commands":[{{string.Join(",", commands)}}]}""";

    /// <summary>
    /// The texts are body, first answer and second answer, each given twice. The number in "Text
    /// 31" tells which row a window was built from.
    /// </summary>
    private static string Dialogs(params (int name, int foundation, int sound)[] rows) => "[" + string.Join(",", rows.Select(r =>
        $$"""{"Name":{{r.name}},"Foundation":{{r.foundation}},"SoundID":{{r.sound}},"Texts":["Text {{r.name}}","Text {{r.name}}","Yes","Yes","No","No"]}""")) + "]";

    /// <summary>
    /// Passing null keeps the unique dialogs of the game's content.
    /// </summary>
    private static DialogWorld WithFoundations(params (int name, int foundation, int sound)[] rows) => WithFoundations(null, rows);

    /// <summary>… and with <paramref name="uniqueRows"/> in place of the content's unique dialogs when given.</summary>
    private static DialogWorld WithFoundations(string? uniqueRows, params (int name, int foundation, int sound)[] rows)
    {
        // The tables are all put in before Start, so a dialog asked for later is built from these
        // rows.
        var w = new DialogWorld();
        if (uniqueRows != null) w.Table(DialogManager.UniqueTablePath, uniqueRows);
        w.Table(Foundation, Foundations).Table(Dynamic, Dialogs(rows)).Start();
        return w;
    }

    /// <summary>
    /// The fixed true is the close-on-any-button setting, so either answer also takes the window
    /// down. The result is null when the dialog cannot be shown, and the failure tests rely on
    /// that.
    /// </summary>
    private static DynamicDialogBuilder? Create(DialogWorld w, DynamicDialogName name, LayerAppearType appear = LayerAppearType.Add,
        UILayerType layer = UILayerType.Popup, IReadOnlyList<Sprite?>? sprites = null) =>
        w.Dialogs.CreateDynamicDialog(name, sprites, null, layer, appear, true, null);

    /// <summary>Registers answers that write to a log: permit, forbid and the close event.</summary>
    private static List<string> Listen(DialogBuilder b)
    {
        // All three events share one list, so it also records their order: "permit,close" means
        // that the answer ran before the close event.
        var log = new List<string>();
        b.RegisterPermitEvent(() => log.Add("permit"));
        b.RegisterForbidEvent(() => log.Add("forbid"));
        b.RegisterCloseEvent(() => log.Add("close"));
        return log;
    }

    [Fact]
    public void Without_a_manager_every_creation_answers_null_and_the_managers_tables_are_read_when_first_asked_for()
    {
        using var w = new DialogWorld();
        // No manager exists yet, and the service still answers with null instead of throwing, so
        // early callers need no check of their own.
        Assert.Null(IDialogService.Current.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Confirm, UILayerType.Popup, LayerAppearType.Add, true));
        UITemplates.Install(w.World);
        var manager = new GameObject("DialogManager").AddComponent<DialogManager>();
        // Its frames read nothing: the first frames come before the logo, which needs no dialog.
        w.Step(3);
        Assert.Equal(DialogManager.State.Init, manager.CurrentState);
        // This first request for a row is what reads the tables, and it takes the manager from
        // Init to Wait.
        Assert.NotNull(manager.GetDynamicDialogData(DynamicDialogName.Title_NewGame_Confirm));
        Assert.Equal(DialogManager.State.Wait, manager.CurrentState);
        w.Start();
        Assert.NotNull(IDialogService.Current.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Confirm, UILayerType.Popup, LayerAppearType.Add, true));
        Assert.Equal(["Title_NewGame_Confirm shown on Popup"], w.Log.Tagged("Dialog"));
    }

    /// <summary>
    /// One value for each way a creation can fail. The switch in the test below turns it into the
    /// call that runs into that failure.
    /// </summary>
    public enum Failure { NoRow, NoKey, NoFoundation, UnknownAppearType, LayerRefuses, NoGroupForTheLayer, UniqueWithoutTemplate, GenericRefused }

    [Theory]
    [InlineData(Failure.NoRow)]
    [InlineData(Failure.NoKey)]
    [InlineData(Failure.NoFoundation)]
    [InlineData(Failure.UnknownAppearType)]
    [InlineData(Failure.LayerRefuses)]
    [InlineData(Failure.NoGroupForTheLayer)]
    [InlineData(Failure.UniqueWithoutTemplate)]
    [InlineData(Failure.GenericRefused)]
    public void A_creation_that_cannot_show_its_dialog_answers_null_plays_nothing_and_leaves_no_window(Failure failure)
    {
        // A row whose window template was never made.
        using var w = WithFoundations("""[{"Name":5,"Texts":[],"TextAlignments":[],"Buttons":[],"PrefabName":"NoSuchWindow","SoundID":-1}]""",
            (31, 7, 8), (43, 99, 8));
        // Gives the generic dialog a row, so that in its case the refusal comes from the layer and
        // not from a missing row.
        w.Table(DialogManager.MessageTablePath, """[{"Name":0,"Type":19,"Titles":["t","t"],"Messages":["m","m"]}]""");
        // An entry at depth 5000 is put into the root first, which makes it turn down the popup
        // that follows.
        if (failure is Failure.LayerRefuses or Failure.GenericRefused) UIRoot.Instance!.EntryDepth(5000, "deeper");
        // Row 31 is sound, so its cases fail only by the argument that is changed or by the depth
        // set above. Row 43 points to foundation 99, which is not in the table, and
        // Sidestory_spoiler_Warning has no row at all.
        object? made = failure switch
        {
            Failure.NoRow => Create(w, DynamicDialogName.Sidestory_spoiler_Warning),
            Failure.NoKey => Create(w, DynamicDialogName.None),
            Failure.NoFoundation => Create(w, DynamicDialogName.Home_TitleJump_Confirm),
            Failure.UnknownAppearType => Create(w, DynamicDialogName.Title_NewGame_Confirm, appear: (LayerAppearType)3),
            Failure.LayerRefuses => Create(w, DynamicDialogName.Title_NewGame_Confirm),
            Failure.NoGroupForTheLayer => Create(w, DynamicDialogName.Title_NewGame_Confirm, layer: (UILayerType)123),
            Failure.UniqueWithoutTemplate => w.Dialogs.CreateUniqueDialog(UniqueDialogName.Option_Menu_, null, UILayerType.Popup, LayerAppearType.Add, true),
            _ => w.Dialogs.CreateGenericDialog(DialogName.Network_Download_Progress, null, null, UILayerType.Popup, LayerAppearType.Add, null),
        };
        Assert.Null(made);
        // Two frames pass so that a sound asked for or a window left behind would have come to
        // light before the checks.
        w.Step(2);
        Assert.Empty(w.Played());
        Assert.Empty(w.Log.Tagged("Dialog"));
        // A window may have been made on the way to the failure; what counts is that it has been
        // destroyed by now.
        Assert.DoesNotContain(w.World.FindAll<DialogBase>(), d => !d.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Unique and generic creation throw on an unknown appear type, unlike the dynamic one, which
    /// answers null in the test above.
    /// </summary>
    [Theory]
    [InlineData("unique", "DialogManager::CreateUniqueDialog : Unknown appear type -> 3")]
    [InlineData("generic", "DialogManager::CreateGenericDialog : Unknown appear type -> 3")]
    public void An_appear_type_outside_the_list_is_a_fault_of_the_caller(string kind, string message)
    {
        using var w = new DialogWorld();
        // Template and rows are all in order here, so the appear type 3 is the only thing the
        // manager can object to.
        UniqueTestDialog.Register(w.World, 1, 0);
        w.Table(DialogManager.UniqueTablePath, """[{"Name":0,"PrefabName":"TestTexts","SoundID":8}]""")
            .Table(DialogManager.MessageTablePath, """[{"Name":0,"Type":19,"SoundID":8}]""")
            .Start();
        var e = Assert.Throws<IndexOutOfRangeException>(() => kind == "unique"
            ? (object?)w.Dialogs.CreateUniqueDialog(UniqueDialogName.Adv_Name_Input, null, UILayerType.Popup, (LayerAppearType)3, true)
            : w.Dialogs.CreateGenericDialog(DialogName.Network_Download_Progress, null, null, UILayerType.Popup, (LayerAppearType)3, null));
        Assert.Equal(message, e.Message);
        w.Step();
        // Both rows have a sound, so silence shows that the fault comes before the sound is asked
        // for.
        Assert.Empty(w.Played());
    }

    // the row's sound, the foundation's → what plays
    [Theory]
    [InlineData(-1, 6, new[] { "se_window_open" })]
    [InlineData(7, 6, new[] { "se_window_close" })]
    [InlineData(7, -1, new[] { "se_window_close" })]
    [InlineData(-1, -1, new string[0])]
    public void A_dynamic_dialog_plays_its_rows_sound_else_its_foundations(int rowSound, int foundationSound, string[] played)
    {
        using var w = new DialogWorld();
        // The foundation's sound varies with the test case, so this test writes its own single
        // foundation instead of using the shared ones. With 7 in the row and 6 in the foundation
        // the row wins; with -1 in the row, 6 is played.
        w.Table(Foundation, "[" + Row(0, true, false, foundationSound, Text("TextCenter"), Button(4, "LongButton")) + "]")
            .Table(Dynamic, Dialogs((31, 0, rowSound)))
            .Start();
        Assert.NotNull(Create(w, DynamicDialogName.Title_NewGame_Confirm));
        w.Step(2);
        Assert.Equal(played, w.Played());
    }

    // sprites given → icons in the icon row
    [Theory]
    [InlineData("none", "item_cake")]
    [InlineData("empty", "")]
    [InlineData("given", "ui_check")]
    public void The_rows_icon_is_loaded_only_when_no_sprite_list_is_given(string given, string icons)
    {
        using var w = new DialogWorld();
        w.Table(Foundation, Foundations)
            .Table(Dynamic, """[{"Name":3,"Foundation":3,"IconTexPath":"Textures/2D/Icon/","IconSpriteName":"item_cake","Texts":["You received {0}.","You received {0}."]}]""")
            .Start();
        // Null and an empty list mean different things: null lets the row's own icon item_cake be
        // loaded, while an empty list says there is nothing to show and keeps it out.
        IReadOnlyList<Sprite?>? sprites = given switch
        {
            "none" => null,
            "empty" => [],
            _ => [SpriteLoader.Load("Textures/2D/UI/", "ui_check")],
        };
        // The last argument fills the placeholder in the row's text: "You received {0}." becomes
        // "You received a cake."
        var b = w.Dialogs.CreateDynamicDialog(DynamicDialogName.Event_GetItem_Notice, sprites, null, UILayerType.Popup, LayerAppearType.Add, true, ["a cake"])!;
        var layout = b.GetDialog()!.GetComponentInChildren<IconLayout>()!;
        Assert.Equal(icons, string.Join(",", layout.GetGenerated().Select(i => i.Sprite?.Name)));
        Assert.Equal("You received a cake.", DialogPlay.Texts(b.GetDialog()!)[0]);
    }

    // foundation → answers and whether the window went, after the back key
    [Theory]
    [InlineData(7, "forbid,close", true)]
    [InlineData(0, "permit,close", true)]
    [InlineData(13, "close", true)]
    [InlineData(1, "", false)]
    [InlineData(21, "close", true)]
    public void The_back_key_presses_the_dialogs_cancel_button(int foundation, string answers, bool closed)
    {
        // What the back key does follows from the foundation. In 7 it presses the second,
        // cancelling button, and in 0 the only one, so a notice counts as permitted. In 13 it
        // takes the close button, which gives neither answer. Foundation 1 has the key switched
        // off, and in 21 neither button cancels, so the window just closes.
        using var w = WithFoundations((31, foundation, -1));
        var b = Create(w, DynamicDialogName.Title_NewGame_Confirm)!;
        var log = Listen(b);
        var d = w.Play.Settled();
        w.Player.PressBack();
        w.Step(2);
        Assert.Equal(answers, string.Join(",", log));
        Assert.Equal(closed, d.IsPredeleted());
    }

    // The game's own questions: the back key cancels them, which answers nothing where both answers do something.
    [Theory]
    [InlineData(DynamicDialogName.Telephone_PlaySpoiler_Confirm, "close")]    // "Watch the visit" or "Just the call"
    [InlineData(DynamicDialogName.Dream_Menu_Select, "close")]                // "Keep dreaming" or "Wake him"
    [InlineData(DynamicDialogName.Home_TitleJump_Confirm, "forbid,close")]    // "Return to the title screen?" No
    [InlineData(DynamicDialogName.Event_GetItem_Notice, "permit,close")]      // a notice's OK
    public void The_back_key_cancels_the_games_questions(DynamicDialogName name, string answers)
    {
        // No table is replaced here, so the rows and foundations checked are those the game's
        // content holds.
        using var w = new DialogWorld();
        w.Start();
        var b = Create(w, name)!;
        var log = Listen(b);
        var d = w.Play.Settled();
        w.Player.PressBack();
        w.Step(2);
        Assert.Equal(answers, string.Join(",", log));
        Assert.True(d.IsPredeleted(), "the back key left the dialog standing");
    }

    // foundation → answers after a tap outside the window
    [Theory]
    [InlineData(13, "close")]
    [InlineData(7, "")]
    public void A_tap_outside_closes_only_a_dialog_that_allows_it(int foundation, string answers)
    {
        using var w = WithFoundations((31, foundation, -1));
        var log = Listen(Create(w, DynamicDialogName.Title_NewGame_Confirm)!);
        w.Play.Settled();
        // A point near the corner of the screen, clear of the window. Foundation 13 allows the
        // outer tap and 7 does not; closing this way gives neither permit nor forbid.
        w.Player.Tap(new Vector2(8, 8));
        w.Step(2);
        Assert.Equal(answers, string.Join(",", log));
    }

    // first press, second press in the same frame → what ran
    [Theory]
    [InlineData(DialogBase.Buttons.Option1, DialogBase.Buttons.Option2, "permit,permit 2,close")]
    [InlineData(DialogBase.Buttons.Option2, DialogBase.Buttons.Option1, "forbid,close")]
    [InlineData(DialogBase.Buttons.Option1, DialogBase.Buttons.Option1, "permit,permit 2,close")]
    [InlineData(DialogBase.Buttons.Option2, DialogBase.Buttons.Option2, "forbid,close")]
    public void Permit_and_forbid_each_run_once_and_a_second_press_after_the_reserved_delete_runs_nothing(
        DialogBase.Buttons first, DialogBase.Buttons second, string ran)
    {
        using var w = WithFoundations((31, 7, -1));
        var b = Create(w, DynamicDialogName.Title_NewGame_Confirm)!;
        var log = Listen(b);
        // A second handler for the same event is added to the first and does not replace it. Both
        // run in the order they were registered, and before the close event.
        b.RegisterPermitEvent(() => log.Add("permit 2"));
        var d = w.Play.Settled();
        Assert.True(d.GetButton(first)!.Invoke());
        Assert.True(d.IsPredeleted()); // reserved: the window goes in the late step
        // The result is left unchecked, as only the log matters: it must hold nothing from this
        // press.
        d.GetButton(second)!.Invoke();
        // Enough frames for the reserved deletion to be carried out and for a late second answer
        // to turn up in the log.
        w.Step(20);
        Assert.Equal(ran, string.Join(",", log));
        Assert.True(d.GameObject.IsDestroyed);
    }

    [Fact]
    public void Select_events_answer_each_button_in_order_and_empty_entries_are_passed_over()
    {
        using var w = WithFoundations((31, 7, -1));
        // The false turns off close-on-any-button, so that both buttons can be pressed in turn on
        // one window.
        var b = w.Dialogs.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Confirm, (Sprite?)null, null, UILayerType.Popup, LayerAppearType.Add, false, null)!;
        var log = new List<string>();
        // The place in the list is the button's slot: null belongs to Option1, whose press does
        // nothing, and the second entry belongs to Option2.
        b.RegisterSelectEvent([null, () => log.Add("second")]);
        var d = w.Play.Settled();
        d.GetButton(DialogBase.Buttons.Option1)!.Invoke();
        d.GetButton(DialogBase.Buttons.Option2)!.Invoke();
        // No frame has run since the presses, so the select events are called within Invoke
        // itself.
        Assert.Equal(["second"], log);
        Assert.False(d.IsPredeleted()); // without close-on-any-button the caller closes
        b.Close();
        Assert.True(d.IsPredeleted());
    }

    [Fact]
    public void A_dialogs_animation_events_report_its_end_and_start_its_sound()
    {
        using var w = WithFoundations((31, 1, -1)); // a foundation without a sound of its own
        var d = Create(w, DynamicDialogName.Title_NewGame_Confirm)!.GetDialog()!;
        int ended = 0;
        d.EntryAnimationAction(() => ended++, DialogBase.AnimEventType.animEnd);
        // The component sits on a child of the dialog, as an animated clip would, and has to reach
        // the dialog above it.
        var events = Ui.CreateObject("Clip", d.Transform).AddComponent<DialogAnimationEvent>();
        events.TimePastAnimationEnd();
        events.TimePastSoundStart();
        w.Step(2);
        Assert.Equal(1, ended);
        // Neither the row nor the foundation has a sound, so the one heard can only come from
        // TimePastSoundStart.
        Assert.Equal(["se_window_open"], w.Played());
    }

    [Fact]
    public void Every_dynamic_dialog_of_the_game_opens_shows_its_texts_and_closes_by_its_first_button()
    {
        using var w = new DialogWorld().Start();
        foreach (var name in Enum.GetValues<DynamicDialogName>())
        {
            var row = w.Dialogs.GetDynamicDialogData(name);
            // Names without a row, such as None, are passed over. The count at the end keeps the
            // test from passing on a table that has lost most of its rows.
            if (row == null) continue;
            // The empty list keeps the rows' own icons from being loaded, so only texts and
            // buttons are tested.
            var b = Create(w, name, sprites: [])!;
            Assert.True(b != null, $"{name} did not open");
            var texts = DialogPlay.Texts(b.GetDialog()!);
            // Two texts are the least a dialog can have, its message and one button; an empty one
            // among them also fails.
            Assert.True(texts.Count >= 2 && texts.All(t => t.Length > 0), $"{name} shows {string.Join(" | ", texts)}");
            w.Play.Answer(Answer.Permit);
            // Lets the answered dialog go before the next one opens, so that the next answer
            // reaches the right window.
            w.Step(15);
        }
        Assert.Empty(w.Play.Open);
        Assert.True(w.Log.Tagged("Dialog").Count >= 15);
    }
}
