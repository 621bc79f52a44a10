using app.Player;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Monitoring.Gift.Screen;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The gift dock's grid: one cell per giftable item, filled each time the gift screen sets itself up.</summary>
public sealed class GiftUIController : Behaviour
{
    public UIGridLayoutGroup? _LayoutGroup;
    public Template? _ItemTemplate;
    private GiftItemData[] _DataCache = [];

    // Read when the gift screen's dock is made, within the stay in play; a dock shown alone (tests) stands
    // without them and lists nothing.
    private GiftSystem? _Gifts;
    private ItemDataManager? _Items;
    private TutorialUILocker? _Locker;
    private IScreenFrame _Frame = null!;

    protected override void Awake()
    {
        _Gifts = GiftSystem.I;
        _Items = ItemDataManager.I;
        _Locker = TutorialUILocker.I;
        _Frame = IScreenFrame.Current;
        _Gifts?.RegistSetupEndCallback(Initialize);
    }

    protected override void OnDestroy()
    {
        _Locker?.UnRegister(UITarget.GiftSelectItem);
        _Gifts?.UnregistSetupEndCallback();
    }

    public void Initialize(List<GiftItemData> gifts)
    {
        if (_LayoutGroup == null || _ItemTemplate == null) return;
        _LayoutGroup.RemoveAll(true);
        var items = _Items;
        for (int i = 0; i < gifts.Count;)
        {
            if (items?.GetItemData(gifts[i].Id, true) == null)
            {
                gifts.RemoveAt(i);
                continue;
            }
            _LayoutGroup.AddData(new UIGridLayoutData(_ItemTemplate, OnActivateItem));
            i++;
        }
        _DataCache = gifts.ToArray();
    }

    private void OnActivateItem(int idx, UIObject instance)
    {
        var cell = instance.GameObject.GetComponent<GiftInfoLayoutItem>()
            ?? throw new InvalidOperationException("GiftUIController::OnActivateItem : Received instance is not GiftInfoLayoutItem.");
        if (idx < 0 || idx >= _DataCache.Length)
            throw new IndexOutOfRangeException("GiftUIController::OnActivateItem : Required data index is out of ranged.");
        var data = _DataCache[idx];
        var name = _Items?.GetItemData(data.Id, true)?.Name ?? "";
        cell.SetupInfo(data.IconSprite, name, data.Num, data.Max, data.HasAccessory, data.IsKey, data.IsOrder);
        cell.RemoveAllListenersOnSubmit();
        cell.AddListenerOnSubmit(() => OnSelected(idx));
        if (data.Id == ItemID.item3_ID_4000) _Locker?.Register(UITarget.GiftSelectItem, cell.GameObject, true);
    }

    public void OnSelected(int idx) => _Gifts?.OnSelectedItem(idx);

    public void Open() => _Frame.SetScreen(FrameScreen.Gift);
}
