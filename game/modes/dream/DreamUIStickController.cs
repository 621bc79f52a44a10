/*
 * Lets the player choose between two kinds of stick and reports the choice when the decide button
 * is pressed. Open creates the rows, fills them through Show and connects the buttons; OnNormal
 * and OnEasy record the choice in _UseEasyStick and swap the selected look. Row 0 is the normal
 * stick and row 1 the easy one throughout, so at least two templates are needed, and both methods
 * work only between Open and Close.
 */
using Wisp.Game.Story;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

/// <summary>The stick list: the normal stick, and the easy one counted and locked when none is left.</summary>
public sealed class DreamUIStickController : Component
{
    public enum Button { Normal = 0, Easy = 1, Decide = 2 }

    public struct ItemData
    {
        public GameObject obj;
        public DreamUIStickLayoutItem item;
    }

    public Template[] _Templates = [];
    public UIButtonBase? _DecideButton;
    public bool _UseEasyStick;
    public readonly List<ItemData> _Layouts = new();
    private SaveManager? _Save;

    private ItemDataManager? _Items;

    protected override void Awake()
    {
        _Save = SaveManager.I;
        _Items = ItemDataManager.I;
    }

    public void Open(Action<bool> decideEvent)
    {
        for (int i = 0; i < _Templates.Length; i++)
        {
            var go = _Templates[i].Instantiate(Transform);
            // Rows go downwards 420 apart: the first at 260, the second at -160.
            go.Rect().AnchoredPosition = new Vector2(0f, 260f - i * 420f);
            _Layouts.Add(new ItemData { obj = go, item = go.GetComponent<DreamUIStickLayoutItem>()! });
        }
        var bank = DreamInformation.Bank;
        if (bank != null)
        {
            Show(_Layouts[0].item, bank.GetStickData(StickType.Normal), false);
            Show(_Layouts[1].item, bank.GetStickData(StickType.Easy), true);
        }
        // Cleared first so that a row carries just the one action added here.
        _Layouts[0].item._Button?.RemoveAllListenersOnSubmit();
        _Layouts[0].item._Button?.AddListenerOnSubmit(OnNormal);
        _Layouts[1].item._Button?.RemoveAllListenersOnSubmit();
        _Layouts[1].item._Button?.AddListenerOnSubmit(OnEasy);
        // The field is read at the press, not now, so the callback gets the latest choice.
        _DecideButton?.AddListenerOnSubmit(() => decideEvent(_UseEasyStick));
        // Each opening starts from the normal stick, whatever was chosen last time.
        OnNormal();
    }

    private void Show(DreamUIStickLayoutItem item, DreamStickData stick, bool easy)
    {
        // The row's own name names its model: what the player reads is its item's.
        var shown = DreamInformation.GetItemData(_Items, stick.ItemID);
        if (item._Icon != null) item._Icon.Sprite = shown == null ? null : SpriteLoader.Load(SpriteLoader.SpriteType.Item, shown.IconId);
        if (item._TitleText != null) item._TitleText.Value = shown?.Name ?? "";
        if (item._DescriptionText != null) item._DescriptionText.Value = shown?.Description ?? "";
        // Only the easy row goes on to the count and the lock, and only with a save record at
        // hand.
        if (!easy || item._NumText == null || _Save?.GetSaveDataReadOnly<app.Save.Dream>() is not { } record) return;
        // A count of 0 locks the row and freezes its button; 1 is enough to open it.
        if (record.EasyStickCount < 1)
        {
            item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemLock);
            item.IsLock = true;
            item._Button?.SetFreeze(true, true);
        }
        else
        {
            item.IsLock = false;
            item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemNormal);
            item._Button?.SetFreeze(false, true);
        }
        item._NumText.Value = DreamUIStageController.Format(TermID.Dream_Stick_Num, record.EasyStickCount);
    }

    public void OnNormal()
    {
        _UseEasyStick = false;
        _Layouts[0].item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemSelect);
        _Layouts[1].item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemNormal);
    }

    public void OnEasy()
    {
        // A locked row leaves the earlier choice standing.
        if (_Layouts[1].item.IsLock) return;
        _UseEasyStick = true;
        _Layouts[1].item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemSelect);
        _Layouts[0].item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemNormal);
    }

    public void Close()
    {
        foreach (var l in _Layouts) GameObject.Destroy(l.obj);
        _Layouts.Clear();
        // Needed because the decide button outlives the rows; otherwise the next Open would add a
        // second callback to it.
        _DecideButton?.RemoveAllListenersOnSubmit();
    }
}
