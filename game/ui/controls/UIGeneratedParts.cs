using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// The moving parts that bars and lists build in code: plain rectangles anchored at their parent's
/// pivot, so an anchored position is a point of the parent's local rectangle whatever its pivot.
/// </summary>
internal static class UIGeneratedParts
{
    public static RectTransform Make(string name, RectTransform parent, Vector2 pivot, Vector2 size, Vector2 anchoredPosition)
    {
        var go = Ui.CreateObject(name, parent);
        var rt = go.Rect();
        rt.Set(parent.Pivot, parent.Pivot, pivot, size, anchoredPosition);
        rt.LocalScale = Vector3.One;
        return rt;
    }

    /// <summary>A part that covers its parent's pivot point as its own pivot (a fill pinned to its mask's end).</summary>
    public static RectTransform MakePinned(string name, RectTransform parent, Vector2 size)
    {
        var go = Ui.CreateObject(name, parent);
        var rt = go.Rect();
        rt.Set(parent.Pivot, parent.Pivot, parent.Pivot, size, Vector2.Zero);
        rt.LocalScale = Vector3.One;
        return rt;
    }

    /// <summary>A clipping mask in the shape of its sprite that draws nothing itself; a mask without a sprite clips to its rectangle.</summary>
    public static void AddShapedMask(GameObject go, Sprite? sprite)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var mask = go.AddComponent<Mask>();
        mask.ShowMaskGraphic = false;
        mask.Shape = sprite != null ? MaskShape.Graphic : MaskShape.Rectangle;
    }

    /// <summary>
    /// A fill picture repeated along its part. A picture with borders (a capsule with round ends) is
    /// drawn sliced instead: its ends stay at the part's ends and its middle runs between them, as
    /// repeating the whole picture would repeat its ends.
    /// </summary>
    public static Image AddTiled(GameObject go, Sprite? sprite)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Tiled;
        image.RaycastTarget = false;
        return image;
    }
}
