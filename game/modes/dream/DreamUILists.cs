/*
 * Builds the dream menu's lists of stages, costumes and sticks, and the window for the result
 * text. Each list controller instantiates its rows in Open, connects the buttons to the callback
 * it was given, and destroys the rows in Close, so the two calls must alternate. The stage and
 * stick lists use the save's Dream record to lock what the player cannot use yet. Apart from them,
 * DreamUITextWindowController switches between two DreamResultWindow looks, which type out their
 * text frame by frame.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Dream;

/// <summary>One area of the stage list: its three levels.</summary>
public sealed class DreamUIStageLayoutItem : Component
{
    public enum State { DreamStage = 0, DreamLock = 1, DreamClear = 2 }
    /// <summary>
    /// SetButtonState plays the member's name as the animation, so a renamed member no longer finds
    /// its look.
    /// </summary>
    public enum ButtonState { DreamStageButtonNormal = 0, DreamStageButtonRecward = 1, DreamStageButtonClear = 2, DreamStageButtonLock = 3 }

    public Text? _HeaderText;
    public Text? _ReleaseEpisodeText;
    public GameObject[] _Buttons = [];
    /// <summary>
    /// The area's number counted from 1, as the header and the story's episodes use it; -1 until
    /// SetData.
    /// </summary>
    public int _ID = -1;
    public readonly List<ButtonState> _States = new();
    public DreamUIAnimation? _Animator;

    public State ItemState { get; private set; }

    public void SetData(int id) => _ID = id;

    /// <summary>
    /// A level past the last button gives null; a negative one is not caught.
    /// </summary>
    public UIButtonBase? Button(int level) => level < _Buttons.Length ? _Buttons[level].GetComponent<UIButtonBase>() : null;

    /// <summary>
    /// The state list grows to fit, but the level must have an entry in _Buttons, which is indexed
    /// directly below.
    /// </summary>
    public void SetButtonState(int level, ButtonState state)
    {
        while (_States.Count <= level) _States.Add(ButtonState.DreamStageButtonNormal);
        _States[level] = state;
        // A locked level is a frozen button: greyed like any other that takes no press.
        Button(level)?.SetFreeze(state == ButtonState.DreamStageButtonLock, true);
        _Buttons[level].GetComponent<DreamUIAnimation>()?.Play(state.ToString());
        // Locking drops the press for good: a later unlock through this method does not connect it
        // again, only the list's Open does.
        if (state == ButtonState.DreamStageButtonLock) Button(level)?.RemoveAllListenersOnSubmit();
    }

    public void SetItemState(State state)
    {
        ItemState = state;
        _Animator?.Play(state.ToString());
    }
}

/// <summary>The stage list: eight areas of three levels, locked, cleared and with rewards as the record and the story say.</summary>
public sealed class DreamUIStageController : Component
{
    public Template? _StageLayoutItem;
    public Transform? _LayoutGroup;
    public UIButtonBase? _TutorialButton;
    /// <summary>
    /// Index i holds area i + 1, and its levels are the stages from 3 * i to 3 * i + 2.
    /// </summary>
    public readonly List<DreamUIStageLayoutItem> _Layouts = new();
    // The lists read the launch's save hub and catalogue as they wake; without them (tests of the dream alone)
    // nothing is locked by the record and no catalogue entry is marked seen.
    private SaveManager? _Save;

    protected override void Awake() => _Save = SaveManager.I;

    /// <summary>
    /// Connects the levels first and lets ApplyLocks strip the locked ones afterwards. Without a
    /// save record it returns before that, and all levels stay open.
    /// </summary>
    public void Open(Action<int> select, Action tuto)
    {
        for (int i = 0; i < DreamStageData.AreaCount; i++)
        {
            var go = _StageLayoutItem!.Instantiate(_LayoutGroup);
            go.Rect().AnchoredPosition = new Vector2(0f, -i * 158f);
            var item = go.GetComponent<DreamUIStageLayoutItem>()!;
            item._States.Clear();
            // One state per button, so the stage loop below can index them; it needs at least
            // three buttons in an area.
            for (int b = 0; b < item._Buttons.Length; b++) item._States.Add(DreamUIStageLayoutItem.ButtonState.DreamStageButtonNormal);
            item.SetData(i + 1);
            // Drawn as an open area until the record says more, so its name never stands on a card without its colour.
            item.SetItemState(DreamUIStageLayoutItem.State.DreamStage);
            if (item._HeaderText != null) item._HeaderText.Value = Format(TermID.Dream_StageLayoutItem_Header, item._ID);
            if (item._ReleaseEpisodeText != null) item._ReleaseEpisodeText.Value = "";
            _Layouts.Add(item);
        }
        for (int u = 0; u < DreamStageData.StageCount; u++)
        {
            // Three stages to an area: stage 7 is level 1 of the item at index 2.
            var item = _Layouts[u / 3];
            // A for variable is shared by the lambdas made in its loop; without this copy each
            // button would select the loop's final value.
            int id = u;
            if (item._States[u % 3] != DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock) item.Button(u % 3)?.AddListenerOnSubmit(() => select(id));
        }
        _TutorialButton?.AddListenerOnSubmit(tuto);
        if (_Save?.GetSaveDataReadOnly<app.Save.Dream>() is not { } record) return;
        ApplyLocks(record.ReleaseID, DreamInformation.GetScenarioIndex());
    }

    /// <summary>The look of one level by the release id.</summary>
    public static DreamUIStageLayoutItem.ButtonState LevelState(int uniqueID, int releaseID, bool hasPresent) =>
        uniqueID > releaseID ? DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock
        : uniqueID == releaseID ? hasPresent ? DreamUIStageLayoutItem.ButtonState.DreamStageButtonRecward : DreamUIStageLayoutItem.ButtonState.DreamStageButtonNormal
        : DreamUIStageLayoutItem.ButtonState.DreamStageButtonClear;

    /// <summary>Whether a stage can be started: its level released by the clears so far and its area opened by the story.</summary>
    public static bool IsOpen(int uniqueID, int releaseID, int episode) =>
        uniqueID >= 0 && uniqueID < DreamStageData.StageCount && uniqueID <= releaseID && episode >= uniqueID / 3 + 1;

    /// <summary>The look of an area: locked until its episode, cleared when all its levels are.</summary>
    public static DreamUIStageLayoutItem.State AreaState(int id, int episode, IReadOnlyList<DreamUIStageLayoutItem.ButtonState> levels) =>
        episode < id ? DreamUIStageLayoutItem.State.DreamLock
        : levels.All(s => s == DreamUIStageLayoutItem.ButtonState.DreamStageButtonClear) ? DreamUIStageLayoutItem.State.DreamClear
        : DreamUIStageLayoutItem.State.DreamStage;

    /// <summary>
    /// Works out each level from the release id, then the area from its levels, then lets a closed
    /// area override them. With release 4, stages 0 to 3 are cleared, 4 is playable and 5 onwards
    /// are locked.
    /// </summary>
    private void ApplyLocks(int release, int episode)
    {
        var bank = DreamInformation.Bank;
        for (int i = 0; i < _Layouts.Count; i++)
        {
            var item = _Layouts[i];
            for (int b = 0; b < item._Buttons.Length; b++)
            {
                int u = i * 3 + b;
                // The count is checked before HasPresent, so a level beyond the bank's stages
                // simply has no present.
                item.SetButtonState(b, LevelState(u, release, bank != null && u < bank.Stages.Count && bank.HasPresent(u)));
            }
            // Area 3 stays locked at episode 2 and opens at 3. This has to precede the loop below,
            // which reads ItemState.
            item.SetItemState(AreaState(item._ID, episode, item._States));
            // An area the story has not opened offers none of its levels, released or not.
            if (item.ItemState == DreamUIStageLayoutItem.State.DreamLock)
                for (int b = 0; b < item._Buttons.Length; b++) item.SetButtonState(b, DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock);
            if (item._HeaderText != null) item._HeaderText.Value = Format(TermID.Dream_StageLayoutItem_Header, item._ID);
            // "Opens in episode n" only where it has not opened yet.
            if (item._ReleaseEpisodeText != null)
                item._ReleaseEpisodeText.Value = item.ItemState == DreamUIStageLayoutItem.State.DreamLock ? Format(TermID.Dream_StageLayoutItem_Episode, item._ID) : "";
        }
    }

    public void Close()
    {
        foreach (var item in _Layouts)
        {
            for (int b = 0; b < item._Buttons.Length; b++) item.Button(b)?.RemoveAllListenersOnSubmit();
            GameObject.Destroy(item.GameObject);
        }
        _TutorialButton?.RemoveAllListenersOnSubmit();
        _Layouts.Clear();
    }

    /// <summary>
    /// A text whose placeholders do not match the single argument, such as one asking for {1}, is
    /// returned unformatted instead of throwing into the menu.
    /// </summary>
    internal static string Format(TermID term, object arg)
    {
        string format = term.GetText();
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }
}

/// <summary>One costume of the costume list.</summary>
public sealed class DreamUICostumeLayoutItem : Component
{
    public Image? _Icon;
    public Text? _Text;
    public UIButtonBase? _Button;
}

/// <summary>The costume list: his costumes by their items' priority, and a button for his plain clothes.</summary>
public sealed class DreamUICostumeController : Component
{
    public struct ItemData
    {
        public DreamCostumeData costume;
        public Action<DreamCostumeData> action;
    }

    public Template? _CostumeLayoutItem;
    public Transform? _LayoutGroup;
    public UIButtonBase? _NormalCostumeButton;
    public readonly List<ItemData> _ItemCache = new();
    private readonly List<GameObject> _Entries = new();
    private CatalogManager? _Catalog;

    protected override void Awake() => _Catalog = CatalogManager.I;

    public void Open(Action<DreamCostumeData> selected)
    {
        // Items without data count as priority 0, and equal priorities stay in the bank's order.
        var rows = (DreamInformation.Bank?.Costumes ?? []).OrderBy(static c => DreamInformation.GetItemData(c.ItemID)?.Priority ?? 0).ToList();
        foreach (var row in rows)
        {
            if (row.ItemID.Length == 0)
            {
                var plain = row;
                // Clearing first means that, should several rows have an empty item id, the last
                // in the sorted order gets the button.
                _NormalCostumeButton?.RemoveAllListenersOnSubmit();
                _NormalCostumeButton?.AddListenerOnSubmit(() => selected(plain));
                continue;
            }
            if (row.CatalogID != CatalogID.Empty) _Catalog?.IsExistCatalogID(row.CatalogID, true);
            _ItemCache.Add(new ItemData { costume = row, action = selected });
            // The index is that of the entry just added, which links the view to its row.
            OnActivateItem(_ItemCache.Count - 1, _CostumeLayoutItem!.Instantiate(_LayoutGroup));
        }
    }

    private void OnActivateItem(int index, GameObject instance)
    {
        _Entries.Add(instance);
        // Even indexes stand in the left column, odd ones in the right: index 4 gives x = -200, y
        // = -840.
        instance.Rect().AnchoredPosition = new Vector2((index % 2 - 0.5f) * 400f, -(index / 2) * 420f);
        var view = instance.GetComponent<DreamUICostumeLayoutItem>()!;
        // ItemData is a struct, so the listener below holds its own copy and does not depend on
        // the cache.
        var data = _ItemCache[index];
        // The item id stands in as the icon id when the item has no data.
        if (view._Icon != null) view._Icon.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, DreamInformation.GetItemData(data.costume.ItemID)?.IconId ?? data.costume.ItemID);
        if (view._Text != null) view._Text.Value = DreamInformation.GetItemName(data.costume.ItemID);
        view._Button?.RemoveAllListenersOnSubmit();
        view._Button?.AddListenerOnSubmit(() => data.action(data.costume));
    }

    public void Close()
    {
        _NormalCostumeButton?.RemoveAllListenersOnSubmit();
        foreach (var e in _Entries) GameObject.Destroy(e);
        _Entries.Clear();
        _ItemCache.Clear();
    }
}

/// <summary>One stick of the stick list.</summary>
public sealed class DreamUIStickLayoutItem : Component
{
    public enum Animation { DreamDifficultyItemNormal = 0, DreamDifficultyItemSelect = 1, DreamDifficultyItemLock = 2 }

    public Image? _Icon;
    public Text? _TitleText;
    public Text? _DescriptionText;
    public Text? _NumText;
    public DreamUIAnimation? _Animator;
    public UIButtonBase? _Button;
    /// <summary>
    /// While set, Play does nothing, so the lock look cannot be replaced by a selection.
    /// </summary>
    public bool IsLock;

    public void Play(Animation anime)
    {
        if (!IsLock) _Animator?.Play(anime.ToString());
    }
}

/// <summary>The stick list: the normal stick, and the easy one counted and locked when none is left.</summary>
public sealed class DreamUIStickController : Component
{
    public enum Button { Normal = 0, Easy = 1, Decide = 2 }

    public struct ItemData
    {
        public GameObject obj;
        public DreamUIStickLayoutItem item;
    }

    /// <summary>
    /// Entry 0 is the normal stick's row and entry 1 the easy one's; Open uses both, so at least
    /// two are needed.
    /// </summary>
    public Template[] _Templates = [];
    public UIButtonBase? _DecideButton;
    public bool _UseEasyStick;
    public readonly List<ItemData> _Layouts = new();
    private SaveManager? _Save;

    protected override void Awake() => _Save = SaveManager.I;

    public void Open(Action<bool> decideEvent)
    {
        for (int i = 0; i < _Templates.Length; i++)
        {
            var go = _Templates[i].Instantiate(Transform);
            // The first row stands at y = 260, the second at -160.
            go.Rect().AnchoredPosition = new Vector2(0f, 260f - i * 420f);
            _Layouts.Add(new ItemData { obj = go, item = go.GetComponent<DreamUIStickLayoutItem>()! });
        }
        var bank = DreamInformation.Bank;
        if (bank != null)
        {
            Show(_Layouts[0].item, bank.GetStickData(StickType.Normal), false);
            Show(_Layouts[1].item, bank.GetStickData(StickType.Easy), true);
        }
        _Layouts[0].item._Button?.RemoveAllListenersOnSubmit();
        _Layouts[0].item._Button?.AddListenerOnSubmit(OnNormal);
        _Layouts[1].item._Button?.RemoveAllListenersOnSubmit();
        _Layouts[1].item._Button?.AddListenerOnSubmit(OnEasy);
        // The choice is read when the button is pressed, not here, so the last stick chosen is the
        // one passed on.
        _DecideButton?.AddListenerOnSubmit(() => decideEvent(_UseEasyStick));
        // Runs after Show so that a locked easy row already ignores the normal look; the list
        // opens with the normal stick chosen.
        OnNormal();
    }

    /// <summary>
    /// Fills a row from the stick's item, leaving icon and texts empty when there is none. Only the
    /// easy row goes on to the count and the lock.
    /// </summary>
    private void Show(DreamUIStickLayoutItem item, DreamStickData stick, bool easy)
    {
        // The row's own name names its model: what the player reads is its item's.
        var shown = DreamInformation.GetItemData(stick.ItemID);
        if (item._Icon != null) item._Icon.Sprite = shown == null ? null : SpriteLoader.Load(SpriteLoader.SpriteType.Item, shown.IconId);
        if (item._TitleText != null) item._TitleText.Value = shown?.Name ?? "";
        if (item._DescriptionText != null) item._DescriptionText.Value = shown?.Description ?? "";
        // Without a record there is no count to judge by, so the easy stick stays choosable.
        if (!easy || item._NumText == null || _Save?.GetSaveDataReadOnly<app.Save.Dream>() is not { } record) return;
        if (record.EasyStickCount < 1)
        {
            // Played before IsLock is set, since Play ignores calls on a locked row; the other
            // branch clears the flag first for the same reason.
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
        // Guards direct calls too, as this method is public and the frozen button only stops
        // presses.
        if (_Layouts[1].item.IsLock) return;
        _UseEasyStick = true;
        _Layouts[1].item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemSelect);
        _Layouts[0].item.Play(DreamUIStickLayoutItem.Animation.DreamDifficultyItemNormal);
    }

    /// <summary>
    /// _UseEasyStick keeps its value after this, until the next Open puts it back to normal.
    /// </summary>
    public void Close()
    {
        foreach (var l in _Layouts) GameObject.Destroy(l.obj);
        _Layouts.Clear();
        _DecideButton?.RemoveAllListenersOnSubmit();
    }
}

/// <summary>One look of the result window: its panel, the text typed into it and the cursor.</summary>
public sealed class DreamResultWindow : Behaviour
{
    public Text? _Text;
    public DreamUIAnimation? _Cursor;
    private readonly TypewriteText _Type = new();

    public bool IsTextEnd => _Type.IsTextEnd;

    public void SetActive(bool on) => GameObject.SetActive(on);

    /// <summary>
    /// Restarts the typing and writes the text at once, so the previous one does not linger until
    /// the next Update. Null counts as empty.
    /// </summary>
    public void SetText(string? text)
    {
        _Type.SetText(text ?? "");
        if (_Text != null) _Text.Value = _Type.Text;
    }

    /// <summary>
    /// Switches the graphics and not the object, so the window stays active and its typing is not
    /// stopped by being out of sight.
    /// </summary>
    public void SetDisp(bool enable)
    {
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Enabled = enable;
    }

    protected override void Update()
    {
        _Type.Advance();
        if (_Text != null) _Text.Value = _Type.Text;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The result text window, in a success and a failure look, with a tap area and a cursor.</summary>
public sealed class DreamUITextWindowController : Behaviour
{
    public enum CursorAnimation { Disabled = 0, Normal = 1, Pressed = 2 }

    /// <summary>
    /// Entry 0 is the success look and entry 1 the failure look. With fewer than two, neither is
    /// made and SetWindow has nothing to show.
    /// </summary>
    public Template[] _TextWindowTemplates = [];
    public UIButtonBase? _TapArea;
    private DreamResultWindow? _TextWindowOK;
    private DreamResultWindow? _TextWindowNG;
    private DreamResultWindow? _TextWindowCur;
    private DreamUIAnimation? _CursorAnimator;
    /// <summary>
    /// Holds a text that arrives before a window is chosen; SetWindow passes it on and empties
    /// this.
    /// </summary>
    private string _SaveText = "";

    public DreamResultWindow? Current => _TextWindowCur;

    protected override void Awake()
    {
        if (_TextWindowTemplates.Length > 1)
        {
            _TextWindowOK = _TextWindowTemplates[0].Instantiate(Transform).GetComponent<DreamResultWindow>();
            _TextWindowNG = _TextWindowTemplates[1].Instantiate(Transform).GetComponent<DreamResultWindow>();
            _TextWindowOK?.SetActive(false);
            _TextWindowNG?.SetActive(false);
        }
        _TapArea?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Does not hide a window already up, so ResetWindow belongs between two results. If the look
    /// has no window, it returns early and the kept text remains.
    /// </summary>
    public void SetWindow(bool ok)
    {
        _TextWindowCur = ok ? _TextWindowOK : _TextWindowNG;
        if (_TextWindowCur == null) return;
        _TextWindowCur.SetActive(true);
        _TextWindowCur.SetText(_SaveText);
        _CursorAnimator = _TextWindowCur._Cursor;
        _SaveText = "";
    }

    public void ResetWindow()
    {
        if (_TextWindowCur == null) return;
        _TextWindowCur.SetText("");
        _TextWindowCur.SetActive(false);
        _TextWindowCur = null;
        _CursorAnimator = null;
    }

    /// <summary>
    /// Null and empty are ignored, so this cannot blank a window; ResetWindow does that. Without a
    /// current window only the latest text is kept.
    /// </summary>
    public void SetText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (_TextWindowCur != null) _TextWindowCur.SetText(text);
        else _SaveText = text;
    }

    public void SetDisp(bool enable) => _TextWindowCur?.SetDisp(enable);

    /// <summary>
    /// False while no window is up, so a caller waiting for the end must have called SetWindow
    /// first.
    /// </summary>
    public bool IsTextEnd() => _TextWindowCur != null && _TextWindowCur.IsTextEnd;

    /// <summary>
    /// Takes a TouchId of -1 as no touch on the area; a missing area never counts as tapped.
    /// </summary>
    public bool IsTapped() => _TapArea != null && _TapArea.TouchId != -1;

    public void SetTapAreaEnable(bool enable) => _TapArea?.GameObject.SetActive(enable);

    protected override void Update()
    {
        if (_TextWindowCur == null || _CursorAnimator == null) return;
        // Pressed marks a fully typed text, Normal one still being typed; neither depends on a
        // tap.
        _CursorAnimator.Play(_TextWindowCur.IsTextEnd ? nameof(CursorAnimation.Pressed) : nameof(CursorAnimation.Normal));
    }
}
