using System.Numerics;
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Message;

/// <summary>A photo or a stamp.</summary>
public sealed class MessageImageItem : Behaviour
{
    public GameObject? ImageObj;
    public UIButtonBase? Button;

    public void SetImage(Sprite? sprite)
    {
        if (ImageObj == null || sprite == null) return;
        TesselUIUtility.SetImage(ImageObj, sprite);
    }

    public void SetAlphaMask(string path)
    {
        if (ImageObj != null) TesselUIUtility.SetAlphaMask(ImageObj, path);
    }
}
