/*
 * The base toggle calls SetSprite at start and on state changes; the override passes the state on
 * to the listed images.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>A toggle button whose further images swap sprites with its state.</summary>
public class UIToggleButtonSprites : UIToggleButton
{
    public sealed class Unit
    {
        public Image? image;
        public Sprite? OnSprite;
        public Sprite? OffSprite;
    }

    public List<Unit> _Image = new();

    public override void SetSprite()
    {
        base.SetSprite();
        if (_Image.Count == 0 || _IsUseUISS) return;
        // Unlike the base, which skips a null sprite, this assigns null too, so fill both sprites.
        foreach (var u in _Image)
            if (u.image != null) u.image.Sprite = _IsOn ? u.OnSprite : u.OffSprite;
    }
}
