/*
 * Hands a sprite or a mask path to TesselUIUtility for one image object, and does nothing while
 * that object is unset.
 */
using Wisp.Engine;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>A photo or a stamp.</summary>
public sealed class MessageImageItem : Behaviour
{
    public GameObject? ImageObj;
    public UIButtonBase? Button;

    public void SetImage(Sprite? sprite)
    {
        // A null sprite leaves the earlier picture in place; it does not clear it.
        if (ImageObj == null || sprite == null) return;
        TesselUIUtility.SetImage(ImageObj, sprite);
    }

    public void SetAlphaMask(string path)
    {
        if (ImageObj != null) TesselUIUtility.SetAlphaMask(ImageObj, path);
    }
}
