using app.Define.DLC;
using app.Save;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The gallery screen: seven sub-screens of which one is open, a state machine that switches between them, the back
/// stack the frame's Back walks, and the categories' new marks.
/// </summary>
public sealed class GalleryUIController : Behaviour, IGalleryScreen
{

    /// <summary>One screen per state, at the state's value; set by the dock's template.</summary>
    public GalleryUIBase?[] _Screens = new GalleryUIBase?[7];

    private readonly StateMachine<GalleryState> _GalleryState = new();
    private Action<GameObject>? _OnTransitVolatile;
    private readonly NewInfo[] _NewInfo = new NewInfo[(int)TopCategory.Max];

    private static GalleryNavigation Nav => GalleryNavigation.Current;

    /// <summary>The state last entered.</summary>
    public static GalleryState State => Nav.State;

    /// <summary>The states Back returns to, newest first.</summary>
    public static IReadOnlyCollection<GalleryState> TransitionStack => Nav.TransitionStack;

    internal GalleryUIBase? Screen(GalleryState state) => _Screens[(int)state];

    // The flows and the gallery are resident: read as the screen wakes, and the screen leaves the gallery it joined.
    // A world without flows (tests of the screen) goes nowhere on Home.
    private FlowManager? _Flow;
    private GallerySystem _System = null!;
    private IGalleryTables _Tables = null!;
    // The screen's world: the item rows belong to the stay, so they are asked of it when the marks are counted.
    private ServiceRegistry _Services = null!;

    /// <summary>The gallery the screen joined as it woke.</summary>
    internal GallerySystem System => _System;

