/*
 * Pairs the data of a standard push with the chip that shows it: the data carries message and
 * icon, and ApplyData copies them into whichever of the chip's two widgets are assigned.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The standard push's content: a message and an icon.</summary>
public class UIStandardPushData : UIPushData
{
    public string Message = "";
    public Sprite? Icon;

    public UIStandardPushData() { }

    public UIStandardPushData(Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit) : base(onGenerate, onSubmit) { }

    public UIStandardPushData(string message, Sprite? icon, Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit) : base(onGenerate, onSubmit) =>
        SetMessage(message, icon);

    public void SetMessage(string message, Sprite? icon)
    {
        // Null becomes an empty string, so the chip's text is not handed null through this path.
        Message = message ?? "";
        Icon = icon;
    }
}

/// <summary>The standard push chip: a line of text and an icon; it closes upwards.</summary>
public class UIStandardPush : UIPushChip
{
    public Text? DescriptionText;
    public Image? IconImage;

    public UIStandardPush()
    {
        _CloseDirection = Direction.Up;
        _Alpha = AnimationCurveUtility.Decel;
    }

    public override void ApplyData(UIPushData data)
    {
        // Data of another type leaves the chip unchanged. Below, an empty message still overwrites
        // the text, but a null icon keeps the image's present sprite.
        if (data is not UIStandardPushData d) return;
        if (DescriptionText != null) DescriptionText.Value = d.Message;
        if (d.Icon != null && IconImage != null) IconImage.Sprite = d.Icon;
    }
}
