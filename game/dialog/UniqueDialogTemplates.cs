/*
 * Builds the object trees of the unique dialogs' windows and the animation states of the
 * time-of-day notice. Register ties a path to a build function; the function makes the paper
 * window, hangs texts, pictures and buttons on it, and stores them in the fields of the dialog
 * component. UniqueDialog.Setup later writes the row's texts into _Texts and _ButtonTexts by
 * index, so the order in which a builder adds them is a contract with the row. Fields kept out of
 * those lists get their content from the dialog's own methods. TimeChangeStates shares the badge
 * names and TimePassSeconds with the notice's builder.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// The window templates of the unique dialogs, built in code and registered under the unique dialogs'
/// folder by the names their table rows give. Each lists its text fields in the row's order, so the row
/// fills them, and its answer buttons by slot. Sizes are units of the 980 × 1920 canvas.
/// </summary>
public static class UniqueDialogTemplates
{
    /// <summary>
    /// These names serve twice: as the last segment of the registered path and as the name of the
    /// window's root object. Changing a value changes the path, so the table row that asks for the
    /// window must change with it.
    /// </summary>
    public const string NameInput = "NameInput";
    public const string NameConfirm = "NameConfirm";
    public const string BirthdayInput = "BirthdayInput";
    public const string BirthdayConfirm = "BirthdayConfirm";
    public const string RestSelect = "RestSelect";
    public const string TimeChangeNotify = "TimeChangeNotify";
    public const string ProfileTorwen = "ProfileTorwen";
    public const string GiftCostumeConfirmSingle = "GiftCostumeConfirmSingle";
    public const string GiftCostumeConfirm = "GiftCostumeConfirm";
    public const string AdvMapConfirm = "AdvMapConfirm";

    private const string UIFolder = "Textures/2D/UI/";

    /// <summary>The alert line's red on the paper.</summary>
    public static readonly Color AlertInk = Color.FromBytes(150, 36, 32);

    /// <summary>
    /// Joins folder and name with one slash, so a name must not bring its own. Register goes
    /// through here too, which keeps lookups and registrations on the same key.
    /// </summary>
    public static string PathOf(string prefabName) => DialogManager.UniqueDialogResourcePath + "/" + prefabName;

    // Yes on the left of No, as in every confirmation of the game.
    private static readonly Vector2 OkPosition = new(-190, 100), CancelPosition = new(190, 100);
    /// <summary>
    /// Two of these centred on x -190 and 190 cover -360 to -20 and 20 to 360. That leaves a gap of
    /// 40 between them and a margin of 60 in the 840-wide windows, so a wider button needs new
    /// positions as well.
    /// </summary>
    private static readonly Vector2 ShortButton = new(340, 112);

    /// <summary>
    /// Hands over build functions, not finished windows. The lambdas are there where a builder
    /// needs the world or an argument; the others are passed as they are.
    /// </summary>
    public static void Register(World world)
    {
        void Add(string name, Func<GameObject> build) => UIWindowTemplates.Register(world, PathOf(name), UILayerType.Popup, build);
        Add(NameInput, BuildNameInput);
        Add(BirthdayInput, () => BuildBirthdayInput(world));
        Add(NameConfirm, BuildNameConfirm);
        Add(BirthdayConfirm, BuildBirthdayConfirm);
        Add(RestSelect, BuildRestSelect);
        Add(TimeChangeNotify, BuildTimeChangeNotify);
        Add(ProfileTorwen, BuildProfile);
        // One builder serves both gift windows; the flag decides whether there is a second column
        // for the accessory.
        Add(GiftCostumeConfirmSingle, () => BuildGiftCostume(GiftCostumeConfirmSingle, accessory: false));
        Add(GiftCostumeConfirm, () => BuildGiftCostume(GiftCostumeConfirm, accessory: true));
        Add(AdvMapConfirm, BuildAdvMap);
    }

    // ---- shared parts ----

    /// <summary>A window of paper with the dialogs' appear and disappear animation and the dialog component.</summary>
    internal static (GameObject go, T dialog) Window<T>(string name, Vector2 size) where T : DialogBase, new()
    {
        var go = Ui.CreateObject(name);
        DialogTemplates.Centred(go, size, Vector2.Zero);
        var img = go.AddComponent<Image>();
        // One window sprite serves sizes from 760 × 520 to 900 × 1480; sliced drawing keeps its
        // borders from stretching with them.
        img.Sprite = DialogTemplates.Window;
        img.Type = ImageType.Sliced;
        var dialog = go.AddComponent<T>();
        DialogTemplates.Animated(go);
        return (go, dialog);
    }

    /// <summary>
    /// Anchored to the top edge, with fromTop given as a positive distance: 90 becomes y -90. Where
    /// a builder adds a title to _Texts it does so first, because the title is the row's text 0.
    /// </summary>
    internal static Text Title(Transform parent, float fromTop) =>
        DialogTemplates.Label(parent, "Title", new Vector2(0.5f, 1), new Vector2(720, 80), new Vector2(0, -fromTop), DialogTemplates.TitleSize,
            TextAnchor.MiddleCenter, DialogTemplates.Ink);

    /// <summary>
    /// Positions count from the window's middle with y upward, unlike Title's. The line is not
    /// entered in _Texts here; a caller adds it when the row is to fill it, and otherwise sets the
    /// value itself.
    /// </summary>
    internal static Text Line(Transform parent, string name, Vector2 size, Vector2 position, int fontSize = DialogTemplates.TextSize,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        DialogTemplates.Label(parent, name, new Vector2(0.5f), size, position, fontSize, alignment, DialogTemplates.Ink);

    /// <summary>A bottom button of the window in an answer slot; its label is the row's label of that slot.</summary>
    internal static UIAnimationButton Answer<T>(GameObject window, T dialog, UniqueDialog.Buttons slot, Vector2 size, Vector2 fromBottom,
        UIButtonSoundPreset sound) where T : UniqueDialog
    {
        // The label starts empty because UniqueDialog.Setup writes it from the row's Buttons.
        var b = DialogTemplates.Button(window.Transform, "Button" + (int)slot, size, Vector2.Zero, "", sound);
        var rt = (RectTransform)b.Transform;
        // Anchored to the bottom edge, so fromBottom measures up from there whatever the window's
        // height, and the button follows the edge if the window is resized.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.AnchoredPosition = fromBottom;
        // The list is padded with nulls up to the slot, so a label's index equals its slot number
        // even when slots are filled out of order or skipped. Setup passes over the null entries.
        dialog.SetButton(b, slot);
        while (dialog._ButtonTexts.Count <= (int)slot) dialog._ButtonTexts.Add(null);
        dialog._ButtonTexts[(int)slot] = b.GetComponentInChildren<Text>();
        return b;
    }

    /// <summary>Permit on the right, forbid on the left, as the game's confirmations read; forbid is also the back key's.</summary>
    internal static void OkCancel<T>(GameObject window, T dialog) where T : UniqueDialog
    {
        // Option1 is the yes answer and stands at x -190, left of the middle; Option2 is the no
        // answer at x 190. ProfileConfirmDialog binds OnPermit and OnForbid to these same slots,
        // so swapping slots here would swap what the answers do.
        Answer(window, dialog, UniqueDialog.Buttons.Option1, ShortButton, OkPosition, UIButtonSoundPreset.Submit);
        var cancel = Answer(window, dialog, UniqueDialog.Buttons.Option2, ShortButton, CancelPosition, UIButtonSoundPreset.Cancel);
        dialog.SetCancelButton(cancel);
    }

    private static Image Picture(Transform parent, string name, Vector2 size, Vector2 position, string? sprite = null)
    {
        var go = Ui.CreateObject(name, parent);
        DialogTemplates.Centred(go, size, position);
        var img = go.AddComponent<Image>();
        // Pictures let touches pass to whatever lies under them. Without a sprite the image stays
        // blank until the dialog sets one, as GiftCostumeConfirmDialog does from the item's icon
        // id.
        img.RaycastTarget = false;
        if (sprite != null) img.Sprite = DialogAssets.LoadSprite(sprite);
        return img;
    }

    // ---- the name and birthday entries ----

    public const int NameCharacterLimit = 8;
    /// <summary>
    /// The same framed sprite is drawn at 640 × 110 for names and 240 × 104 for lists; the border
    /// of 20 keeps its corners alike in both.
    /// </summary>
    private static readonly Vector4 FieldBorder = new(20, 20, 20, 20);
    private static readonly Color HintInk = Color.FromBytes(150, 155, 170);

    /// <summary>A caption over an entry control.</summary>
    private static Text Caption(Transform parent, string text, Vector2 position, float width = 640) =>
        Line(parent, "Caption", new Vector2(width, 56), position, 30, TextAnchor.MiddleLeft) is var t ? Set(t, text) : t;

    /// <summary>
    /// Returns the text it was given, so that a label can be made, filled and passed on in one
    /// expression.
    /// </summary>
    private static Text Set(Text t, string value)
    {
        t.Value = value;
        return t;
    }

    /// <summary>The framed face of an entry control, which takes the finger.</summary>
    private static GameObject FieldFace(Transform parent, string name, Vector2 size, Vector2 position)
    {
        // Makes the face and its collider but not the control. The caller adds an input field or a
        // dropdown to the returned object, so that all of them sit on one object.
        var go = Ui.CreateObject(name, parent);
        DialogTemplates.Centred(go, size, position);
        var face = go.AddComponent<Image>();
        face.Sprite = UISharedComponents.LoadSprite(UIFolder + "ui_textfield", FieldBorder);
        face.Type = ImageType.Sliced;
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    private static UIInputField NameField(Transform parent, string name, Vector2 position, string placeholder)
    {
        var go = FieldFace(parent, name, new Vector2(640, 110), position);
        // The typed text and the hint share one rectangle, 590 wide in a face of 640, which leaves
        // 25 units free on either side. Keep their sizes and positions equal, or the first letter
        // will jump when the hint gives way to it.
        var text = Line(go.Transform, "Text", new Vector2(590, 90), Vector2.Zero, 48, TextAnchor.MiddleLeft);
        var hint = Set(Line(go.Transform, "Placeholder", new Vector2(590, 90), Vector2.Zero, 40, TextAnchor.MiddleLeft), placeholder);
        hint.Color = HintInk;
        var field = go.AddComponent<UIInputField>();
        field._IsFixColliderSize = true;
        field._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Text);
        field.TextComponent = text;
        field._Placeholder = hint.GameObject;
        field._IsAllowSurrogate = true;
        field.CharacterLimit = NameCharacterLimit;
        return field;
    }

    /// <summary>An inline error line in the alert's red, hidden until its entry is wrong.</summary>
    private static GameObject ErrorLine(Transform parent, string text, Vector2 position)
    {
        // The wording comes from the caller and the line stays out of _Texts, so the row's texts
        // do not need an entry for it.
        var t = Set(Line(parent, "Error", new Vector2(720, 60), position, 30), text);
        t.Color = AlertInk;
        t.GameObject.SetActive(false);
        return t.GameObject;
    }

    /// <summary>The decide button: answer slot 2, with the row's one button label.</summary>
    private static void Decide<T>(GameObject go, T dialog) where T : UniqueDialog
    {
        // Uses Option2 with no Option1 beside it, so Answer leaves a null before the label.
        Answer(go, dialog, UniqueDialog.Buttons.Option2, DialogTemplates.LongButtonSize, new Vector2(0, 100), UIButtonSoundPreset.Submit);
        // Moves the label to index 0, where the row's one label is: with slot number 1, [null,
        // label] becomes [label]. Without this, Setup would stop after the null and leave the
        // button blank. From here on index and slot differ, so add no further Answer to such a
        // window.
        dialog._ButtonTexts.RemoveAll(t => t == null);
    }

    private static GameObject BuildNameInput()
    {
        var (go, dialog) = Window<NameInputDialog>(NameInput, new Vector2(860, 900));
        var t = go.Transform;
        dialog._Texts.Add(Title(t, 90));
        // The row's text 1, after the title. The captions and the error line below take their
        // wording from the terminology while the window is built.
        dialog._Texts.Add(Line(t, "Note", new Vector2(720, 60), new Vector2(0, 290), 30));
        // Asked in the order an English name is read: the given name, then the family name.
        Caption(t, TermID.AdvNameInput_GivenName.GetText(), new Vector2(0, 200));
        // The name given here is the grey hint, not a starting value.
        dialog._FirstName = NameField(t, "FirstName", new Vector2(0, 130), "Alex");
        Caption(t, TermID.AdvNameInput_FamilyName.GetText(), new Vector2(0, 40));
        dialog._LastName = NameField(t, "LastName", new Vector2(0, -30), "Winter");
        dialog._ErrorMessageObject = ErrorLine(t, TermID.AdvNameInput_Alert_Letters.GetText(), new Vector2(0, -130));
        Decide(go, dialog);
        return go;
    }

    private static UIDropdownList NumberList(World world, Transform parent, string name, Vector2 position)
    {
        var go = FieldFace(parent, name, new Vector2(240, 104), position);
        var arrow = Ui.CreateObject("Arrow", go.Transform);
        // Centred at x 88 and 44 wide, the arrow covers 66 to 110, just inside the face's right
        // edge at 120.
        DialogTemplates.Centred(arrow, new Vector2(44, 44), new Vector2(88, 0));
        var arrowImg = arrow.AddComponent<Image>();
        arrowImg.Sprite = DialogAssets.LoadSprite(UIFolder + "ui_dropdown_arrow");
        arrowImg.RaycastTarget = false;
        var list = go.AddComponent<UIDropdownList>();
        list._IsFixColliderSize = true;
        list._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        list._Direction = UIDropdownList.DIRECTION.DOWN;
        list._DispElements = 4;
        list._FontSize = 48;
        list._ListSprite = UISharedComponents.LoadSprite(UIFolder + "ui_dropdown_list", new Vector4(24));
        list._HighlightColor = Color.FromBytes(250, 215, 140);
        // The scroll bar comes from the world's templates, which is why this builder, alone among
        // the windows, takes the world as a parameter.
        list._OriginalScrollBar = world.Templates.Get(UIListTemplates.ScrollBarPath);
        return list;
    }

    private static GameObject BuildBirthdayInput(World world)
    {
        var (go, dialog) = Window<BirthdayInputDialog>(BirthdayInput, new Vector2(840, 760));
        var t = go.Transform;
        dialog._Texts.Add(Title(t, 90));
        dialog._FontColor = DialogTemplates.Ink;
        // The captions have the x and the width of the lists below them, 240 at -150 and 150, so
        // their left edges meet at -270 and 30.
        Caption(t, TermID.BirthdayInput_Month.GetText(), new Vector2(-150, 150), 240);
        Caption(t, TermID.BirthdayInput_Day.GetText(), new Vector2(150, 150), 240);
        dialog._ErrorMessageObject = ErrorLine(t, TermID.BirthdayInput_Alert_Day.GetText(), new Vector2(0, -90));
        Decide(go, dialog);
        // Last, so their open lists lie over the rest of the window.
        dialog._Month = NumberList(world, t, "Month", new Vector2(-150, 70));
        dialog._Day = NumberList(world, t, "Day", new Vector2(150, 70));
        return go;
    }

    // ---- the name and birthday confirmations ----

    private static GameObject BuildNameConfirm()
    {
        var (go, dialog) = Window<NameConfirmDialog>(NameConfirm, new Vector2(840, 560));
        dialog._Texts.Add(Title(go.Transform, 90));
        // Kept out of _Texts, so filling the window from its row leaves it alone;
        // NameConfirmDialog.SetName writes it.
        dialog._Name = Line(go.Transform, "Name", new Vector2(720, 110), new Vector2(0, 40), 56);
        OkCancel(go, dialog);
        return go;
    }

    private static GameObject BuildBirthdayConfirm()
    {
        var (go, dialog) = Window<BirthdayConfirmDialog>(BirthdayConfirm, new Vector2(840, 560));
        dialog._Texts.Add(Title(go.Transform, 90));
        // The month is right-aligned and ends at -130 + 100 = -30, the slash covers -30 to 30, and
        // the day is left-aligned from 30. So 7/4 and 12/25 both sit close to the slash, with no
        // measuring of the digits.
        dialog._Month = Line(go.Transform, "Month", new Vector2(200, 110), new Vector2(-130, 40), 64, TextAnchor.MiddleRight);
        Line(go.Transform, "Slash", new Vector2(60, 110), new Vector2(0, 40), 64).Value = "/";
        dialog._Day = Line(go.Transform, "Day", new Vector2(200, 110), new Vector2(130, 40), 64, TextAnchor.MiddleLeft);
        OkCancel(go, dialog);
        return go;
    }

    // ---- the home menu's rest menu and time-of-day notice ----

    private static GameObject BuildRestSelect()
    {
        var (go, dialog) = Window<RestDialog>(RestSelect, new Vector2(840, 700));
        dialog._Texts.Add(Title(go.Transform, 90));
        // Gift takes Option1 and rest Option2, the slots RestDialog.Setup looks up for its
        // tutorial targets. The labels follow the same order in the row.
        var gift = Answer(go, dialog, UniqueDialog.Buttons.Option1, DialogTemplates.LongButtonSize, new Vector2(0, 420), UIButtonSoundPreset.Submit);
        var rest = Answer(go, dialog, UniqueDialog.Buttons.Option2, DialogTemplates.LongButtonSize, new Vector2(0, 190), UIButtonSoundPreset.Submit);
        dialog._GiftButton = gift;
        dialog._RestButton = rest;
        // Under a gift button that takes no press, why it does not.
        var why = Line(go.Transform, "GiftClosed", new Vector2(740, 90), Vector2.Zero, 30);
        // Line anchors to the middle, so the anchor is moved to the bottom edge, from which the
        // buttons are measured too. 305 is halfway between their heights of 190 and 420.
        var whyRt = why.RectTransform;
        whyRt.AnchorMin = whyRt.AnchorMax = new Vector2(0.5f, 0);
        whyRt.AnchoredPosition = new Vector2(0, 305);
        // Not added to _Texts, though its wording is in the row: the base Setup would fill it at
        // once with text 1. RestDialog.Setup(Gift) picks text 1 or 2 by the reason, or empties the
        // line when gifts are open.
        dialog._GiftClosedText = why;
        var mark = Ui.CreateObject("GiftNotice", gift.Transform);
        // A child of the gift button pinned to its top right corner, so it moves with the button.
        // RestDialog.Setup(Gift) decides whether it shows.
        mark.Rect().Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(64, 64), new Vector2(-16, -12));
        mark.AddComponent<Image>().Sprite = DialogAssets.LoadSprite(UIFolder + "ui_exmark");
        dialog._GiftNoticeIcon = mark;
        var close = DialogTemplates.RoundCloseButton(go.Transform, Vector2.Zero);
        var closeRt = (RectTransform)close.Transform;
        closeRt.AnchorMin = closeRt.AnchorMax = Vector2.One;
        closeRt.AnchoredPosition = new Vector2(-36, -36);
        // Closing is no answer slot: the button calls ReserveDelete directly, so neither the gift
        // nor the rest answer is given. It is also registered as the cancel button below.
        close.AddListenerOnSubmit(dialog.ReserveDelete, "");
        dialog.SetCancelButton(close);
        dialog.SetEnableOuterTap(true);
        return go;
    }

    /// <summary>
    /// Sets both the last keyframe of the incoming badge and the moment the end is reported. It
    /// must stay above 1.5 seconds, when the badges finish crossing, or the keyframes fall out of
    /// order.
    /// </summary>
    public const float TimePassSeconds = 2.2f;

    private static GameObject BuildTimeChangeNotify()
    {
        var (go, dialog) = Window<TimeChangeDialog>(TimeChangeNotify, new Vector2(760, 520));
        dialog._Texts.Add(Title(go.Transform, 80));
        var icons = Ui.CreateObject("Icons", go.Transform);
        DialogTemplates.Centred(icons, new Vector2(600, 260), new Vector2(0, -50));
        // The three badges lie on the same spot, fully transparent until a clip raises their
        // alpha. Their object names are what the clips' curves address, so they must come from
        // TimeIcons.
        foreach (var (name, sprite) in TimeIcons) Picture(icons.Transform, name, new Vector2(220, 220), Vector2.Zero, UIFolder + sprite).Color = Color.White.WithAlpha(0);
        icons.AddComponent<Animator>().Controller = TimeChangeStates.Of(World.Current);
        // The clips' events name methods of this component, so it stands on the same object as the
        // animator.
        icons.AddComponent<DialogAnimationEvent>();
        dialog._IconsField = icons;
        // A notice: the key and taps leave it alone; whoever opened it closes it.
        dialog.SetEnableEsc(false);
        return go;
    }

    /// <summary>
    /// The order is the order of the day, from which TimeChangeStates works out the previous time.
    /// The names must equal those of TimeChangeDialog.TimeType, because Setup builds the state name
    /// from the enum: Night plays "TimePastToNight".
    /// </summary>
    internal static readonly (string name, string sprite)[] TimeIcons =
        [("Morning", "ui_time_morning"), ("Afternoon", "ui_time_afternoon"), ("Night", "ui_time_night")];

    // ---- the title's profile ----

    private static GameObject BuildProfile()
    {
        var (go, dialog) = Window<ProfileDialog>(ProfileTorwen, new Vector2(900, 1480));
        var t = go.Transform;
        // The card's texts stay out of _Texts; ProfileDialog.Setup(CharaInfoID) fills them from
        // the character's row.
        dialog._NameField = DialogTemplates.Label(t, "Name", new Vector2(0.5f, 1), new Vector2(760, 90), new Vector2(0, -100), 60, TextAnchor.MiddleCenter, DialogTemplates.Ink);
        dialog._CVField = DialogTemplates.Label(t, "CV", new Vector2(0.5f, 1), new Vector2(760, 56), new Vector2(0, -170), 32, TextAnchor.MiddleCenter, DialogTemplates.Ink);
        dialog._StoryField = DialogTemplates.Label(t, "Story", new Vector2(0.5f, 1), new Vector2(760, 60), new Vector2(0, -250), 40, TextAnchor.MiddleLeft, DialogTemplates.Ink);
        // Its place sets where the stack starts: ProfileDialog.Stack computes 440 - 300 / 2 = 290
        // below the top and lays the non-empty fields from here down by their real height. The
        // positions given to the personality and detail lines are therefore just starting values.
        dialog._DescriptionField = DialogTemplates.Label(t, "Description", new Vector2(0.5f, 1), new Vector2(760, 300), new Vector2(0, -440), 32, TextAnchor.UpperLeft, DialogTemplates.Ink);
        dialog._PersonalityField = DialogTemplates.Label(t, "Personality", new Vector2(0.5f, 1), new Vector2(760, 120), new Vector2(0, -680), 32, TextAnchor.UpperLeft, DialogTemplates.Ink);
        // Three lines at -800, -880 and -960. The dialog shows as many details as both this list
        // and the row have, so a fourth detail in the row needs a fourth line here.
        for (int i = 0; i < 3; i++)
            dialog._DetailField.Add(DialogTemplates.Label(t, "Detail" + i, new Vector2(0.5f, 1), new Vector2(760, 70), new Vector2(0, -800 - 80 * i), 32, TextAnchor.MiddleLeft, DialogTemplates.Ink));
        var voice = DialogTemplates.Button(t, "Voice", ShortButton, Vector2.Zero, TermID.Title_Profile_CV.GetText(), UIButtonSoundPreset.None);
        var voiceRt = (RectTransform)voice.Transform;
        voiceRt.AnchorMin = voiceRt.AnchorMax = new Vector2(0.5f, 0);
        // Voice and close hang on the bottom edge, so they rise with it when Stack shortens the
        // card. Centred at 260 and 112 high, the voice button reaches up to 316, within
        // ProfileDialog.FootHeight of 320; raise that constant if the button goes higher.
        voiceRt.AnchoredPosition = new Vector2(0, 260);
        // A listener and not an answer slot, so a press plays the next sample and the button can
        // be pressed again.
        voice.AddListenerOnSubmit(dialog.PlayVoice, "");
        var close = Answer(go, dialog, UniqueDialog.Buttons.Option1, DialogTemplates.LongButtonSize, new Vector2(0, 110), UIButtonSoundPreset.Cancel);
        dialog.SetCancelButton(close);
        return go;
    }

    // ---- the gift confirmation of rental costumes ----

    private static GameObject BuildGiftCostume(string name, bool accessory)
    {
        var (go, dialog) = Window<GiftCostumeConfirmDialog>(name, new Vector2(860, 820));
        var t = go.Transform;
        dialog._Texts.Add(Title(t, 90));
        // The number of columns. SetItem throws when it is handed an accessory and the window has
        // a single column, so the caller must open the window that matches.
        float[] xs = accessory ? [-190, 190] : [0];
        for (int i = 0; i < xs.Length; i++)
        {
            dialog._IconFields.Add(Picture(t, "Icon" + i, new Vector2(180, 180), new Vector2(xs[i], 150)));
            var itemName = Line(t, "ItemName" + i, new Vector2(360, 70), new Vector2(xs[i], 20), 36);
            dialog._ItemNameFields.Add(itemName);
            // The order in _Texts is title, item names, description: three texts in the row
            // without an accessory, four with one. Setup first puts the row's format strings into
            // these fields, and SetItem then formats each field's current value with the item's
            // data. So the row must be applied before SetItem, and a second SetItem would find the
            // patterns already replaced.
            dialog._Texts.Add(itemName);
        }
        dialog._DescriptionField = Line(t, "Description", new Vector2(740, 170), new Vector2(0, -120), 32);
        dialog._Texts.Add(dialog._DescriptionField);
        OkCancel(go, dialog);
        return go;
    }

    // ---- the adventure map's confirmation ----

    private static GameObject BuildAdvMap()
    {
        var (go, dialog) = Window<AdvMapDialog>(AdvMapConfirm, new Vector2(840, 700));
        var t = go.Transform;
        var icon = Ui.CreateObject("Icon", t);
        // An empty holder: AdvMapDialog.Setup places the pooled map icon of the area in it.
        dialog._IconField = DialogTemplates.Centred(icon, new Vector2(200, 200), new Vector2(0, 150));
        // Neither this nor the alert goes into _Texts; AdvMapDialog.Setup writes both from the
        // terminology. The row supplies just the two button labels.
        dialog._TextField = Line(t, "Text", new Vector2(720, 100), new Vector2(0, -10), 40);
        var alert = Line(t, "Alert", new Vector2(720, 80), new Vector2(0, -100), 30);
        alert.Color = AlertInk;
        dialog._AlertField = alert;
        OkCancel(go, dialog);
        return go;
    }
}

/// <summary>
/// The time-of-day notice's state set, made once per world: each passage fades the previous time's badge out
/// and the new one in, with the passage's sound between, and reports its end.
/// </summary>
public static class TimeChangeStates
{
    public const string IdleState = "Idle";

    /// <summary>
    /// A private type to store the controller under, so that the world's services cannot confuse it
    /// with an AnimatorController kept for another purpose.
    /// </summary>
    private sealed class Held(AnimatorController controller)
    {
        public readonly AnimatorController Controller = controller;
    }

    /// <summary>
    /// The first call in a world builds the controller and later calls return the same one. Notices
    /// share it, so a change made to it at run time would reach them all.
    /// </summary>
    public static AnimatorController Of(World world) => world.Services.GetOrAdd(static () => new Held(Build())).Controller;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("TimeChangeNotify");
        var layer = c.AddLayer("Base Layer");
        var names = UniqueDialogTemplates.TimeIcons.Select(i => i.name).ToArray();
        // Nothing shows and nothing is told until a passage is played.
        var idle = new AnimationClip(IdleState);
        // Holds the badges at alpha 0.
        foreach (var n in names) idle.SetCurve(n, "color.a", new AnimationCurve(new Keyframe(0, 0)));
        layer.AddState(IdleState, idle);
        for (int to = 0; to < names.Length; to++)
        {
            // The time before this one, going round: for Morning (0) it is (0 + 3 - 1) % 3 = 2,
            // Night; for Night (2) it is 1, Afternoon. Adding the length keeps the index from
            // going negative.
            int from = (to + names.Length - 1) % names.Length;
            // TimeChangeDialog.Setup asks for the state by this same prefix and name, so the two
            // must change together.
            var clip = new AnimationClip(TimeChangeDialog.AnimPrefix + names[to]);
            const float Cross = 0.6f, Swap = 0.9f, T = UniqueDialogTemplates.TimePassSeconds;
            for (int i = 0; i < names.Length; i++)
            {
                // The old badge appears within 0.3 s, holds until 0.9 and is gone at 1.5; the new
                // one waits until 0.9, is full at 1.5 and holds to 2.2. The third badge gets a
                // curve too, at 0, so that nothing left from an earlier passage stays visible.
                var alpha = i == from ? new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(Swap, 1), new Keyframe(Swap + Cross, 0))
                    : i == to ? new AnimationCurve(new Keyframe(0, 0), new Keyframe(Swap, 0), new Keyframe(Swap + Cross, 1), new Keyframe(T, 1))
                    : new AnimationCurve(new Keyframe(0, 0));
                clip.SetCurve(names[i], "color.a", alpha);
            }
            // The new badge rises a little as it comes.
            clip.SetCurve(names[to], "position.y", new AnimationCurve(new Keyframe(0, -30), new Keyframe(Swap, -30), new Keyframe(Swap + Cross, 0)));
            clip.AddEvent(new AnimationEvent(0.2f, nameof(DialogAnimationEvent.TimePastSoundStart)));
            // The sound runs from 0.2 s to the end of the crossing at 1.5; the end of the passage
            // is reported separately at 2.2, after the new badge has stood for 0.7 s.
            clip.AddEvent(new AnimationEvent(Swap + Cross, nameof(DialogAnimationEvent.TimePastSoundStop)));
            clip.AddEvent(new AnimationEvent(T, nameof(DialogAnimationEvent.TimePastAnimationEnd)));
            layer.AddState(clip.Name, clip);
        }
        return c;
    }
}
