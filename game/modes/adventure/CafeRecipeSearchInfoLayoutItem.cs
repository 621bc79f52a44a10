using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One material of the filter, with its tick.</summary>
public sealed class CafeRecipeSearchInfoLayoutItem : UIButtonBase
{
    public Image? _Icon;
    public Text? _Name;
    public GameObject? _CheckDisp;
    private ItemData? _ItemCache;
    private DialogMediator _DialogMediator = null!;

    // A line may be filled while it is inactive, but only an awake one is pressed.
    protected override void Awake()
    {
        base.Awake();
        _DialogMediator = DialogMediator.In(GameObject.World.Services);
    }

    public void Setup(ItemData item, bool isSelected, Action<ItemID> onSelected)
    {
        _ItemCache = item;
        if (_Icon != null) _Icon.Sprite = StoreWindow.ItemSprite(item);
        if (_Name != null) _Name.Value = item.Name;
        _CheckDisp?.SetActive(isSelected);
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(() => onSelected(item.Id));
    }

    public void OnShowDetail()
    {
        if (_ItemCache != null) _DialogMediator.CreateCafeteriaMaterialDialog(_ItemCache)?.Open();
    }
}
