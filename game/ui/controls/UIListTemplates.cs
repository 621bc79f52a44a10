using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>The shared templates of scrolling lists, built in code and registered by path.</summary>
public static class UIListTemplates
{
    public const string ScrollBarPath = "Prefabs/UI/ScrollBar";
    public const string HandleSpritePath = "Textures/2D/UI/ui_scroll_handle";
    public const string TrackSpritePath = "Textures/2D/UI/ui_scroll_track";
    /// <summary>The bar's width in canvas units.</summary>
    public const float ScrollBarWidth = 24f;
    /// <summary>The handle and track pictures keep their rounded ends (pixels, bottom and top) when stretched.</summary>
    public static readonly Vector4 BarSliceBorder = new(0, 12, 0, 12);

    public static void Register(World world) => world.Templates.Register(ScrollBarPath, BuildScrollBar);

    /// <summary>The scroll bar a view puts beside itself: a faint groove with a slate handle; without the pictures it has no handle and stays hidden.</summary>
    private static GameObject BuildScrollBar()
    {
        var go = Ui.CreateObject("ScrollBar");
        go.Rect().SizeDelta = new Vector2(ScrollBarWidth, 100);
        var track = go.AddComponent<Image>();
        track.RaycastTarget = false;
        if (Sliced(TrackSpritePath) is { } trackSprite)
        {
            track.Sprite = trackSprite;
            track.Type = ImageType.Sliced;
        }
        else track.Color = Color.Clear;
        var bar = go.AddComponent<UIScrollBar>();
        bar.SpriteHandle = Sliced(HandleSpritePath);
        return go;
    }

    private static Sprite? Sliced(string path) =>
        Resources.Load<Texture2D>(path) is { } texture ? Sprite.Create(texture, BarSliceBorder) : null;
}
