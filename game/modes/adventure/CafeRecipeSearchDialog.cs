/*
 * Lets the player tick materials and hands the ticked ids to a callback in OnPermit. Setup fills
 * the item list, RefreshView adds one layout entry per item, and OnActivateInfo fills a line by
 * looking up its index in that list. Presses change only the dialog's own selection, so OnForbid
 * closes without reporting anything.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The material filter: the materials of the available recipes, ticked on and off.</summary>
public sealed class CafeRecipeSearchDialog : StoreWindow
{
    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _LayoutItem;
    private readonly List<ItemData> _ItemsCache = new();
    private List<ItemID> _SelectedElements = new();
    private Action<List<ItemID>>? _OnSelected;

    internal IReadOnlyList<ItemData> Items => _ItemsCache;

    private CafeSystem _cafe = null!;

    protected override void Awake()
    {
        base.Awake();
        _cafe = new CafeSystem(GameObject.World.Services);
    }

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
    }

    public void Setup(List<ItemID>? selected, Action<List<ItemID>> onSelected)
    {
        // Copied so that ticking leaves the caller's list alone; null keeps the selection already
        // here.
        if (selected != null) _SelectedElements = new List<ItemID>(selected);
        _ItemsCache.Clear();
        var items = _cafe.Items;
        foreach (var id in _cafe.Recipes?.CreateHasRecipeMaterialList() ?? [])
            if (items?.GetItemData(id) is { } item) _ItemsCache.Add(item);
        _OnSelected = onSelected;
        RefreshView();
    }

    public void RefreshView()
    {
        // Both Start and Setup come here, and the old entries are removed first, so lines are not
        // doubled.
        if (_LayoutGroup == null || _LayoutItem == null) return;
        _LayoutGroup.RemoveAll(false);
        _LayoutGroup.IsEnablePooling = false;
        foreach (var _ in _ItemsCache) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        if (idx >= _ItemsCache.Count) return;
        var item = _ItemsCache[idx];
        ins.GetComponent<CafeRecipeSearchInfoLayoutItem>()?.Setup(item, _SelectedElements.Contains(item.Id), OnPressedElement);
    }

    public void OnPressedElement(ItemID id)
    {
        // Remove returns false for an id that is not ticked, and only then is it added: with 5 and
        // 7 ticked, pressing 7 leaves 5, and pressing it again restores 7.
        if (!_SelectedElements.Remove(id)) _SelectedElements.Add(id);
        _LayoutGroup?.InvokeOnActivate();
    }

    public void OnForbid() => ReserveDelete();

    public void OnPermit()
    {
        ReserveDelete();
        _OnSelected?.Invoke(_SelectedElements);
    }
}
