/*
 * Builds the windows of the title's options in code and registers their builders with the world
 * under the paths that dialogs are asked for by. Register is the way in: three windows go in under
 * PathOf, and the menu's entry under ItemPath. The helpers nest: Window gives the frame, Row a
 * labelled strip, and Slider, MuteToggle and Switch put a control on it. The settings builder
 * hands its controls to ConfigDockController and leaves the reading and writing of settings to it.
 * Positions given to Box are offsets from the parent's centre, with y rising upwards.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Category = app.Save.ConfigSaveData.SoundCategory;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The window templates of the option menu, the settings screen and the document viewer, registered under
/// the unique dialogs' folder by the names their rows give. Sizes are units of the 980 × 1920 canvas.
/// </summary>
public static class OptionTemplates
{
    public const string OptionMenu = "OptionMenu";
    public const string OptionConfig = "OptionConfig";
    public const string OptionTextViewer = "OptionTextViewer";
    public const string ItemPath = "Prefabs/Option/OptionMenuItem";

    private const string UIFolder = "Textures/2D/UI/";
    /// <summary>
    /// Keeps 14 at the left and right ends unstretched while the middle grows, so one picture
    /// serves grooves 200, 400 and 540 wide.
    /// </summary>
    private static readonly Vector4 TrackBorder = new(14, 0, 14, 0);

    /// <summary>
    /// Height of a settings row and also the step to the next one. MuteToggle leans on it: its
    /// caption reaches 71 below the row's centre and the next toggle begins at 112 - 38 = 74, which
    /// leaves 3 units.
    /// </summary>
    private const float RowHeight = 112f;
    private const float LabelX = -250f;
    private const float ControlX = 150f;

    /// <summary>
    /// The order here is the order down the screen and in the dock's _Ctrl. One more entry pushes
    /// what follows down by RowHeight: the last row, at y = -358, would go to -470.
    /// </summary>
    private static readonly (Category category, TermID term)[] SoundRows =
    [
        (Category.Bgm, TermID.Option_Config_Bgm),
        (Category.Se, TermID.Option_Config_Se),
        (Category.Env, TermID.Option_Config_Env),
        (Category.Voice, TermID.Option_Config_Voice),
    ];

    /// <summary>
    /// The key a window is registered under; whoever opens the window has to arrive at the same
    /// string.
    /// </summary>
    public static string PathOf(string prefabName) => DialogManager.UniqueDialogResourcePath + "/" + prefabName;

    public static void Register(World world)
    {
        // The builders are handed over as functions. BuildMenu looks up ItemPath when it runs, so
        // it must not run before the last line here has registered the item.
        UIWindowTemplates.Register(world, PathOf(OptionMenu), UILayerType.Popup, () => BuildMenu(world));
        UIWindowTemplates.Register(world, PathOf(OptionConfig), UILayerType.Popup, BuildConfig);
        UIWindowTemplates.Register(world, PathOf(OptionTextViewer), UILayerType.Popup, BuildViewer);
        world.Templates.Register(ItemPath, BuildItem);
    }

    private static Sprite? UISprite(string name, Vector4 border = default) => UISharedComponents.LoadSprite(UIFolder + name, border);

    private static RectTransform Box(string name, Transform parent, Vector2 at, Vector2 size)
    {
        // Anchors and pivot are at the centre, so "at" places the middle of the box: in a row 860
        // wide, x = 350 with a width of 130 covers 285 to 415, inside the row's edge at 430.
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        return go.Rect();
    }

    private static Text Line(Transform parent, string name, Vector2 at, Vector2 size, int fontSize = DialogTemplates.TextSize,
        TextAnchor align = TextAnchor.MiddleLeft) => UniqueDialogTemplates.Line(parent, name, size, at, fontSize, align);

    /// <summary>A paper window of the dialogs with its title at the top, filled by the row.</summary>
    private static (GameObject go, T dialog) Window<T>(string name, Vector2 size) where T : UniqueDialog, new()
    {
        var (go, dialog) = UniqueDialogTemplates.Window<T>(name, size);
        // No words are set here: the title joins _Texts for the row to fill, and texts that a
        // builder adds later come after it in that list.
        dialog._Texts.Add(UniqueDialogTemplates.Title(go.Transform, 80));
        return (go, dialog);
    }

    private static UIAnimationButton Answer(GameObject window, UniqueDialog dialog, DialogBase.Buttons slot, Vector2 size, Vector2 fromBottom,
        UIButtonSoundPreset sound) => UniqueDialogTemplates.Answer(window, dialog, slot, size, fromBottom, sound);

    // ---- the option menu ----

    private static GameObject BuildMenu(World world)
    {
        var (go, menu) = Window<OptionMenuDialog>(OptionMenu, new Vector2(860, 1400));
        // The column is left empty and goes to the dialog with the item template and the spacing.
        // It spans y from -480 to 560 in a window that ends at -700, which leaves 220 at the
        // bottom for the close button.
        var column = Box("Entries", go.Transform, new Vector2(0, 40), new Vector2(700, 1040));
        menu._LayoutGroup = column;
        menu._LayoutItem = world.Templates.Get(ItemPath);
        menu._ItemSpacing = 130;
        var close = Answer(go, menu, DialogBase.Buttons.Option1, DialogTemplates.LongButtonSize, new Vector2(0, 100), UIButtonSoundPreset.Cancel);
        // The slot must be the one given to Answer above, as that ties the press to Close. The
        // same button then serves as the cancel button.
        menu.EntrySystemButtonAction(menu.Close, DialogBase.Buttons.Option1);
        menu.SetCancelButton(close);
        return go;
    }

    private static GameObject BuildItem()
    {
        var size = new Vector2(680, 112);
        var b = DialogTemplates.Button(null, "OptionMenuItem", size, Vector2.Zero, "", UIButtonSoundPreset.Submit);
        var go = b.GameObject;
        // The button is made with an empty caption but must still hold a Text: it becomes the
        // label that Initialize writes, and its parent carries the icon.
        var text = go.GetComponentInChildren<Text>()!;
        var item = go.AddComponent<OptionMenuLayoutItem>();
        item._Button = b;
        item._TextField = text;
        var icon = Box("Icon", text.Transform.Parent!, new Vector2(-290, 4), new Vector2(64, 64));
        item._IconField = icon.GameObject.AddComponent<Image>();
        item._IconField.RaycastTarget = false;
        // None has no entry in the database, so Initialize finds no sprite for it and switches the
        // image off.
        item._IconDatabase.Add(new OptionMenuLayoutItem.IconData { _Type = OptionMenuLayoutItem.OptionMenuIcon.GooglePlayGames, _Sprite = UISprite("ui_toggle_on") });
        item._IconDatabase.Add(new OptionMenuLayoutItem.IconData { _Type = OptionMenuLayoutItem.OptionMenuIcon.GoogleSavedGame, _Sprite = UISprite("ui_check") });
        return go;
    }

    // ---- the settings screen ----

    private static GameObject BuildConfig()
    {
        var (go, dialog) = Window<UniqueDialog>(OptionConfig, new Vector2(940, 1780));
        // The controller's groups, such as _ConfigSound, must exist as soon as AddComponent
        // returns, since the rows below write straight into them.
        var dock = go.AddComponent<ConfigDockController>();
        // Centre of the next row: the sounds stand at 690, 578, 466 and 354, mute-all at 242, text
        // speed at 110 and the switches at -22, -134, -246 and -358. The extra 20 on two of the
        // steps sets the groups apart.
        float y = 690;
        var sets = new List<ConfigSound.ControlSet>();
        foreach (var (category, term) in SoundRows)
        {
            var row = Row(go.Transform, "Sound" + category, y, term);
            sets.Add(new ConfigSound.ControlSet
            {
                _Category = category,
                _SlideBar = Slider(row, new Vector2(70, 0), 400),
                _Toggle = MuteToggle(row, new Vector2(350, 0), "Mute"),
            });
            y -= RowHeight;
        }
        dock._ConfigSound._Ctrl = [.. sets];
        dock._ConfigSound._Master = MuteToggle(Row(go.Transform, "MuteAll", y, TermID.Option_Config_MuteAll), new Vector2(350, 0), "Mute");
        y -= RowHeight + 20;
        dock._ConfigText._TextSpeed = Slider(Row(go.Transform, "TextSpeed", y, TermID.Option_Config_TextSpeed), new Vector2(150, 0), 540);
        y -= RowHeight + 20;
        dock._ConfigPlayStyle._IsAutoPlay = Switch(Row(go.Transform, "AutoPlay", y, TermID.Option_Config_AutoPlay));
        y -= RowHeight;
        var notification = Row(go.Transform, "Notification", y, TermID.Option_Config_Notification);
        dock._ConfigNotification._NotificationEnable = notification.GameObject;
        dock._ConfigNotification._Notification = Switch(notification);
        y -= RowHeight;
        var ignoreSleep = Row(go.Transform, "IgnoreSleep", y, TermID.Option_Config_IgnoreSleep);
        dock._ConfigOthers._IgnoreSleep = Switch(ignoreSleep);
        y -= RowHeight;
        var vibration = Row(go.Transform, "Vibration", y, TermID.Option_Config_Vibration);
        dock._ConfigOthers._Vibration = Switch(vibration);
        // The rows laid out under the notification row, from the top down. A new row placed there
        // belongs in this list too, or the dock does not learn of it.
        dock._ConfigNotification._RowsBelow = [ignoreSleep, vibration];

        var close = Answer(go, dialog, DialogBase.Buttons.Option1, DialogTemplates.ShortButtonSize, new Vector2(190, 100), UIButtonSoundPreset.Cancel);
        dialog.EntrySystemButtonAction(dialog.Close, DialogBase.Buttons.Option1);
        dialog.SetCancelButton(close);
        // No system action is entered for Option2: the button goes to the dock, which has to give
        // it its work.
        dock._ResetButton = Answer(go, dialog, DialogBase.Buttons.Option2, DialogTemplates.ShortButtonSize, new Vector2(-190, 100), UIButtonSoundPreset.Submit);
        return go;
    }

    /// <summary>A row of the settings screen with its label on the left; its controls go on it.</summary>
    private static RectTransform Row(Transform parent, string name, float y, TermID label)
    {
        var row = Box(name, parent, new Vector2(0, y), new Vector2(860, RowHeight));
        // The words are looked up once, while the window is built, so the terms must be loaded by
        // then; nothing here renews them.
        Line(row, "Label", new Vector2(LabelX, 0), new Vector2(320, RowHeight), DialogTemplates.TextSize).Value = TerminologyManager.GetText(label);
        return row;
    }

    private static UISlideBar Slider(Transform row, Vector2 at, float width)
    {
        var bar = Box("Slider", row, at, new Vector2(width, 44));
        var track = bar.GameObject.AddComponent<Image>();
        track.Sprite = UISprite("ui_slider_track", TrackBorder);
        track.Type = ImageType.Sliced;
        var s = bar.GameObject.AddComponent<UISlideBar>();
        s._Direction = UISlideBar.DIRECTION.HORIZONTAL;
        s._IsFilled = true;
        // Taller than the 44 of the bar, so the handle stands out by 12 above and below it.
        s._HandleSize = new Vector2(68, 68);
        s._HandleSprite = UISprite("ui_slider_knob");
        s._MaskSprite = UISprite("ui_slider_track", TrackBorder);
        s._BarSprite = UISprite("ui_slider_fill", TrackBorder);
        return s;
    }

    private static UIToggleButton MuteToggle(Transform row, Vector2 at, string label)
    {
        var go = Box("Mute", row, at, new Vector2(130, 76)).GameObject;
        go.AddComponent<BoxCollider2D>();
        // Picture and caption hang on this child, which is what the button animates; the collider
        // stays on the parent, so the touch area does not move with the face.
        var face = Ui.CreateObject("Face", go.Transform);
        face.Rect().Stretch();
        face.AddComponent<Image>().Sprite = UISprite("ui_toggle_off");
        var faceObject = face.AddComponent<UIObject>();
        var text = Line(face.Transform, "Label", new Vector2(0, -52), new Vector2(160, 38), 24, TextAnchor.MiddleCenter);
        var t = go.AddComponent<UIToggleButton>();
        t._IsFixColliderSize = true;
        t._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        t._AnimSettings = new UIAnimationButton.AnimationComponentSetting { _AnimationObject = faceObject };
        t._SpriteOn = UISprite("ui_toggle_on");
        t._SpriteOff = UISprite("ui_toggle_off");
        t._TextLabel = text;
        // Both states carry the same caption, so the face sprite alone tells on from off.
        t._LabelTextOn = label;
        t._LabelTextOff = label;
        return t;
    }

    /// <summary>An on/off switch: a knob on a groove, on at the right; the whole groove takes the finger.</summary>
    private static UIDraggableButton Switch(Transform row)
    {
        var size = new Vector2(200, 56);
        var track = Box("Switch", row, new Vector2(ControlX + 160, 0), size);
        var groove = track.GameObject.AddComponent<Image>();
        groove.Sprite = UISprite("ui_slider_track", TrackBorder);
        groove.Type = ImageType.Sliced;
        // Wide enough for the knob at either end: its edge reaches 70 + 36 = 106 from the centre,
        // and the collider reaches 108.
        track.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(size.X + 16, 76);
        var label = Line(track, "State", new Vector2(-40, 0), new Vector2(96, 50), 26, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        // Starts where _From puts it, so the two positions have to be changed together.
        var knob = Box("Knob", track, new Vector2(-70, 0), new Vector2(72, 72));
        knob.GameObject.AddComponent<Image>().Sprite = UISprite("ui_slider_knob");
        var s = knob.GameObject.AddComponent<UIDraggableButton>();
        // The draggable part sits on the knob while the collider sits on the groove; this link
        // joins them.
        s._ColliderCarrier = track.GameObject;
        s._From = new Vector2(-70, 0);
        s._To = new Vector2(70, 0);
        s._AdjustVelocity = 4;
        var look = track.GameObject.AddComponent<SwitchLook>();
        look._Knob = s;
        look._Groove = groove;
        look._Label = label;
        look._OnSprite = UISprite("ui_slider_fill", TrackBorder);
        // The groove already wears its off sprite, so the switch is built in the off state, knob
        // at the left.
        look._OffSprite = groove.Sprite;
        return s;
    }

    // ---- the document viewer ----

    /// <summary>The launch's policy viewer, closed here by its button or the back key.</summary>
    private static GameObject BuildViewer()
    {
        var go = OptionTextViewerDialog.Build();
        // The dialog has to sit on the object that Build returns, or the settings below fail on
        // null.
        var viewer = go.GetComponent<OptionTextViewerDialog>()!;
        viewer.AcceptText = "Close";
        viewer.CloseByBackKey = true;
        return go;
    }
}
