/*
 * Checks how a dialog described as data, a frame name plus a list of commands with JSON records,
 * becomes a window: its layout, texts, sprites, back-key button and failures. The tests start a
 * DialogWorld, write commands through Cmd, Foundation or Program, hand them to
 * DynamicDialogBuilder.Build and read the resulting object tree back as short strings or numbers.
 * Templates must be registered before Build runs, because a command names its template only by
 * path. The scrolling-text test goes through the dialog manager and a table row instead, and the
 * icon-row test drives IconLayout alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Command = Wisp.Game.Dialog.DynamicDialogBuilder.Command;

namespace Wisp.Game.Tests.Dialog;

public class DynamicDialogTests
{
    /// <summary>
    /// Builder paths are this root, a folder for the kind of command and the name in the record, so
    /// a Template command for "Box100x40" asks for Prefab/Box100x40 below it. A template registered
    /// under another folder is not found and the build throws.
    /// </summary>
    private const string Root = DynamicDialogBuilder.ResourcePathRoot + "/";

    /// <summary>A frame 700 × 300 whose body is 600 × 200, and boxes of given sizes as templates.</summary>
    private static DialogWorld World()
    {
        // The caller owns the returned world and must dispose it.
        var w = new DialogWorld().Start();
        w.World.Templates.Register(Root + "Frame/Test600", () =>
        {
            var go = Ui.CreateObject("Test600");
            go.Rect().SizeDelta = new Vector2(700, 300);
            var body = Ui.CreateObject("Body", go.Transform).Rect();
            body.Stretch();
            // Insets of 50 on each side leave 700 - 100 = 600 by 300 - 100 = 200 for the body. The
            // expected places in the layout test are worked out from that 200, so the two must
            // change together.
            body.OffsetMin = new Vector2(50, 50);
            body.OffsetMax = new Vector2(-50, -50);
            go.AddComponent<DynamicDialogFrame>()._Body = body;
            return go;
        });
        w.World.Templates.Register(Root + "Button/Labelled", () =>
        {
            // This label is what a button shows when the row has no text pair left for it; the
            // text-pair test looks for these exact words.
            var b = DialogTemplates.Button(null, "Labelled", new Vector2(300, 100), Vector2.Zero, "Template label", UIButtonSoundPreset.Submit);
            return b.GameObject;
        });
        return w;
    }

    /// <summary>
    /// The name is the size: "Box50x40" loses its first three letters and splits at the x into 50
    /// and 40. The prefix has to go first, since "Box" holds an x of its own. Parsing is
    /// culture-invariant, so a decimal point reads alike on every machine.
    /// </summary>
    private static void Box(World world, string name)
    {
        var size = name["Box".Length..].Split('x').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        world.Templates.Register(Root + "Prefab/" + name, () =>
        {
            var go = Ui.CreateObject(name);
            go.Rect().SizeDelta = new Vector2(size[0], size[1]);
            return go;
        });
    }

    /// <summary>
    /// The record is declared as object, and the serializer then writes the members of its runtime
    /// type, which is why anonymous objects work here. A command without a record carries an empty
    /// string, not the JSON word null.
    /// </summary>
    private static DynamicDialogCommandData Cmd(Command c, object? record = null) =>
        new() { BuildCommand = c, Process = record == null ? "" : JsonSerializer.Serialize(record) };

    private static DynamicDialogFoundationData Foundation(string frame, params DynamicDialogCommandData[] commands) =>
        new() { FrameResource = frame, Commands = commands.ToList(), IsEnableEsc = true };

    /// <summary>
    /// A layout program in short: "[" and "]" a horizontal group ("]s40": stretched, margin 40), "{" and "}"
    /// a vertical one, "_24" a spacer of 24, "Box100x40" a template of that size.
    /// </summary>
    private static DynamicDialogFoundationData Program(World world, string program)
    {
        var commands = new List<DynamicDialogCommandData>();
        foreach (var token in program.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Opening tokens must match whole, while closing ones are known by their first
            // character because they may carry a suffix such as "s40". Anything unrecognised falls
            // through to the last branch and is taken for a box name.
            if (token == "[") commands.Add(Cmd(Command.BeginHorizontal));
            else if (token == "{") commands.Add(Cmd(Command.BeginVertical));
            else if (token.StartsWith(']')) commands.Add(Cmd(Command.EndHorizontal, Group(token)));
            else if (token.StartsWith('}')) commands.Add(Cmd(Command.EndVertical, Group(token)));
            else if (token.StartsWith('_')) commands.Add(Cmd(Command.Spacer, new { Space = float.Parse(token[1..], CultureInfo.InvariantCulture) }));
            else
            {
                // The template has to exist before the build asks for it. A size used twice in one
                // program is simply registered again under the same name.
                Box(world, token);
                commands.Add(Cmd(Command.Template, new { Resource = token }));
            }
        }
        return Foundation("Test600", commands.ToArray());
    }

    /// <summary>
    /// "]s40" gives Stretch true and Margin 40, while a bare "]" gives Stretch false and no margin.
    /// An "s" needs a number after it, or the parse throws.
    /// </summary>
    private static object Group(string token) =>
        token.Length > 1 && token[1] == 's' ? new { Stretch = true, Margin = float.Parse(token[2..], CultureInfo.InvariantCulture) } : new { Stretch = false };

    private static IEnumerable<RectTransform> Descendants(Transform t)
    {
        // Walks depth first, a parent before its children and siblings in order, which fixes the
        // order of the boxes in the expected strings. The starting transform is left out, and a
        // child that is no RectTransform is skipped but still searched.
        foreach (var child in t.Children)
        {
            if (child is RectTransform rt) yield return rt;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    private static string Size(RectTransform t) => $"{t.Rect.Width:0.#}x{t.Rect.Height:0.#}";
    private static string At(RectTransform t) => $"{t.AnchoredPosition.X:0.#},{t.AnchoredPosition.Y:0.#}";

    // program → the first group's size (or "-"), each box's place in its parent, the frame's size
    [Theory]
    [InlineData("[ Box100x40 Box50x40 ]", "150x40 | -25,0 50,0 | 700x300")]
    [InlineData("[ Box100x40 Box50x40 ]s40", "560x40 | -25,0 50,0 | 700x300")]
    [InlineData("{ Box100x40 Box100x60 }", "100x100 | 0,30 0,-20 | 700x300")]
    // content lower than the body stands at its top; more than it fits grows the frame
    [InlineData("Box100x40 Box100x40", "- | 0,80 0,40 | 700x300")]
    [InlineData("Box100x40 _24 Box100x40", "- | 0,80 0,16 | 700x300")]
    [InlineData("Box100x40 Box100x260", "- | 0,130 0,-20 | 700x400")]
    [InlineData("Box640x40", "- | 0,80 | 740x300")]
    [InlineData("[ Box100x40 _20 Box50x40 ] Box100x40", "170x40 | -35,0 60,0 0,40 | 700x300")]
    // an end of the other kind pops the open group unplaced: it stays where it was made and takes no room
    [InlineData("{ Box100x40 ] Box100x40", "0x0 | 0,0 0,80 | 700x300")]
    public void The_layout_program_places_elements_in_their_groups_and_sizes_the_frame(string program, string expected)
    {
        // Places are centres measured from the parent's centre. In "Box100x40 _24 Box100x40" the
        // body's top is at 100, so the first box sits at 100 - 20 = 80 and the second at 100 - 40
        // - 24 - 20 = 16. In "Box100x40 Box100x260" the content is 300 high, 100 more than the
        // body, so the frame grows from 300 to 400 and the places count from a top at 150.
        using var w = World();
        var builder = DynamicDialogBuilder.Build(Program(w.World, program), true, null, null);
        var dialog = (DynamicDialog)builder.GetDialog()!;
        var boxes = Descendants(dialog.T).Where(t => t.Name.StartsWith("Box")).ToList();
        var group = Descendants(dialog.T).FirstOrDefault(t => t.Name.EndsWith("Group"));
        // Read straight after Build, with no step between, so the layout has to be finished when
        // Build returns.
        string read = $"{(group == null ? "-" : Size(group))} | {string.Join(" ", boxes.Select(At))} | {Size(builder.Frame!.T)}";
        Assert.Equal(expected, read);
        Assert.Equal(Size(builder.Frame.T), Size(dialog.T));
        w.Step();
        // Spacers are looked for only after a step, so this says nothing about whether they still
        // exist right after the build.
        Assert.DoesNotContain(Descendants(dialog.T), t => t.Name == DynamicDialogBuilder.SpacerName);
        Assert.False(builder.IsBuilding());
    }

    // the button commands in order ("c": built from a cancel template) → the button the back key presses (by its label)
    [Theory]
    [InlineData("B1 B2c C", "close")]
    [InlineData("C B1 B2c", "close")]
    [InlineData("B1 B2c", "b1")]
    [InlineData("B2c B1", "b0")]
    [InlineData("B1 B2", "none")]      // two answers that both do something: the back key closes the question unanswered
    [InlineData("B2 B1", "none")]
    [InlineData("B1 B1", "b0")]
    [InlineData("B1", "b0")]
    [InlineData("B3 B4", "none")]
    public void The_back_key_presses_the_close_else_a_cancelling_second_answer_else_a_notices_one_answer(string program, string expected)
    {
        // Labels follow the order of the commands, not the button numbers: in "B2c B1" the
        // cancelling second answer comes first and gets "b0", which is the expected result. In "C
        // B1 B2c" the close command comes first and still holds against the later buttons.
        using var w = World();
        var tokens = program.Split(' ');
        // "B3" becomes Button1 + 2, so this relies on the button commands having consecutive enum
        // values.
        var commands = tokens.Select(t => t == "C"
            ? Cmd(Command.Close, new { Resource = "CloseButton" })
            : Cmd(Command.Button1 + (t[1] - '1'), new { Resource = t.EndsWith('c') ? "LongCancelButton" : "LongButton" })).ToArray();
        int buttons = tokens.Count(t => t != "C");
        // Each button uses up two texts. Both halves are the same, so the test does not depend on
        // which half becomes the label.
        var texts = Enumerable.Range(0, buttons).SelectMany(i => new[] { "b" + i, "b" + i }).ToArray();
        var builder = DynamicDialogBuilder.Build(Foundation("Frame01", commands), true, texts, null);
        var close = builder.CloseButton;
        // The close template has no Text in it, so a button without one reads as "close", and no
        // button at all reads as "none".
        string read = close == null ? "none" : close.GetComponentInChildren<Text>()?.Value ?? "close";
        Assert.Equal(expected, read);
        if (tokens.Contains("C")) Assert.Same(close, ((DynamicDialog)builder.GetDialog()!).CloseButton);
    }

    // held → offered → replaced
    [Theory]
    [InlineData(Command.Max, Command.Button1, true)]
    [InlineData(Command.Max, Command.Close, true)]
    [InlineData(Command.Button1, Command.Button1, false)]
    [InlineData(Command.Button1, Command.Button2, true)]
    [InlineData(Command.Button1, Command.Close, true)]
    [InlineData(Command.Button2, Command.Button1, false)]
    [InlineData(Command.Button2, Command.Button2, false)]
    [InlineData(Command.Button2, Command.Close, true)]
    [InlineData(Command.Close, Command.Close, false)]
    [InlineData(Command.Close, Command.Button2, false)]
    public void The_close_entry_gives_way_only_to_a_button_of_higher_rank(Command held, Command offered, bool replaced) =>
        Assert.Equal(replaced, new DynamicDialogBuilder.CloseButtonEntry { Command = held }.CheckPriority(offered));

    /// <summary>
    /// Four texts make two pairs, and the commands draw on them in order: the first text takes pair
    /// 0 over its own "own", and the first button takes pair 1. Nothing is left for the second
    /// button, which keeps the template's label, nor for the last text, which falls back on its own
    /// wording with "x" put in for {0}.
    /// </summary>
    [Fact]
    public void Texts_and_buttons_take_the_rows_pairs_in_command_order_and_a_button_without_one_keeps_its_label()
    {
        using var w = World();
        var f = Foundation("Frame01",
            Cmd(Command.Text, new { Resource = "TextCenter", Text = "own" }),
            Cmd(Command.Button1, new { Resource = "Labelled" }),
            Cmd(Command.Button2, new { Resource = "Labelled" }),
            Cmd(Command.Text, new { Resource = "TextCenter", Text = "own text {0}" }));
        var builder = DynamicDialogBuilder.Build(f, true, ["pair 0", "pair 0", "pair 1", "pair 1"], ["x"]);
        Assert.Equal(["pair 0", "pair 1", "Template label", "own text x"], DialogPlay.Texts(builder.GetDialog()!));
    }

    // record size → the text's width and whether its height is its preferred height
    [Theory]
    [InlineData(200, -1, 200, true)]
    [InlineData(-1, -1, DialogTemplates.TextWidth, true)]
    [InlineData(300, 90, 300, false)]
    public void A_text_takes_the_records_size_and_its_preferred_height_where_none_is_given(float x, float y, float width, bool preferred)
    {
        // A negative number in the record's size means not given, and each axis is judged by
        // itself: 200 and -1 fix the width and leave the height to the text.
        using var w = World();
        var f = Foundation("Frame01", Cmd(Command.Text, new { Resource = "TextCenter", Size = new { x, y } }));
        var builder = DynamicDialogBuilder.Build(f, true, ["A text long enough to wrap onto more than one line in a narrow field.", ""], null);
        var text = builder.GetDialog()!.GameObject.GetComponentInChildren<Text>()!;
        var rect = text.RectTransform.Rect;
        Assert.Equal(width, rect.Width);
        Assert.Equal(preferred ? text.PreferredHeight : y, rect.Height, 3);
        // A single line would match its preferred height too, so the height must also pass one and
        // a half text sizes to show that the text really wrapped.
        if (preferred) Assert.True(rect.Height > DialogTemplates.TextSize * 1.5f, $"the text wraps: {rect.Height}");
    }

    [Theory]
    // characters of text → whether the view scrolls
    [InlineData(3000, true)]
    [InlineData(60, false)]
    public void A_scrolling_text_keeps_its_frame_on_screen_and_scrolls_a_text_longer_than_its_view(int length, bool scrolls)
    {
        // The sentence is 39 characters long, so length / 39 + 1 copies are always enough to cut
        // from: 3000 / 39 + 1 = 77 copies give 3003, and 60 / 39 + 1 = 2 copies give 78.
        string text = string.Concat(Enumerable.Repeat("Torwen watches the rain on the window. ", length / 39 + 1))[..length];
        // The table row is put in place before Start. The text goes into the JSON unescaped, so it
        // must hold no quotes or backslashes.
        using var w = new DialogWorld()
            .Table(DialogManager.DynamicTablePath, $$"""[{"Name":{{(int)DynamicDialogName.Event_NameInput_Error}},"Foundation":{{(int)DynamicDialogFoundationName.Type03_Textscroll_1LongButton}},"SoundID":-1,"Texts":["{{text}}","{{text}}","OK","OK"]}]""")
            .Start();
        bool permitted = false;
        var b = w.Dialogs.CreateDynamicDialog(DynamicDialogName.Event_NameInput_Error, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null)!;
        b.RegisterPermitEvent(() => permitted = true);
        var d = w.Play.Settled();
        var frame = d.T.WorldRect;
        Assert.True(frame.Y >= 0 && frame.Y + frame.Height <= w.World.Screen.Height, $"the frame runs from {frame.Y} to {frame.Y + frame.Height}");
        var view = d.GetComponentInChildren<UIScrollView>()!;
        var shown = view.Panel!.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal(text, shown.Value);
        // The panel is as tall as its text, and that height against the view's decides whether
        // there is anything to scroll.
        Assert.Equal(shown.PreferredHeight, view.Panel.Rect.Height, 1);

        // A finger drags the text up by half the view.
        float before = view.Panel.AnchoredPosition.Y;
        var middle = view.T.WorldRect.Center;
        w.Player.Script.Drag(w.Player.NextFrame, middle, middle + new Vector2(0, view.T.WorldRect.Height / 2), 12);
        w.Step(60);
        // A shift of up to one unit counts as standing still, so rounding or settling in the short
        // text is not taken for scrolling.
        Assert.Equal(scrolls, view.Panel.AnchoredPosition.Y > before + 1);
        w.Play.Answer(Answer.Permit);
        Assert.True(permitted);
    }

    /// <summary>
    /// Three icons of 80 and two gaps of 10 make a row of 260. It runs from -130, so the first
    /// centre is -130 + 40 = -90 and the others follow 90 apart.
    /// </summary>
    [Fact]
    public void An_icon_row_of_three_lines_its_icons_up_about_its_centre()
    {
        using var w = World();
        var layout = Ui.CreateObject("Icons").AddComponent<IconLayout>();
        layout._IconSize = new Vector2(80, 80);
        layout._IconSpan = 10;
        var sprite = DialogAssets.LoadSprite("Textures/2D/Icon/item_cake");
        layout.Initialize([sprite, sprite, sprite]);
        Assert.Equal("260x80", Size(layout.T));
        Assert.Equal(["-90,0", "0,0", "90,0"], layout.GetGenerated().Select(i => At(i.RectTransform)));
        Assert.All(layout.GetGenerated(), i => Assert.Equal("80x80", Size(i.RectTransform)));
        // A null list clears the row. The step comes before the search for leftover Image
        // components, so their removal may take until then.
        layout.Initialize(null);
        w.Step();
        Assert.Empty(layout.GetGenerated());
        Assert.Empty(layout.GameObject.GetComponentsInChildren<Image>());
    }

    [Fact]
    public void Sprites_go_to_the_images_in_command_order_or_without_images_to_the_icon_row()
    {
        using var w = World();
        var a = DialogAssets.LoadSprite("Textures/2D/Icon/item_cake");
        var b = DialogAssets.LoadSprite("Textures/2D/UI/ui_check");
        var withImages = DynamicDialogBuilder.Build(Foundation("Frame01",
            Cmd(Command.Image, new { Size = new { x = 100, y = 100 } }), Cmd(Command.Image, new { Size = new { x = 50, y = 50 } })), true, null, null);
        // Three sprites for two images: the first two are used in order and the third is dropped
        // without an error.
        withImages.EntrySprites([b, a, a]);
        Assert.Equal([b, a], ((DynamicDialog)withImages.GetDialog()!).Images.Select(i => i.Sprite));

        var withRow = DynamicDialogBuilder.Build(Foundation("Frame01", Cmd(Command.Template, new { Resource = "IconLayout" })), true, null, null);
        withRow.EntrySprites([a, b]);
        Assert.Equal([a, b], withRow.GetDialog()!.GetComponentInChildren<IconLayout>()!.GetGenerated().Select(i => i.Sprite));
    }

    /// <summary>
    /// In the second build the frame and one text have already been made when the bad name is met,
    /// so a failure halfway must also take down what was built. The message shows the path as
    /// joined, with "../" left in it.
    /// </summary>
    [Fact]
    public void A_missing_template_fails_the_build_and_leaves_no_window_while_a_record_that_does_not_read_is_passed_over()
    {
        using var w = World();
        var e = Assert.Throws<NullReferenceException>(() => DynamicDialogBuilder.Build(Foundation("Nope"), true, null, null));
        Assert.Equal("DynamicDialogBuilder::BuildFrame : Frame resource not found -> Dialog/UI/Prefabs/Dynamic/Frame/Nope", e.Message);
        e = Assert.Throws<NullReferenceException>(() => DynamicDialogBuilder.Build(
            Foundation("Frame01", Cmd(Command.Text, new { Resource = "TextCenter" }), Cmd(Command.Text, new { Resource = "../Nope" })), true, null, null));
        Assert.Equal("DynamicDialogBuilder::InstantiateResource : Resource not found -> Dialog/UI/Prefabs/Dynamic/Text/../Nope", e.Message);
        w.Step();
        Assert.DoesNotContain(w.World.FindAll<DynamicDialog>(), d => !d.GameObject.IsDestroyed);

        // The unreadable text command must not use up a pair. There is only one, and the button
        // after it still receives "label".
        var skipped = DynamicDialogBuilder.Build(Foundation("Frame01",
            new DynamicDialogCommandData { BuildCommand = Command.Text, Process = "{not a record" },
            Cmd(Command.Button1, new { Resource = "LongButton" })), true, ["label", "label"], null);
        Assert.Equal(["label"], DialogPlay.Texts(skipped.GetDialog()!));
    }

    [Fact]
    public void A_button_put_in_a_later_slot_grows_the_list_and_answers_there()
    {
        using var w = World();
        var builder = DynamicDialogBuilder.Build(Foundation("Frame01", Cmd(Command.Button1, new { Resource = "LongButton" })), false, null, null);
        var dialog = builder.GetDialog()!;
        var extra = DialogTemplates.Button(dialog.Transform, "Extra", new Vector2(100, 100), Vector2.Zero, "", UIButtonSoundPreset.Submit);
        int pressed = 0;
        // The action is registered before a button stands in the slot, so placing the button has
        // to pick up the action that is waiting there.
        dialog.EntrySystemButtonAction(() => pressed++, DialogBase.Buttons.General2);
        dialog.SetButton(extra, DialogBase.Buttons.General2);
        dialog.SetButton(extra, DialogBase.Buttons.General2);
        Assert.Equal(5, dialog.ButtonList.Count);
        Assert.Equal(3, dialog.ButtonList.Count(b => b == null));
        // The dialog was only built, not opened through the manager, so it has to be added to a
        // layer and settle before its button is pressed.
        UIController.I!.LayerWindowExchanger.AddWindow(dialog, UILayerType.Popup);
        w.Play.Settled();
        Assert.True(extra.Invoke());
        Assert.Equal(1, pressed); // hooked once, though set twice
    }
}
