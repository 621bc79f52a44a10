using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>A costume or accessory as the gift confirmation shows it.</summary>
public sealed record GiftCostumeItem(string? IconId, string Name, string Description);

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Asks before a rental costume is given, with its accessory when one is bound to it.</summary>
public class GiftCostumeConfirmDialog : UniqueDialog
{
    public List<Image?> _IconFields = new();
    public List<Text?> _ItemNameFields = new();
    public Text? _DescriptionField;

    public void SetItem(GiftCostumeItem costume) => SetItem(costume, null);

    public void SetItem(GiftCostumeItem costume, GiftCostumeItem? accessory)
    {
        int needed = accessory == null ? 1 : 2;
        if (_IconFields.Count < needed) throw new NullReferenceException("GiftCostumeConfirmDialog::SetItem : IconFields is not attached correctly.");
        if (_ItemNameFields.Count < needed) throw new NullReferenceException("GiftCostumeConfirmDialog::SetItem : ItemNameFields is not attached correctly.");
        Show(0, costume);
        if (accessory != null) Show(1, accessory);
        if (_DescriptionField.IsAlive())
        {
            string[] args = accessory == null ? [costume.Description] : [costume.Description, accessory.Description];
            _DescriptionField!.Value = DialogTexts.Format(_DescriptionField.Value, args);
        }
    }

    private void Show(int index, GiftCostumeItem item)
    {
        if (_IconFields[index] is { } icon && icon.IsAlive()) icon.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);
        if (_ItemNameFields[index] is { } name && name.IsAlive()) name.Value = DialogTexts.Format(name.Value, [item.Name]);
    }
}
