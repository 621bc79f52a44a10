/*
 * Registers the back-file window and its list element as templates, and gives the story select a
 * mediator that holds the window's template. Register has to run before Attach, which looks the
 * window up by the path it was registered under. The window in turn carries the element's
 * template, from which BackFileWindow adds one entry per backup.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>The back-file list's window and its element, as templates of the world. Sizes are units of the 980 × 1920 canvas.</summary>
public static class BackFileTemplates
{
    public const string WindowPath = "Prefabs/Title/BackFileWindow";
    public const string ElementPath = "Prefabs/Title/BackFileLayoutItem";

    /// <summary>
    /// The widths nest: the 800 list leaves 100 of the window's 900, and a 760 element leaves 40 of
    /// the list's 800.
    /// </summary>
    private static readonly Vector2 WindowSize = new(900, 1240), ListSize = new(800, 760), ElementSize = new(760, 120);
    private static readonly Vector4 ButtonBorder = new(34, 36, 34, 30);

    public static void Register(World world)
    {
        // The element goes in ahead of the window because BuildWindow looks it up by ElementPath,
        // so the lookup finds it whenever that builder runs.
        world.Templates.Register(ElementPath, BuildElement);
        UIWindowTemplates.Register(world, WindowPath, UILayerType.Popup, () => BuildWindow(world));
    }

    /// <summary>Puts the list's mediator on the story select.</summary>
    public static void Attach(GameObject storySelect, World world) =>
        storySelect.AddComponent<BackFileUIMediator>()._BackFileWindow = world.Templates.Get(WindowPath);

    private static GameObject BuildWindow(World world)
    {
        var (go, window) = UniqueDialogTemplates.Window<BackFileWindow>("BackFileWindow", WindowSize);
        var t = go.Transform;
        window._Header = DialogTemplates.Label(t, "Header", new Vector2(0.5f, 1), new Vector2(760, 80), new Vector2(0, -90), DialogTemplates.TitleSize,
            TextAnchor.MiddleCenter, DialogTemplates.Ink);
        window._Header.Value = TerminologyManager.GetText(TermID.Title_BackFile_Subject);
        var note = DialogTemplates.Label(t, "Description", new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, -180), 30,
            TextAnchor.MiddleCenter, DialogTemplates.Ink);
        note.Value = TermID.Title_BackFile_Note.GetText();

        var group = UITemplates.StraightList(t, ListSize, new Vector2(0, -10), 20);
        group.Padding = new Vector2(0, 16);
        window._LayoutGroup = group;
        // BackFileWindow.Start returns without adding entries when this template or the layout
        // group is null.
        window._ElementTemplate = world.Templates.Get(ElementPath);

        var close = DialogTemplates.Button(t, "CloseButton", DialogTemplates.LongButtonSize, Vector2.Zero,
            "Close", UIButtonSoundPreset.Cancel);
        var rt = (RectTransform)close.Transform;
        // The anchors move to the window's bottom centre before the position is set, so the 110
        // below counts upward from the bottom edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 110);
        close.AddListenerOnSubmit(window.Close, "");
        window.SetButton(close, DialogBase.Buttons.Option1);
        window.SetCancelButton(close);
        return go;
    }

    private static GameObject BuildElement()
    {
        var go = Ui.CreateObject("BackFileLayoutItem");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), ElementSize, Vector2.Zero);
        go.AddComponent<BoxCollider2D>();
        var face = go.AddComponent<Image>();
        face.Sprite = UISharedComponents.LoadSprite(DialogTemplates.ButtonSprite, ButtonBorder);
        face.Type = ImageType.Sliced;
        var item = go.AddComponent<BackFileLayoutItem>();
        item._IsFixColliderSize = true;
        item._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        // SetBackFileData writes the backup's name into this label and skips a null one, so
        // without the assignment the element stays unnamed. Its size comes to 700 × 100, inside
        // the 760 × 120 face.
        item._TextField = DialogTemplates.Label(go.Transform, "Label", new Vector2(0.5f), ElementSize - new Vector2(60, 20), new Vector2(0, 4),
            DialogTemplates.ButtonTextSize, TextAnchor.MiddleCenter, DialogTemplates.Ink);
        return go;
    }
}