    protected override void Awake()
    {
        _Services = GameObject.World.Services;
        _Flow = FlowManager.In(_Services);
        _Tables = _Services.Require<IGalleryTables>(GetType());
        GallerySystem.Initialize();
        _GalleryState.AddState(GalleryState.Top, TopEnter);
        for (var s = GalleryState.VisitList; s <= GalleryState.TelephoneList; s++)
        {
            var state = s;
            _GalleryState.AddState(state, () => ListEnter(state));
        }
        _GalleryState.AddState(GalleryState.Detail, () => OnAnyStateEnter(GalleryState.Detail));
        _System = GallerySystem.Instance;
        _System.RegisterUIController(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_System.UIController, this)) _System.UnregisterUIController();
    }

    /// <summary>The home menu's gallery panel: the next opening starts at the top.</summary>
    public static void RequestTop() => Nav.InitializeRequest = true;

    /// <summary>Opens the gallery where it was left (at the top when asked for), with the frame's Back and Home bound.</summary>
    public void Open()
    {
        if (FrameGroup.SetScreen(FrameScreen.Gallery) is { } frame)
        {
            frame.SetButtonAction(FrameButtonType.Back, OnBackButton);
            frame.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        }
        var nav = Nav;
        if (nav.InitializeRequest)
        {
            nav.InitializeRequest = false;
            nav.State = GalleryState.Top;
            nav.TransitionStack.Clear();
        }
        // Back from a replay: the detail is built again for the same row.
        if (nav.State == GalleryState.Detail) _OnTransitVolatile = nav.LatestOnTransitVolatile;
        _GalleryState.SetState(nav.State);
    }

    public void Close() { }

    /// <summary>Goes forward to a state, remembering the current one for Back.</summary>
    public void TransitTo(GalleryState state)
    {
        var nav = Nav;
        if (state == nav.State) throw new InvalidOperationException("[appException] GalleryUIController::TransitTo : Loopback transition detected.");
        nav.TransitionStack.Push(nav.State);
        RemoveAccordionClose();
        _GalleryState.SetState(state);
    }

    /// <summary>Goes back one state; nothing when there is none to go back to.</summary>
    public void PopTransition()
    {
        if (!Nav.TransitionStack.TryPop(out var state)) return;
        RemoveAccordionClose();
        _GalleryState.SetState(state);
    }

    public void OnBackButton()
    {
        if (Nav.TransitionStack.Count == 0) OnHomeButton();
        else PopTransition();
    }

    public void OnHomeButton()
    {
        Reset();
        _Flow?.RequestHome();
    }

    /// <summary>Back to the top with nothing to go back to, without entering it.</summary>
    public void Reset()
    {
        var nav = Nav;
        nav.State = GalleryState.Top;
        _GalleryState.SetState(GalleryState.Top, false, false);
        nav.TransitionStack.Clear();
    }

    /// <summary>A one-shot action run with the next screen object opened; the last one is kept for the way back from a replay.</summary>
    public void SetOnTransitVolatile(Action<GameObject> action)
    {
        _OnTransitVolatile = action;
        Nav.LatestOnTransitVolatile = action;
    }

    private static void RemoveAccordionClose() => FrameGroup.GetActiveData()?.GetButton(FrameButtonType.AccordionClose)?.RemoveAllListeners();

    // ---- entering a state ----

    private void TopEnter()
    {
        var system = _System;
        system.CheckUnlockVisit();
        system.CheckUnlockVoiceRecord();
        system.CheckUnlockTelephone();
        OnAnyStateEnter(GalleryState.Top);
        SetLabel(null);
    }

    private void ListEnter(GalleryState state)
    {
        OnAnyStateEnter(state);
        SetLabel(TermID.Gallery_Top_Subject);
    }

    private void OnAnyStateEnter(GalleryState state)
    {
        var nav = Nav;
        var previous = nav.State;
        nav.State = _GalleryState.CurrentState;
        for (int i = 0; i < _Screens.Length; i++)
            if (_Screens[i] is { } other && i != (int)nav.State) other.GameObject.SetActive(false);
        var screen = _Screens[(int)nav.State]
            ?? throw new NullReferenceException("[appException] GalleryUIController::StateMachine::" + state + "::enter : " + state + " doesn't contains GalleryUIBase.");
        // Joined before it shows, so a detail building as it is enabled finds its gallery.
        screen.EntryRootController(this);
        screen.GameObject.SetActive(true);
        // Back from the detail the list stays as it was.
        screen.OnOpen(previous != GalleryState.Detail);
        if (_OnTransitVolatile is { } action)
        {
            _OnTransitVolatile = null;
            action(screen.GameObject);
        }
    }

    /// <summary>The frame's label: the term's text, or empty without a term.</summary>
    public static void SetLabel(TermID? term) => FrameGroup.GetActiveData()?.SetLabel(term is { } t ? t.GetText() : "");

    // ---- new marks ----

    public NewInfo GetIsNew(TopCategory category) => _NewInfo[(int)category];

    public void RefreshNewInfo(TopCategory? category = null) => UpdateNewInfo(category);

    /// <summary>Recomputes the marks of one category, or of all five without one.</summary>
    public void UpdateNewInfo(TopCategory? category = null)
    {
        var record = _System.Record.LoadOrEmpty();
        var items = _Services.Get<ItemDataManager>()?.GetItemDataList() ?? [];
        for (var c = TopCategory.Visit; c < TopCategory.Max; c++)
            if (category == null || category == c) _NewInfo[(int)c] = ComputeNewInfo(c, record, _Tables, items);
    }

    /// <summary>A category's marks from the record: every unlocked row not yet viewed marks its section (<paramref name="items"/>: the stay's item rows).</summary>
    public static NewInfo ComputeNewInfo(TopCategory category, GallerySaveData record, IGalleryTables tables, IReadOnlyList<Story.ItemData> items)
    {
        bool[] marks;
        switch (category)
        {
            case TopCategory.Visit:
                marks = new bool[(int)VisitCategory.Max];
                foreach (var row in tables.Visits)
                {
                    int at = row.Type switch
                    {
                        VisitType.Scenario or VisitType.Ending => (int)VisitCategory.Scenario,
                        VisitType.Memorial => (int)VisitCategory.Memorial,
                        VisitType.Special => (int)VisitCategory.Special,
                        _ => throw new IndexOutOfRangeException("[appException] GalleryUIController::UpdateNewInfoVisit : Undefined visit type detected."),
                    };
                    if (IsFresh(record.Visit, (int)row.ID)) marks[at] = true;
                }
                break;
            case TopCategory.VoiceRecord:
                marks = [tables.VoiceRecords.Any(r => IsFresh(record.VoiceRecord, (int)r.ID))];
                break;
            case TopCategory.Still:
                marks = [tables.Stills.Any(r => IsFresh(record.Still, (int)r.ID))];
                break;
            case TopCategory.Item:
                marks = new bool[(int)ItemCategory.Max];
                foreach (var row in items)
                    if (row.ItemCategory >= 0 && (int)row.ItemCategory < marks.Length && IsFresh(record.Item, (int)row.Id)) marks[(int)row.ItemCategory] = true;
                break;
            case TopCategory.Telephone:
                marks = new bool[(int)TelephoneCategory.Max];
                foreach (var row in tables.Telephones)
                {
                    if (row.Type < 0 || (int)row.Type >= marks.Length)
                        throw new IndexOutOfRangeException("[appException] GalleryUIController::UpdateNewInfoTelephone : Undefined telephone type detected.");
                    if (IsFresh(record.Telephone, (int)row.ID)) marks[(int)row.Type] = true;
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(category));
        }
        return new NewInfo { IsNew = marks };
    }

    private static bool IsFresh(GallerySaveData.GalleryDataSet set, int id) => id >= 0 && set.Unlocked.GetFlag(id) && !set.Viewed.GetFlag(id);
}
