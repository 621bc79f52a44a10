using System.Globalization;
using app.Adv;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>
/// The dialogs several features raise the same way: notices of items and topics got, item details, the
/// gift confirmation, the rest menu, the time-of-day notice, the map confirmation and the progress dialog.
/// Each is made through the dialog manager on the popup layer, filled, and handed back as its builder;
/// null when it cannot be made.
/// </summary>
public sealed class DialogMediator : IDialogMediator
{
    // One per world: the stay's managers change under it, so it asks its world at each dialog.
    private readonly ServiceRegistry _Services;

    private DialogMediator(ServiceRegistry services) => _Services = services;

    /// <summary>The world's mediator, made on first asking.</summary>
    public static DialogMediator In(ServiceRegistry services) => services.GetOrAdd(services, static s => new DialogMediator(s));

    private DialogManager? Dialogs => DialogManager.In(_Services);

    private ItemDataManager? Items => _Services.Get<ItemDataManager>();

    private string DescriptionOf(ItemData item) =>
        item.GetDescription(IAdventureQueries.In(_Services), Storage.Text.ITextReplacer.In(_Services));

    IDialogBuilder? IDialogMediator.CreateItemGetDialog(IReadOnlyList<ItemID> items) => CreateItemGetDialog(items);

    IDialogBuilder? IDialogMediator.CreateItemHeldDialog(ItemID item) => CreateItemDialog(DynamicDialogName.Event_GetItem_AlreadyHeld, item, 0);

    IDialogBuilder? IDialogMediator.CreateTopicDialog(DynamicDialogName name, string topicId) => CreateTopicDialog(name, topicId);

    IClosableDialog? IDialogMediator.CreateTimeChangeDialog(TimeZone time, Action changedAction) => CreateTimeChangeDialog(time, changedAction);

    private const UILayerType Layer = UILayerType.Popup;
    private const LayerAppearType Appear = LayerAppearType.Add;

    // The icon of each kind of topic, among the item icons.
    private static readonly Dictionary<TopicType, string> TopicIcons = new()
    {
        [TopicType.Key] = "item3_ID_9003",
        [TopicType.Monitor] = "item3_ID_9004",
        [TopicType.Unique] = "item3_ID_9005",
        [TopicType.Generic] = "item3_ID_9006",
        [TopicType.Always] = "item3_ID_9007",
    };

    private static Sprite? ItemIcon(string? iconId) => SpriteLoader.Load(SpriteLoader.SpriteType.Item, iconId);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The notice of items got; the list repeats an id once per piece. Items of several kinds get one notice
    /// each, the first kind's on top; the builder answered is the one of the notice closed last.
    /// </summary>
    public DynamicDialogBuilder? CreateItemGetDialog(IReadOnlyList<ItemID>? items)
    {
        if (items == null || items.Count == 0) return null;
        var kinds = items.Distinct().ToList();
        DynamicDialogBuilder? last = null;
        for (int k = kinds.Count - 1; k >= 0; k--)
        {
            var builder = CreateItemKindGetDialog(kinds[k], items.Count(id => id == kinds[k]));
            last ??= builder;
        }
        return last;
    }

