/*
 * Builds the gift dock and its item card as object trees in code and registers both as templates
 * of a world. BuildDock nests a masked scroll view and a three-column grid between the frame's
 * bars, then gives GiftUIController the grid and the card template. BuildItem makes that card and
 * points GiftInfoLayoutItem's fields at the labels and marks that the Label and Mark helpers
 * create.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Monitoring.Gift.Screen;

/// <summary>The gift dock, built in code: a scrolling grid of item cards between the frame's bars.</summary>
public static class GiftScreenTemplates
{
    public const string DockPath = "Templates/UI/Gift/GiftDock";
    public const string ItemPath = "Templates/UI/Gift/GiftInfoItem";
    public const string KeyMarkName = "KeyMark";
    public const string OrderMarkName = "OrderMark";
    public const string AccessoryMarkName = "AccessoryMark";

    /// <summary>
    /// Sizes both the card's own rect and the grid's cells, and the scroll panel's width is worked
    /// out from it, so a change here moves all three together.
    /// </summary>
    public static readonly Vector2 CellSize = new(290, 400);
    private static readonly Color Backdrop = Color.FromBytes(30, 36, 56, 220);
    private static readonly Color Card = Color.FromBytes(250, 244, 228);
    private static readonly Color CardInk = Color.FromBytes(44, 40, 52);
    private static readonly Color KeyColour = Color.FromBytes(214, 160, 52);
    private static readonly Color OrderColour = Color.FromBytes(92, 150, 214);

    /// <summary>
    /// Carries no data: its presence among the world's services records that the templates are
    /// registered, so a second Register for the same world adds nothing.
    /// </summary>
    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            // Handed over as a function because BuildDock asks the world for ItemPath, which is
            // only registered on the next line.
            w.Templates.Register(DockPath, () => BuildDock(w));
            w.Templates.Register(ItemPath, BuildItem);
            return new Registered();
        });

    private static GameObject BuildDock(World world)
    {
        var dock = Ui.CreateObject("GiftDock");
        dock.Rect().Stretch();
        var area = Ui.CreateObject("Area", dock.Transform);
        area.Rect().Stretch();
        area.Rect().OffsetMin = new Vector2(0, Dialog.FrameTemplates.BottomBarHeight);
        // Negative because the offset is measured from the parent's top edge: the area ends one
        // top bar's height below it.
        area.Rect().OffsetMax = new Vector2(0, -Dialog.FrameTemplates.TopBarHeight);
        var back = area.AddComponent<Image>();
        back.Color = Backdrop;
        back.RaycastTarget = false;

        var view = Ui.CreateObject("ScrollView", area.Transform);
        view.Rect().Stretch();
        view.AddComponent<BoxCollider2D>();
        // Fully transparent, so the backdrop behind stays visible; unlike the backdrop, it keeps
        // the RaycastTarget it was created with.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", view.Transform);
        // Three cells of 290 plus 120 for gaps and margins give a width of 990; the 3 has to match
        // the grid's Column below.
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(3 * CellSize.X + 120, 1200), Vector2.Zero);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Panel = panel.Rect();
        scroll.SetIsFixRateWhenMax(false);
        var grid = panel.AddComponent<UIGridLayoutGroup>();
        grid.Column = 3;
        grid.IsAutoResize = false;
        grid.ObjectAspect = CellSize;
        grid.Padding = new Vector2(20, 24);
        grid.Margin = new UIMargin(24, 24, 30, 30);
        grid.EnableCulling = false;

        var controller = dock.AddComponent<GiftUIController>();
        // GiftUIController.Initialize returns without filling anything while the grid or the item
        // template is null, so both are set here, before any gift list arrives.
        controller._LayoutGroup = grid;
        controller._ItemTemplate = world.Templates.Get(ItemPath);
        return dock;
    }

    private static GameObject BuildItem()
    {
        var go = Ui.CreateObject("GiftInfoItem");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), CellSize, Vector2.Zero);
        go.AddComponent<Image>().Color = Card;
        go.AddComponent<BoxCollider2D>();
        var cell = go.AddComponent<GiftInfoLayoutItem>();
        cell._IsFixColliderSize = true;

        var icon = Ui.CreateObject("Icon", go.Transform);
        // The pivot is on the icon's top edge, so it spans from 24 to 244 below the top of the
        // 400-high card, clear of the name, which starts 278 below it.
        icon.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(220, 220), new Vector2(0, -24));
        var image = icon.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        cell._IconField = image;

        cell._NameField = Label(go.Transform, "Name", new Vector2(0, 92), new Vector2(270, 60), 34, TextAnchor.MiddleCenter);
        // The count held, a slash, the most: each in its own field, side by side.
        cell._PossessionField = Label(go.Transform, "Possession", new Vector2(-50, 40), new Vector2(70, 50), 34, TextAnchor.MiddleRight);
        // The three boxes meet edge to edge: -85 to -15, -15 to 15 and 15 to 85. Right and left
        // alignment keep the two numbers against the slash.
        var slash = Label(go.Transform, "Slash", new Vector2(0, 40), new Vector2(30, 50), 34, TextAnchor.MiddleCenter);
        slash.Value = "/";
        cell._MaxPossessionField = Label(go.Transform, "MaxPossession", new Vector2(50, 40), new Vector2(70, 50), 34, TextAnchor.MiddleLeft);

        // KEY spans -146 to -44 across the card and ORDER 7 to 153, so both can show at once
        // without overlapping.
        cell._KeyDisp = Mark(go.Transform, KeyMarkName, "KEY", KeyColour, new Vector2(-95, -30));
        cell._OrderDisp = Mark(go.Transform, OrderMarkName, "ORDER", OrderColour, new Vector2(80, -30));
        cell._AccessoryIcon = Mark(go.Transform, AccessoryMarkName, "+", OrderColour, new Vector2(110, -200));
        return go;
    }

    /// <summary>
    /// Anchored to the middle of the parent's bottom edge with a centred pivot, so fromBottom
    /// places the label's centre, not its lower edge.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 fromBottom, Vector2 size, int fontSize, TextAnchor align)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), size, fromBottom);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = CardInk;
        text.Alignment = align;
        text.RaycastTarget = false;
        return text;
    }

    private static GameObject Mark(Transform parent, string name, string label, Color colour, Vector2 fromTop)
    {
        var go = Ui.CreateObject(name, parent);
        // Widens with the text: "+" gives 58, "KEY" 102 and "ORDER" 146.
        var width = 36 + 22 * label.Length;
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(width, 46), fromTop);
        UIStyle.BadgeOn(go, colour).RaycastTarget = false;
        var text = UITemplates.Label(go.Transform, "Label", new Vector2(0.5f), new Vector2(width, 46), Vector2.Zero, 28, TextAnchor.MiddleCenter, UIStyle.InkOn(colour));
        text.Value = label;
        // Hidden until GiftInfoLayoutItem.SetupInfo switches it on for an item that has the mark.
        go.SetActive(false);
        return go;
    }
}
