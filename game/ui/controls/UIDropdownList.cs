/*
 * Runs a dropdown whose list objects are generated once and then only shown or hidden. Start
 * builds the text, the list with its rows and the scroll view, applies the starting selection and
 * hides the list. After that OnSubmit toggles it, Update closes it on a touch elsewhere, and a
 * submitted row goes through OnSelectRow to Select and MoveHighlight. The selection is an index
 * into the entries, and the highlight takes its height from the position BuildRow stores in each
 * entry. Row indices and positions depend on the number of entries, so adding or removing one goes
 * through Rebuild, which replaces the whole list.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// A button that shows the selected entry of a list of texts and, submitted, opens the whole list in
/// a scroll view above or below itself. Each entry of the open list is a generated identified button;
/// submitting one selects it and moves the highlight bar to it. A touch anywhere outside the open list
/// closes it. Everything of the list is built in code from the entries and the dropdown's own size.
/// </summary>
public class UIDropdownList : UIButtonBase
{
    public enum ALIGNMENT
    {
        LEFT = 0,
        CENTER = 1,
        RIGHT = 2,
    }

    public enum DIRECTION
    {
        UP = 0,
        DOWN = 1,
    }

    /// <summary>One entry of the list.</summary>
    public sealed class DropdownElement
    {
        /// <summary>
        /// Run by Invoke, so picking a row reaches it only when _IsInvokeOnSelected is set.
        /// </summary>
        public Action? _OnSelect;
        public string _Text = "";
        public Color _TextColor = Color.White;
        /// <summary>
        /// Output, not input: BuildRow overwrites it at each build, and MoveHighlight reads its Y.
        /// </summary>
        public Vector2 _AnchoredPosition;

        public DropdownElement() { }

        public DropdownElement(string text, Action? onSelect = null)
        {
            _Text = text;
            _OnSelect = onSelect;
        }
    }

    public const string TextName = "ElementText";
    public const string ListName = "ScrollView";
    public const string ListAreaName = "ListArea";
    public const string HighlightName = "Highlight";

    public ALIGNMENT _Alignment = ALIGNMENT.CENTER;
    /// <summary>
    /// Inset of the texts from the left or right edge; centred alignment ignores it.
    /// </summary>
    public float _PositionOffset = 20;
    public DIRECTION _Direction = DIRECTION.UP;
    public List<DropdownElement> _Elements = new();
    /// <summary>
    /// Height of the visible box in rows. It is independent of the number of entries; those beyond
    /// it are reached by scrolling.
    /// </summary>
    public int _DispElements = 1;
    public int _FontSize = 20;
    public int _SelectedIndex;
    public Sprite? _ListSprite;
    public Template? _OriginalScrollBar;
    public Color _HighlightColor = Color.White;
    public bool _IsInvokeOnSelected;
    public Text? _SelectedText;
    public GameObject? _DropdownList;
    public UIScrollView? _ScrollView;
    public RectTransform? _Highlight;
    /// <summary>
    /// Serves, like the shadow, as the pattern MakeText copies onto each generated text; null when
    /// the dropdown has no such component.
    /// </summary>
    private UIFontSelector? _fontSelector;
    private Shadow? _shadow;
    private readonly List<UIIdentifiedButton> _rows = new();

    /// <summary>The list is shown.</summary>
    public bool IsOpen => _DropdownList != null && _DropdownList.ActiveSelf;

    public int Count => _Elements.Count;
    internal IReadOnlyList<UIIdentifiedButton> Rows => _rows;

    // ---- engine steps ----

    protected override void Awake()
    {
        base.Awake();
        _fontSelector = GetComponent<UIFontSelector>();
        _shadow = GetComponent<Shadow>();
        // The dropdown draws no text of its own: its copies on the generated texts choose the font.
        if (_fontSelector != null) _fontSelector.Enabled = false;
    }

    /// <summary>
    /// The order matters: BuildText makes the text that Select fills, BuildList stores the row
    /// positions that MoveHighlight reads, and Select clamps the index before scroll and highlight
    /// use it. The list is hidden only after all of that.
    /// </summary>
    protected override void Start()
    {
        // A cast can put any number into an enum field, and the switches further down would
        // silently treat an unknown alignment as centred, so it is rejected before anything is
        // built.
        if (_Alignment is not (ALIGNMENT.LEFT or ALIGNMENT.CENTER or ALIGNMENT.RIGHT))
            throw new IndexOutOfRangeException($"[appException] UIDropdownList::Start : Undefined alignment -> {_Alignment}");
        if (_Direction is not (DIRECTION.UP or DIRECTION.DOWN))
            throw new IndexOutOfRangeException($"[appException] UIDropdownList::Start : Undefined direction -> {_Direction}");
        base.Start();
        BuildText();
        BuildList();
        Select(_SelectedIndex);
        ScrollToSelected();
        MoveHighlight();
        _DropdownList!.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen || InputManager.Touch is not { } touch) return;
        // A press held on the dropdown itself is left to OnSubmit. Closing here first would make
        // that submit find the list closed and open it again.
        if (!touch.isTouchDown(true) || IsHold) return;
        if (_ScrollView!.FieldCollider is { } c && Cam is { } cam
            && touch.getTouchInCollider(InputStatus.down, c, cam, true, true) != TouchInput.DISABLE_ID) return;
        // A scroll bar being dragged also keeps the list open, even when the finger is outside the
        // field collider.
        if (_ScrollView.ScrollBar is { } bar && bar.IsControlled()) return;
        Close();
    }

    // ---- building ----

    private Vector2 Size => T.Rect.Size;

    private void BuildText()
    {
        var size = Size;
        var go = Ui.CreateObject(TextName, T);
        var rt = go.Rect();
        // The pivot lies on the aligned side, so x places that edge of the text, measured from the
        // centre. With width 200 and offset 20, LEFT gives 20 - 100 = -80, which is 20 inside the
        // left edge; RIGHT gives 80.
        var (pivot, x, anchor) = _Alignment switch
        {
            ALIGNMENT.LEFT => (new Vector2(0, 0.5f), _PositionOffset - size.X / 2, TextAnchor.MiddleLeft),
            ALIGNMENT.RIGHT => (new Vector2(1, 0.5f), size.X / 2 - _PositionOffset, TextAnchor.MiddleRight),
            _ => (new Vector2(0.5f), 0f, TextAnchor.MiddleCenter),
        };
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), pivot, size, new Vector2(x, 0));
        rt.LocalScale = Vector3.One;
        _SelectedText = MakeText(go, anchor, Color.White);
        go.AddComponent<UIObject>();
    }

    private Text MakeText(GameObject go, TextAnchor anchor, Color color)
    {
        var text = go.AddComponent<Text>();
        text.FontSize = _FontSize;
        text.Alignment = anchor;
        text.Color = color;
        text.RaycastTarget = false;
        if (_fontSelector != null)
        {
            var copy = go.AddComponent<UIFontSelector>();
            copy.SelectedFont = _fontSelector.SelectedFont;
            copy._UseAutoFixLineSpacing = _fontSelector._UseAutoFixLineSpacing;
            copy.Enabled = true;
        }
        if (_shadow != null) go.AddComponent<Shadow>().CopyFrom(_shadow);
        return text;
    }

    private TextAnchor EntryAnchor => _Alignment switch
    {
        ALIGNMENT.LEFT => TextAnchor.MiddleLeft,
        ALIGNMENT.RIGHT => TextAnchor.MiddleRight,
        _ => TextAnchor.MiddleCenter,
    };

    private void BuildList()
    {
        var size = Size;
        float w = size.X, h = size.Y;
        int count = _Elements.Count;
        var list = Ui.CreateObject(ListName, T);
        var lrt = list.Rect();
        // Half the dropdown's height plus half the box's, so the two touch without overlapping.
        // With h = 40 and 3 visible rows, y = 80 = 20 + 60.
        float y = h * (_DispElements + 1) * 0.5f;
        lrt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(w, h * _DispElements),
            new Vector2(0, _Direction == DIRECTION.UP ? y : -y));
        lrt.LocalScale = Vector3.One;
        var image = list.AddComponent<Image>();
        image.Sprite = _ListSprite;
        image.Type = ImageType.Sliced;
        list.AddComponent<Mask>().ShowMaskGraphic = true;
        list.AddComponent<BoxCollider2D>().Size = lrt.Rect.Size;

        var area = Ui.CreateObject(ListAreaName, list.Transform);
        var art = area.Rect();
        // As tall as all entries together, not just the visible ones: 5 entries of 40 make 200
        // inside a 120 box for 3 rows, and the rest is scrolled.
        art.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(w, h * count), Vector2.Zero);
        art.LocalScale = Vector3.One;
        area.AddComponent<UIObject>();

        var highlight = Ui.CreateObject(HighlightName, area.Transform);
        _Highlight = highlight.Rect();
        _Highlight.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(w, h), Vector2.Zero);
        _Highlight.LocalScale = Vector3.One;
        highlight.AddComponent<UIObject>();
        var bar = highlight.AddComponent<Image>();
        bar.Color = _HighlightColor;
        bar.RaycastTarget = false;

        // Moves each whole row sideways, so its text gets the same inset as the selected text.
        float d = _Alignment switch { ALIGNMENT.LEFT => _PositionOffset, ALIGNMENT.RIGHT => -_PositionOffset, _ => 0 };
        // Rebuild comes through here again, and buttons of the destroyed list must not stay among
        // the rows.
        _rows.Clear();
        for (int i = 0; i < count; i++) _rows.Add(BuildRow(_Elements[i], i, art, w, h, d, count));

        // The view comes last: its panel is set before it first steps.
        var view = list.AddComponent<UIScrollView>();
        view.Panel = art;
        view.IsUseLockedFinger = true;
        view.IsControlOverlapped = true;
        view.OriginalScrollBar = _OriginalScrollBar;
        // Entries that fit the box stand on the dropdown's side of it: under it opening down, over it opening up.
        view.InitialPosition = _Direction == DIRECTION.DOWN ? UIScrollView.INITIAL_POSITION.TOP : UIScrollView.INITIAL_POSITION.BOTTOM;
        _DropdownList = list;
        _ScrollView = view;
    }

    private UIIdentifiedButton BuildRow(DropdownElement element, int index, RectTransform area, float w, float h, float d, int count)
    {
        var go = Ui.CreateObject(element._Text, area);
        var rt = go.Rect();
        // Entry 0 ends up next to the dropdown in both directions. With 3 entries of 40, DOWN
        // gives 40, 0, -40 and UP gives -40, 0, 40, measured from the area's centre.
        float y = _Direction == DIRECTION.DOWN ? count * h / 2 - (index + 0.5f) * h : (index + 0.5f) * h - count * h / 2;
        element._AnchoredPosition = new Vector2(d, y);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(w, h), element._AnchoredPosition);
        rt.LocalScale = Vector3.One;
        var hit = go.AddComponent<BoxCollider2D>();
        hit.Size = new Vector2(w, h);
        // Undoes the row's sideways shift, so the hit box still spans the list's full width: a row
        // at x = 20 gets offset -20.
        hit.Offset = new Vector2(-d, 0);
        MakeText(go, EntryAnchor, element._TextColor).Value = element._Text;
        var button = go.AddComponent<UIIdentifiedButton>();
        // Must come before the assignments below, which set the values a row needs whatever the
        // dropdown's own are.
        button.InheritSettings(this);
        button._IsControllMaskedArea = false;
        button._IsUseLockedFinger = true;
        button._IsControllOverlapped = true;
        button._IsReleaseOnSwipe = true;
        button._IsFixColliderSize = false;
        button.Identifier = index;
        // The index is fixed in the listener when the row is built, so a row is valid only for the
        // entry order of that build.
        button.AddListenerOnSubmit(() => OnSelectRow(index));
        return button;
    }

    /// <summary>Builds the list again from the entries; it stays open only if it was.</summary>
    private void Rebuild()
    {
        // Before Start there is nothing to replace; entries added until then are picked up by the
        // first build.
        if (_DropdownList == null) return;
        bool open = IsOpen;
        // Closing first also ends the depth field of the old list; the Open at the end starts it
        // again for the new one.
        if (open) Close();
        _ScrollView?.SetActivateScrollBar(false);
        if (_ScrollView?.ScrollBar is { } bar) GameObject.Destroy(bar.GameObject);
        GameObject.Destroy(_DropdownList);
        BuildList();
        // Clamps the index to the new count and refreshes the shown text: with index 2 of 3
        // entries, removing one leaves index 1.
        Select(_SelectedIndex);
        MoveHighlight();
        _DropdownList!.SetActive(false);
        if (open) Open();
    }

    // ---- selection ----

    private void Select(int index)
    {
        // With no entries the upper bound would be -1, and Math.Clamp throws when the maximum is
        // below the minimum.
        if (_Elements.Count == 0) return;
        _SelectedIndex = Math.Clamp(index, 0, _Elements.Count - 1);
        var e = _Elements[_SelectedIndex];
        if (_SelectedText != null)
        {
            _SelectedText.Value = e._Text;
            _SelectedText.Color = e._TextColor;
        }
    }

    private void MoveHighlight()
    {
        if (_Highlight == null) return;
        // Select leaves the index untouched on an empty list, so it can point at nothing; the bar
        // is then hidden.
        bool any = _SelectedIndex >= 0 && _SelectedIndex < _Elements.Count;
        if (_Highlight.GameObject.ActiveSelf != any) _Highlight.GameObject.SetActive(any);
        // Only Y follows the entry. Taking its X too would shift the full-width bar by the text
        // inset.
        if (any) _Highlight.AnchoredPosition = new Vector2(_Highlight.AnchoredPosition.X, _Elements[_SelectedIndex]._AnchoredPosition.Y);
    }

    /// <summary>The scroll rate that shows the selected entry; a list of one entry (or none) stands at 0.</summary>
    public float SelectedScrollRate
    {
        get
        {
            int count = _Elements.Count;
            if (count <= 1) return 0f;
            // The count is at least 2 here, so the divisor is never 0. Index 1 of 5 gives 0.25
            // opening down, and 0.75 opening up, where entry 0 is at the bottom.
            float r = _SelectedIndex / (float)(count - 1);
            return _Direction == DIRECTION.DOWN ? r : 1f - r;
        }
    }

    // Entries that fit are held where the view holds them, so they never jump in the frame after opening.
    private void ScrollToSelected() => _ScrollView?.SetScrollRate(SelectedScrollRate, false, true);

    private void OnSelectRow(int index)
    {
        // Picking a row does not close the list; that takes a touch outside it or another submit
        // of the dropdown.
        Select(index);
        MoveHighlight();
        if (_IsInvokeOnSelected) Invoke();
    }

    // ---- opening and closing ----

    public override void OnSubmit()
    {
        if (IsOpen)
        {
            // Closing skips the base submit, so only a submit that opens the list is passed on to
            // it.
            Close();
            return;
        }
        Open();
        // Comes after Open, which activates the list and sets up its view, so the scroll rate is
        // applied to a view that is ready.
        ScrollToSelected();
        MoveHighlight();
        base.OnSubmit();
    }

    public void Open()
    {
        if (_DropdownList == null) return;
        _DropdownList.SetActive(true);
        // Set up now, not in the next frame, so the list never shows a frame unscrolled.
        _ScrollView!.Setup();
        _ScrollView.SetActivateScrollBar(true);
        // Paired with CloseDepthField in Close, so the list should be hidden through Close rather
        // than by deactivating its object directly.
        OpenDepthField();
    }

    public void Close()
    {
        if (_DropdownList == null) return;
        _DropdownList.SetActive(false);
        _ScrollView?.SetActivateScrollBar(false);
        CloseDepthField();
    }

    // ---- entries ----

    public void AddElement(DropdownElement element)
    {
        _Elements.Add(element);
        // One more entry changes the area's height and the Y of the other rows, so appending a
        // single row would not be enough.
        Rebuild();
    }

    internal void RemoveElement(int index)
    {
        // An index out of range is ignored without a rebuild.
        if (index < 0 || index >= _Elements.Count) return;
        _Elements.RemoveAt(index);
        Rebuild();
    }

    public string GetSelectedElement() =>
        _SelectedIndex >= 0 && _SelectedIndex < _Elements.Count ? _Elements[_SelectedIndex]._Text : "";

    /// <summary>Runs the selected entry's own action; false when nothing is selected. It raises no button event.</summary>
    public override bool Invoke()
    {
        if (_SelectedIndex < 0 || _SelectedIndex >= _Elements.Count) return false;
        _Elements[_SelectedIndex]._OnSelect?.Invoke();
        // True means an entry is selected, even when that entry has no action to run.
        return true;
    }
}