    private DynamicDialogBuilder? CreateItemKindGetDialog(ItemID id, int n)
    {
        var item = Items?.GetItemData(id);
        if (item == null || Dialogs is not { } dialogs) return null;
        var name = n < 2 ? DynamicDialogName.Event_GetItem_Notice : DynamicDialogName.Event_GetItem_Notice2;
        var builder = dialogs.CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, Layer, Appear, true, [NameIn(name, item), item.Description, Decimal(n)]);
        if (builder?.GetDialog() is { } dialog && dialog.GetComponentInChildren<IconLayout>() is { } layout)
        {
            var icon = ItemIcon(item.IconId);
            layout.Initialize(Enumerable.Repeat(icon, n).ToList());
        }
        return builder;
    }

    /// <summary>The dynamic dialog about one item with its icon: its name, description and the count as arguments; null without its row.</summary>
    public DynamicDialogBuilder? CreateItemDialog(DynamicDialogName dialogName, ItemID itemId, int count)
    {
        var item = Items?.GetItemData(itemId);
        if (item == null) return null;
        return Dialogs?.CreateDynamicDialog(dialogName, ItemIcon(item.IconId), null, Layer, Appear, true,
            [NameIn(dialogName, item), DescriptionOf(item), Decimal(count)]);
    }

    // A sentence names the item with the article it takes: "You received a torn letter.", "Give Torwen the berry
    // tart?"; the many-item notice lists it as written ("You received: Berry tart ×3.").
    private static string NameIn(DynamicDialogName dialog, ItemData item) => dialog switch
    {
        DynamicDialogName.Event_GetItem_Notice => item.NameInSentence,
        DynamicDialogName.Gift_Send_Confirm or DynamicDialogName.Event_GetItem_AlreadyHeld => item.TheName,
        _ => item.Name,
    };

    /// <summary>The dynamic dialog about a conversation topic with the icon of its kind and its name; null for an unknown topic.</summary>
    public DynamicDialogBuilder? CreateTopicDialog(DynamicDialogName name, string? topicId)
    {
        var topic = (_Services.Get<IMessageTopics>() ?? MessageTopicsOutsidePlay.Instance).FindTopic(topicId);
        if (topic == null) return null;
        var icon = TopicIcons.TryGetValue(topic.Type, out var iconName) ? ItemIcon(iconName) : null;
        return Dialogs?.CreateDynamicDialog(name, icon, null, Layer, Appear, true, [topic.Name]);
    }

    /// <summary>The gallery's item detail: the icon opens the item's zoom picture when it has one.</summary>
    public DynamicDialogBuilder? CreateGalleryItemDialog(ItemData item)
    {
        var builder = Dialogs?.CreateDynamicDialog(DynamicDialogName.Gallery_Item_Detail, (IReadOnlyList<Sprite?>?)null, null, Layer, Appear, true,
            [item.Name, DescriptionOf(item)]);
        if (builder?.GetDialog()?.GetComponentInChildren<ZoomableIcon>() is { } zoomable)
        {
            var zoom = ItemZoomWindow.ZoomPictureOf(item);
            zoomable.Initialize(ItemIcon(item.IconId), zoom == null ? null : () => ItemZoomWindow.Show(_Services, zoom));
        }
        return builder;
    }

    /// <summary>The cafeteria's material detail with the count the player holds.</summary>
    public DynamicDialogBuilder? CreateCafeteriaMaterialDialog(ItemData item)
    {
        int held = _Services.Get<PlayerManager>()?.GetItemNum(item.Id) ?? 0;
        return Dialogs?.CreateDynamicDialog(DynamicDialogName.Cafeteria_Material_Detail, ItemIcon(item.IconId), null, Layer, Appear, true,
            [item.Name, DescriptionOf(item), Decimal(held)]);
    }

    /// <summary>The confirmation before a gift: a costume's own dialog (with its bound accessory), else the item's.</summary>
    public DialogBuilder? CreateGiftConfirmDialog(ItemID itemId)
    {
        var items = Items;
        var item = items?.GetItemData(itemId);
        if (item == null || !item.IsRentalCostume) return CreateItemDialog(DynamicDialogName.Gift_Send_Confirm, itemId, 1);
        var accessory = items!.IsBindAccessory(itemId) ? items.GetBindAccessoryData(itemId) : null;
        var builder = Dialogs?.CreateUniqueDialog(accessory != null ? UniqueDialogName.Gift_Costume_Confirm : UniqueDialogName.Gift_Costume_ConfirmSingle,
            null, Layer, Appear, true);
        builder?.GetDialog<GiftCostumeConfirmDialog>()?.SetItem(GiftItemOf(item), accessory == null ? null : GiftItemOf(accessory));
        return builder;
    }

    private static GiftCostumeItem GiftItemOf(ItemData item) => new(item.IconId, item.Name, item.Description);

    /// <summary>The rest menu: its first button runs the gift action, its second the rest action.</summary>
    public UniqueDialogBuilder? CreateRestDialog(Action? restAction, Action? giftAction, RestDialog.Gift gift)
    {
        var builder = Dialogs?.CreateUniqueDialog(UniqueDialogName.MainMenu_Rest_Select, null, Layer, Appear, true);
        builder?.GetDialog<RestDialog>()?.Setup(gift);
        builder?.RegisterSelectEvent([giftAction, restAction]);
        return builder;
    }

    /// <summary>
    /// The notice that the time passes into <paramref name="time"/>; <paramref name="changedAction"/> runs when its
    /// animation ends, and whoever asked closes it. A notice that has no animation to play (a time other than
    /// the three times of day) runs the action at once and closes, so the game never waits on it.
    /// </summary>
    public UniqueDialogBuilder? CreateTimeChangeDialog(TimeZone time, Action? changedAction)
    {
        var builder = Dialogs?.CreateUniqueDialog(UniqueDialogName.MainMenu_TimeChange_Notify, null, Layer, Appear, false);
        var dialog = builder?.GetDialog<TimeChangeDialog>();
        if (builder == null || dialog == null)
        {
            builder?.Close();
            changedAction?.Invoke();
            return builder;
        }
        if (!dialog.Setup(time))
        {
            builder.Close();
            changedAction?.Invoke();
            return builder;
        }
        dialog.EntryAnimationAction(changedAction, DialogBase.AnimEventType.animEnd);
        return builder;
    }

    /// <summary>The confirmation before going to an area of the map: permit runs <paramref name="okAction"/>, forbid <paramref name="cancelAction"/>.</summary>
    public UniqueDialogBuilder? CreateAdvMapDialog(Area area, Action? okAction, Action? cancelAction, bool alert)
    {
        var builder = Dialogs?.CreateUniqueDialog(UniqueDialogName.MainMenu_AdvMap_Confirm, null, Layer, Appear, true);
        builder?.GetDialog<AdvMapDialog>()?.Setup(area, alert, "");
        builder?.RegisterPermitEvent(okAction);
        builder?.RegisterForbidEvent(cancelAction);
        return builder;
    }

    /// <summary>The generic dialog <paramref name="name"/> set up as a progress dialog; its window must be one.</summary>
    public DialogBuilder? CreateProgressDialog(DialogName name, Action<ProcessState> onProgressEnd, Func<ProcessState> getProcessState,
        Func<float>? getProgress, bool isEnableTimeout, float timeoutLength)
    {
        var builder = Dialogs?.CreateGenericDialog(name, null, null, Layer, Appear, []);
        if (builder == null) return null;
        if (builder.Dialog is not ProgressDialog progress)
        {
            builder.Dialog.DeleteWindow();
            throw new InvalidOperationException("DialogMediator::CreateProgressDialog : " + name + " is not progress dialog.");
        }
        progress.SetupProgress(onProgressEnd, getProcessState, getProgress, isEnableTimeout, timeoutLength);
        return builder;
    }
}
