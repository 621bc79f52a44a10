using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>The home menu's rest menu: give a gift (slot 0) or rest (slot 1).</summary>
public class RestDialog : UniqueDialog
{
    /// <summary>Whether a gift can be given now, or why not; the row's texts after the title say each reason.</summary>
    public enum Gift
    {
        Open = 0,
        NotNight = 1,
        NothingToGive = 2,
    }

    public UIButtonBase? _GiftButton;
    public UIButtonBase? _RestButton;
    public GameObject? _GiftNoticeIcon;
    public Text? _GiftClosedText;
    private UniqueDialogData? _Row;

    public override void Setup(UniqueDialogData? row)
    {
        base.Setup(row);
        _Row = row;
    }

    /// <summary>
    /// Without gifts the gift button takes no press, shows no mark and the line under it says why; with them the
    /// mark shows while a key gift is held.
    /// </summary>
    public void Setup(Gift gift)
    {
        bool enableGift = gift == Gift.Open;
        _GiftButton?.SetFreeze(!enableGift, true);
        if (_GiftClosedText != null)
            _GiftClosedText.Value = enableGift || _Row == null ? "" : DialogTexts.Replace(DialogTextPairs.Get(_Row.Texts, (int)gift), false, false);
        _GiftNoticeIcon?.SetActive(enableGift && (IPlayerProfile.Current?.HasKeyGiftItem() ?? false));
        IUITutorialTargets.Add(UITarget.HomeGift, GetButton(Buttons.Option1));
        IUITutorialTargets.Add(UITarget.DialogRestStart, GetButton(Buttons.Option2));
    }

    protected override void OnDestroy()
    {
        IUITutorialTargets.Remove(UITarget.HomeGift);
        IUITutorialTargets.Remove(UITarget.DialogRestStart);
        base.OnDestroy();
    }
}
