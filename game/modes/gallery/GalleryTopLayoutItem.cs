/*
 * Fills a tile's name and picture through InitializeLayout, and shows or hides its new mark
 * through SetIsNewEvent; each skips widgets that are not set.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A tile of the top screen, with its category's new mark.</summary>
public sealed class GalleryTopLayoutItem : UIButtonBase
{
    public GameObject? _DispedNewImage;
    public Image? _ContentImage;
    public Text? _ContentNameField;
    private Func<bool>? _IsNew;

    public void InitializeLayout(Sprite? sprite, string name)
    {
        if (_ContentNameField != null) _ContentNameField.Value = name;
        if (_ContentImage != null && sprite != null) _ContentImage.Sprite = sprite;
    }

    public void SetIsNewEvent(Func<bool>? isNew)
    {
        _IsNew = isNew;
        // The check runs once, here, so a later change shows only after another call; null leaves
        // the mark as it was.
        if (isNew != null) _DispedNewImage?.SetActive(isNew());
    }
}
