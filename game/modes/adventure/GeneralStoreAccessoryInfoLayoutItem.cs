/*
 * Fills one line of the accessory choice: a null item stands for wearing none and gets the
 * localized off text, and the caller decides whether the line is highlighted.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Adventure;

/// <summary>One accessory of the choice, or the line for none.</summary>
public sealed class GeneralStoreAccessoryInfoLayoutItem : UIButtonBase
{
    public Text? _Name;
    public GameObject? _Highlight;

    public static string TextAccessoryOff => TermID.Store_Accessory_Off.GetText();

    public void Setup(ItemData? item, bool isHighlighted)
    {
        if (_Name != null) _Name.Value = item?.Name ?? TextAccessoryOff;
        _Highlight?.SetActive(isHighlighted);
    }
}
