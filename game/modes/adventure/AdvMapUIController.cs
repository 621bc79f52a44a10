/*
 * Finds the map icons once at start, hands itself to AdvMapSystem, then draws what that system
 * gives it and reports taps back. Start has to run first, because the system waits for
 * _MapUIController before it opens the map. The system then calls SetIconData,
 * RegisterSelectAreaAction and OpenMap, and Update slides the map and fades the icons each frame.
 * The page in view is held in _page and copied to AdvManager for the next opening. Page moves and
 * icon animations end through one-shot callbacks, which chain to cross several pages or present
 * several areas.
 */
using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using IconState = app.Incident.EventIconState;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The map screen on the adventure dock: three pages in a swipe banner, the icons of the open areas (those of the
/// pages not shown faded and untouchable), the new-area presentation and the confirmation before a visit.
/// </summary>
public sealed class AdvMapUIController : Behaviour
{
    /// <summary>
    /// Built by AdvMapSystem.MakeIconData and held by reference in the icon. SetupIconDataList
    /// makes new records, so a change there reaches the icons only through the next SetIconData.
    /// </summary>
    public sealed class MapIconData
    {
        public Area Area;
        public AreaState State;
        public bool newFlg;
        public IconState EventIconState;
        /// <summary>
        /// MakeIconData sets this for two areas: the cafeteria when nothing can be cooked, the
        /// general store when its item check reports empty.
        /// </summary>
        public bool IsStoreAlert;
    }

    public enum PagingBtnType { R = 0, L = 1 }

    public const string AnimationMapIconNew = "MapIconNew";
    public const string AnimationMapIconFadeIn = "MapIconFadeIn";
    public const string AnimationMapIconFadeOut = "MapIconFadeOut";
    public const string IconPath = "Root/Map/MapIcons/MapIcon";
    public const float CrossFadeNormalizedTime = 0.3f;
    /// <summary>
    /// Seconds of banner movement after which taps on icons are refused and the icons of all pages
    /// show; UpdateIcons and OnMapIconSubmit must share this limit.
    /// </summary>
    public const float BannerMoveingTimerSelectable = 0.1f;
    public const float BannerMoveingTimerMax = 10f;
    // A new area's presentation that never reports its end (no icon, an inactive animator) goes on after this.
    public const float NewIconAnimationLimit = 3f;

    public sealed class MapIconObject
    {
        /// <summary>
        /// Null until SetIconData meets the area in an unlocked state; until then Area falls back
        /// to the one found from the object's name.
        /// </summary>
        public MapIconData? Data;
        public GameObject Object = null!;
        public Animator? Animator;
        public Action? OnAnimationEnd;
        public Area _Area;
        public MapPage _Page;
        public bool _Visible = true;
        public UIButtonBase[] _Behaviours = [];
        public float _AnimationTime;

        public Area Area => Data?.Area ?? _Area;

        /// <summary>
        /// Ends a presentation when the animation has played once through or the time limit is
        /// reached, counted in unscaled time so a changed time scale does not stretch it. An
        /// inactive icon does not count at all.
        /// </summary>
        public void UpdateAnimation()
        {
            if (OnAnimationEnd == null || !Object.ActiveInHierarchy) return;
            _AnimationTime += Time.UnscaledDeltaTime;
            bool ended = Animator != null && Animator.NormalizeTime(0) > 1f;
            if (!ended && _AnimationTime < NewIconAnimationLimit) return;
            var end = OnAnimationEnd;
            // Cleared before the call because the callback may start the next presentation, and
            // clearing afterwards would wipe a callback newly set on this same icon.
            OnAnimationEnd = null;
            end();
        }

        public void UpdateVisible(bool visible, bool force)
        {
            // An icon being presented may not fade out, or its animation would be replaced before
            // it ends.
            if (OnAnimationEnd != null && !visible) return;
            if (visible == _Visible && !force) return;
            // Leaves _Visible unchanged when the animator cannot play, so the same change is tried
            // again on a later frame.
            if (Animator == null || !Animator.GameObject.ActiveInHierarchy) return;
            _Visible = visible;
            Animator.CrossFade(visible ? AnimationMapIconFadeIn : AnimationMapIconFadeOut, CrossFadeNormalizedTime, 0);
            foreach (var b in _Behaviours) b.Enabled = visible;
        }
    }

    public GameObject? _cont, _bg;
    public Image? _bgImage;
    public UIButtonBase? _leftPageBtn, _rightPageBtn;
    public UISwipableBanner? _MapBannerField;

    private bool _IsMapOpend;
    private readonly List<MapIconObject> _IconPanelList = new();
    private MapPage _page = MapPage.Center;
    private bool _generalStoreAlert, _cafeteriaAlert;
    private string _bgImagePath = "";
    private Area _lastSelectedArea;
    private Action<Area> _OnSelectArea = static _ => { };
    private float _BannerMoveingTimer;
    private Action? _OnAdjustEnd;

    public Season Season { get; set; } = Season.Autumn;
    public bool IsMapOpend => _IsMapOpend;
    internal MapPage Page => _page;
    internal IReadOnlyList<MapIconObject> Icons => _IconPanelList;

    // The template sets the fields after the component is added, so the icons are found before the first step.
    private void FindIcons()
    {
        // Icons are found by the area's number at the end of the object name and added in
        // ascending order. Numbers without an object are skipped, so a list position is not an
        // area number.
        for (int v = (int)Area.None; v <= (int)Area.Num; v++)
        {
            var t = _bg?.Transform.Find(IconPath + v);
            if (t == null) continue;
            var area = (Area)v;
            t.GameObject.SetActive(false);
            _IconPanelList.Add(new MapIconObject
            {
                Object = t.GameObject, Animator = t.GameObject.GetComponent<Animator>(), _Area = area, _Page = AdvMapSystem.GetPage(area),
                _Behaviours = t.GameObject.GetComponentsInChildren<UIButtonBase>(true).ToArray(),
            });
        }
        if (_bgImage != null && _bgImage.Sprite == null) UpdateBgImage();
        _IsMapOpend = false;
        _cont?.SetActive(false);
        _bg?.SetActive(false);
        _rightPageBtn?.AddListenerOnSubmit(() => OnPagingBtnSubmit(PagingBtnType.R));
        _leftPageBtn?.AddListenerOnSubmit(() => OnPagingBtnSubmit(PagingBtnType.L));
        _MapBannerField?._OnIndexChanged.AddListener(OnBannerIndexChanged);
        // The callback is taken out before it runs, since ChangePage may store a new one for the
        // next page from inside it.
        _MapBannerField?._OnAdjustEnd.AddListener(_ => { var a = _OnAdjustEnd; _OnAdjustEnd = null; a?.Invoke(); });
    }

    // The stay's map, adventure and tutorial lock, read when the map's scene starts (each may be missing in a
    // scene a test builds alone: the map then only draws), with the sound and the flows.
    private AdvMapSystem? _system;
    private AdvManager? _adv;
    private TutorialUILocker? _locker;
    private Frame.FlowManager? _flows;
    private SoundManager? _sound;
    private ITutorials _tutorials = null!;
    private DialogMediator _DialogMediator = null!;

    protected override void Start()
    {
        _DialogMediator = DialogMediator.In(GameObject.World.Services);
        _system = AdvMapSystem.I;
        _adv = AdvManager.I;
        _locker = TutorialUILocker.I;
        _flows = Frame.FlowManager.I;
        _sound = SoundManager.I;
        _tutorials = ITutorials.Current;
        // The icons must exist before the system gets this controller, because its next step may
        // call SetIconData and OpenMap.
        FindIcons();
        if (_system is { } system)
        {
            system._MapUIController = this;
            system.SetupIconDataList();
        }
        var locker = _locker;
        if (locker == null) return;
        // These are positions in the list of icons found, not area numbers: adding or removing an
        // icon object in the scene shifts the later ones and the tutorial would then lock a
        // different icon.
        if (_IconPanelList.Count > 11) locker.Register(UITarget.MapGeneralStore, _IconPanelList[11].Object, true);
        if (_leftPageBtn != null) locker.Register(UITarget.MapLeft, _leftPageBtn.GameObject, true);
        if (_IconPanelList.Count > 3) locker.Register(UITarget.MapLibrary, _IconPanelList[3].Object, true);
        if (_IconPanelList.Count > 0) locker.Register(UITarget.MapPark, _IconPanelList[0].Object, true);
    }

    protected override void OnEnable()
    {
        if (_IsMapOpend) return;
        _cont?.SetActive(false);
        _bg?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Lets go only if the system still points here, so that a newer map screen that has
        // already registered itself is kept.
        if (_system is { } system && ReferenceEquals(system._MapUIController, this)) system._MapUIController = null;
        var locker = _locker;
        if (locker == null) return;
        foreach (var target in new[] { UITarget.MapGeneralStore, UITarget.MapLeft, UITarget.MapLibrary, UITarget.MapPark }) locker.UnRegister(target);
    }

    // ---- icons ----

    public void SetIconData(IReadOnlyList<MapIconData>? list, bool open)
    {
        if (list == null) return;
        _generalStoreAlert = _cafeteriaAlert = false;
        foreach (var data in list)
        {
            var icon = GetMapIcon(data.Area);
            // A locked area is passed over and its icon is left as it was, which after FindIcons
            // means hidden.
            if (icon == null || data.State == AreaState.Lock) continue;
            icon.Data = data;
            icon.Object.SetActive(true);
            var button = icon.Object.GetComponent<UIButtonBase>();
            if (button != null)
            {
                // The map can open many times on the same button; removing by the tag first keeps
                // one tap from opening several dialogs.
                button.RemoveListenersOnSubmit("adv");
                var area = data.Area;
                button.AddListenerOnSubmit(() => OnMapIconSubmit(area), "adv");
            }
            // An event mark outranks the store alert: a cafeteria with a sub event and nothing to
            // cook raises no alert in the visit dialog.
            if (data.IsStoreAlert && data.EventIconState == IconState.None)
            {
                if (data.Area == Area.Cafeteria) _cafeteriaAlert = true;
                if (data.Area == Area.GeneralStore) _generalStoreAlert = true;
            }
            // The cast goes through the number, so both EventIconState enums must keep the same
            // values in the same order.
            TesselUIUtility.SetExMarkState((Wisp.Game.UI.Core.EventIconState)(int)data.EventIconState, icon.Object);
            // A new area stays hidden until PlayNewIconAnimation shows it, except when open is
            // true, as in the first episode, where no presentation follows.
            if (data.newFlg && !open) icon.Object.SetActive(false);
        }
    }

    public MapIconObject? GetMapIcon(Area area) => _IconPanelList.Find(i => i.Area == area);

    /// <summary>
    /// The page is loaded before the banner is set to it, and the objects are activated before
    /// UpdateIcons, since UpdateVisible does nothing on an inactive animator. The forced pass is
    /// needed because _Visible starts as true and icons on the shown page would otherwise get no
    /// fade.
    /// </summary>
    public void OpenMap()
    {
        UpdateBgImage();
        LoadPage();
        _MapBannerField?.SetIndexImmediately((int)_page);
        _cont?.SetActive(true);
        _bg?.SetActive(true);
        UpdatePagingButtons();
        _IsMapOpend = true;
        UpdateIcons(true);
    }

    /// <summary>
    /// Clears only the flag; the map objects stay as they are until OnEnable finds the flag down
    /// and hides them.
    /// </summary>
    public void CloseMap() => _IsMapOpend = false;

    public void RegisterSelectAreaAction(Action<Area>? action)
    {
        if (action != null) _OnSelectArea = action;
    }

    private void UpdateBgImage()
    {
        var path = "map_" + (int)Season;
        if (path == _bgImagePath) return;
        _bgImagePath = path;
        if (_bgImage != null) _bgImage.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.MapIcon, path);
    }

    /// <summary>
    /// NextOpenMapPage is used once: it is read, then put back to Center, so a page is restored
    /// only if SavePage ran since the last opening. Coming from Home discards a saved page.
    /// </summary>
    private void LoadPage()
    {
        var adv = _adv;
        if (adv == null) return;
        if (_flows?.PrevFlow == Frame.FlowID.Home)
        {
            adv.NextOpenMapPage = MapPage.Center;
            adv._CurrentMapPage = MapPage.Center;
        }
        _page = adv.NextOpenMapPage;
        adv._CurrentMapPage = _page;
        adv.NextOpenMapPage = MapPage.Center;
    }

    public void setMessageState(IconState state) => SetFrameMark(FrameButtonType.Message, state);

    public void setHomeState(IconState state) => SetFrameMark(FrameButtonType.Home, state);

    // Only on the map's own frame: once another screen's frame stands, its buttons are not the map's to mark.
    private static void SetFrameMark(FrameButtonType type, IconState state)
    {
        if (FrameGroup.GetActiveData() is not { TargetScreen: FrameScreen.Adventure } frame || frame.GetButton(type) is not { } button) return;
        TesselUIUtility.SetExMarkState((Wisp.Game.UI.Core.EventIconState)(int)state, button.GameObject);
    }

    public void SavePage()
    {
        if (_adv is not { } adv) return;
        adv.NextOpenMapPage = _page;
        adv._CurrentMapPage = _page;
    }

    private void UpdatePagingButtons()
    {
        _leftPageBtn?.GameObject.SetActive(_page != MapPage.Left);
        _rightPageBtn?.GameObject.SetActive(_page != MapPage.Right);
    }

    // ---- paging ----

    private bool BannerAdjusting => _MapBannerField is { } b && b.NormalizedAnimationTime is > 0 and < 1;

    private void OnPagingBtnSubmit(PagingBtnType lr)
    {
        if (BannerAdjusting) return;
        MovePage(lr, null);
    }

    /// <summary>
    /// Moves one page and changes _page at once, before the banner has finished sliding. The
    /// callback is stored before the banner moves, so that its end event finds it, and it replaces
    /// one still waiting.
    /// </summary>
    private void MovePage(PagingBtnType lr, Action? onAdjusted)
    {
        var banner = _MapBannerField;
        _OnAdjustEnd = onAdjusted;
        if (lr == PagingBtnType.L)
        {
            if (_page == MapPage.Left) return;
            banner?.MoveLeft();
            _page--;
        }
        else
        {
            if (_page == MapPage.Right) return;
            banner?.MoveRight();
            _page++;
        }
        if (_adv is { } adv) adv._CurrentMapPage = _page;
        UpdatePagingButtons();
        // Without a banner the page is in view at once.
        if (banner == null) { _OnAdjustEnd = null; onAdjusted?.Invoke(); }
    }

    /// <summary>
    /// Follows the banner when it reports a new index, as after a swipe, and gives the tutorials a
    /// chance to react to the page now shown.
    /// </summary>
    private void OnBannerIndexChanged(int index)
    {
        _page = (MapPage)Math.Clamp(index, 0, 2);
        if (_adv is { } adv) adv._CurrentMapPage = _page;
        UpdatePagingButtons();
        _tutorials.Execute();
    }

    public void ChangePage(Area area, Action? onMoved)
    {
        var target = AdvMapSystem.GetPage(area);
        if (target == _page)
        {
            _OnAdjustEnd = null;
            onMoved?.Invoke();
            return;
        }
        // Each step ends by calling ChangePage again. From Left to an area on Right, the first
        // move makes _page Center, the second Right, and the third call finds the target reached
        // and runs onMoved.
        MovePage(target < _page ? PagingBtnType.L : PagingBtnType.R, () => ChangePage(area, onMoved));
    }

    // ---- a tap on an area ----

    private void OnMapIconSubmit(Area area)
    {
        // Taps count only in the system's Update state, so none gets through while new areas are
        // being presented.
        if (_system?.IsInitiarized != true || _BannerMoveingTimer > BannerMoveingTimerSelectable) return;
        _sound?.RequestSE(AdvSoundTable.MapIconSelect.Id);
        _MapBannerField?.CancelAdjust();
        ChangePage(area, null);
        _lastSelectedArea = area;
        bool alert = area switch { Area.Cafeteria => _cafeteriaAlert, Area.GeneralStore => _generalStoreAlert, _ => false };
        _DialogMediator.CreateAdvMapDialog(area, () =>
        {
            // Runs only on confirmation. SavePage follows so that the map opens again on this page
            // after the visit.
            _OnSelectArea(_lastSelectedArea);
            SavePage();
        }, null, alert);
    }

    public void PlayNewIconAnimation(Area area, Action onAnimationEnd)
    {
        var icon = GetMapIcon(area);
        // Without an icon the end is reported at once, or the chain in AdvMapSystem would stop and
        // its GUI and push locks would stay on.
        if (icon == null)
        {
            onAnimationEnd();
            return;
        }
        // Activated first, because neither the animation nor the time limit advances on an
        // inactive object.
        icon.Object.SetActive(true);
        icon.OnAnimationEnd = onAnimationEnd;
        icon._AnimationTime = 0;
        icon.Animator?.Play(AnimationMapIconNew, 0, 0);
        _sound?.RequestSE(AdvSoundTable.NewAreaOpen.Id);
    }

    public void PlayExclamation()
    {
        foreach (var icon in _IconPanelList)
        {
            if (!icon.Object.ActiveInHierarchy) continue;
            foreach (var name in new[] { "ExclaMationmark_1", "ExclaMationmark_2" })
                if (TesselUIUtility.Descendant(icon.Object.Transform, name) is { } mark && mark.GameObject.ActiveInHierarchy)
                    TesselUIUtility.PlayAnimation(mark.GameObject, "Walk_ExclaMation");
        }
    }

    // ---- each frame ----

    protected override void Update()
    {
        // How long the banner has been moving: icons all show and take no taps meanwhile. Once it stands and is not
        // held the count starts again, so the icons of the page in view can be tapped at once.
        if (_MapBannerField is { } banner)
        {
            bool touched = InputManager.Touch?.isTouch() == true;
            // With frames of 0.03 seconds the fourth moving frame reaches 0.12 and passes the 0.1
            // limit. A finger resting on a still banner keeps the count where it is.
            if (banner.IsMoveing) _BannerMoveingTimer = Math.Min(_BannerMoveingTimer + Time.DeltaTime, BannerMoveingTimerMax);
            else if (!touched) _BannerMoveingTimer = 0;
        }
        UpdateIcons(false);
    }

    // The drawn map under the page strip: the page in view in the middle, sliding as the strip moves.
    private void SlideMap()
    {
        if (_bg?.Transform is not RectTransform map || map.Parent is not RectTransform screen) return;
        // Gives a fractional page: index 1 with the strip half a page to the left is 1 + 0.5 =
        // 1.5, which puts the map at -0.5 screen widths. The width check also avoids dividing by
        // zero before the banner has a size.
        float shown = _MapBannerField is { PageSize.X: > 0f } banner ? banner.GetCurrentIndex() - banner.StripX / banner.PageSize.X : (int)_page;
        map.AnchoredPosition = new System.Numerics.Vector2((1f - Math.Clamp(shown, 0f, 2f)) * screen.Rect.Width, 0f);
    }

    private void UpdateIcons(bool force)
    {
        SlideMap();
        bool moving = _BannerMoveingTimer > BannerMoveingTimerSelectable;
        int shown = _MapBannerField?.GetCurrentIndex() ?? (int)_page;
        foreach (var icon in _IconPanelList)
        {
            // Runs before UpdateVisible so that an icon whose presentation ends in this frame can
            // already fade if its page is not shown.
            icon.UpdateAnimation();
            icon.UpdateVisible(moving || shown == (int)icon._Page, force);
        }
    }
}
