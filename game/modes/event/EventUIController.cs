using Wisp.Game.Clock;
using System.Collections;
using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The screen an event script draws on: the background picture behind everything, one NPC picture in its
/// area, the cut-in window, the script's text and choice windows, the effect player and the tap area over
/// the text. It registers itself with the event manager so that the players find it.
/// </summary>
public sealed partial class EventUIController : Behaviour
{
    public const string TimeTag = "<TIME>";
    public const string TimeTag2 = "<TIME2>";
    public const string SeasonTag = "<SEASON>";
    public const string SepiaMaterialPath = "Material/SepiaTone";
    public const string NpcFolderPath = "Prefabs/Images/NPC/";
    public const string BgFolderPath = "Prefabs/Images/BG/";
    public const string BgTextureTemplate = BgFolderPath + "BGTexture";
    public const string NpcAreaPath = "UI/NpcArea";
    public const string SceneBgName = "BGTexture";

    private const string BgTemplatePrefix = "ID_";
    private const string WhiteOutFrame = "WhiteOutFrame";
    private const string BlackOutFrame = "blackOutFrame";
    private const string BgSpritePrefix = "bg_";
    private const string StillSpritePrefix = "ses";
    private const string NightSuffix = "_0";
    private const string NoSeason = "0";

    // A faded-out background goes this long after its fade, so the new one is fully in first.
    private const float CrossFadeDestroyDelay = 1f;

    /// <summary>The NPC shown.</summary>
    public sealed class NpcInfo
    {
        public static readonly Color DefaultGray = new(0.5f, 0.5f, 0.5f, 1f);

        public string Name = "";
        public string Facial = "";
        public NpcDirection Direction = NpcDirection.Normal;
        public List<Image> NpcImages = new();
        public Color GrayColor = DefaultGray;
    }

    public UIButtonBase? TextTapArea;
    public EffectController? EffectController;

    private ITextWindow? _TextWindow;
    private ISelectWindow? _SelectWindow;
    private GameObject? _NpcObj;
    private UI2DMiniWindow? _MiniWindow;
    private Material? _SepiaMaterial;

    public string BgId { get; private set; } = "";
    public GameObject? BgObj { get; private set; }
    public NpcInfo CurrentNpcInfo { get; private set; } = new();
    public BgDirection CurrentBgDirection { get; private set; } = BgDirection.None;

    /// <summary>The script's text window among the screen's children, inactive ones too; null when it has none.</summary>
    public ITextWindow? TextWindow => _TextWindow ??= GameObject.GetComponentInChildren<ITextWindow>(includeInactive: true);

    public ISelectWindow? SelectWindow => _SelectWindow ??= GameObject.GetComponentInChildren<ISelectWindow>(includeInactive: true);

    /// <summary>The NPC area, the child "UI/NpcArea".</summary>
    public GameObject? NpcObj => _NpcObj.IsAlive() ? _NpcObj : _NpcObj = Transform.Find(NpcAreaPath)?.GameObject;

    public UI2DMiniWindow? MiniWindow => _MiniWindow.IsAlive() ? _MiniWindow : _MiniWindow = GameObject.GetComponentInChildren<UI2DMiniWindow>(includeInactive: true);

    // The stay's event manager this screen registers with, read when the screen starts; a screen a test builds
    // without one only draws.
    private EventManager? _events;
    // Resident services, read once when the screen wakes (a bare screen in a test may stand without them).
    private NpcManager? _npcs;
    private ResourceManager? _resources;
    // The stay's story and flags, read when the screen wakes: a screen stands inside one stay.
    private ScenarioManager? _scenario;
    private FlagManager? _flags;

    protected override void Awake()
    {
        base.Awake();
        _npcs = NpcManager.I;
        _resources = ResourceManager.I;
        _scenario = ScenarioManager.I;
        _flags = FlagManager.I;
    }

    protected override void Start()
    {
        _events = EventManager.I;
        _events?.RegisterUIController(this);
        // A screen on a canvas of its own (no UI root above it) still taps through the root's camera and lock.
        if (TextTapArea.IsAlive() && TextTapArea.Root == null) TextTapArea.Root = UIRoot.Instance;
        SetupFrame();
    }

    protected override void OnDestroy() => _events?.UnregisterUIController(this);

    // ---- background ----

    /// <summary>
    /// The background id with its tags filled in: the time of day, night, and the season of the endless mode, by the
    /// caller's story and clock.
    /// </summary>
    public static string ReplaceTags(string id, ScenarioManager? story, RealTimeManager? clock)
    {
        var zone = TimeZoneManager.Now;
        if (id.Contains(TimeTag, StringComparison.Ordinal))
            id = id.Replace(TimeTag, ((int)zone).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (id.Contains(TimeTag2, StringComparison.Ordinal))
            id = id.Replace(TimeTag2, zone == TimeZone.Night ? NightSuffix : "", StringComparison.Ordinal);
        if (id.Contains(SeasonTag, StringComparison.Ordinal))
            id = id.Replace(SeasonTag, SeasonText(story, clock), StringComparison.Ordinal);
        return id;
    }

    private static string SeasonText(ScenarioManager? story, RealTimeManager? clock)
    {
        if (story?.IsEndless() != true) return NoSeason;
        var season = clock?.Season ?? Season.Autumn;
        return season == Season.None ? NoSeason : ((int)season).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the background of an id; the same id again does nothing unless <paramref name="IsRepeat"/>.</summary>
    public void SetBG(string? id, bool IsRepeat)
    {
        if (id == null) return;
        // The clock is asked of the screen's world at each background: a screen may stand before the clock is made.
        id = ReplaceTags(id, _scenario, RealTimeManager.In(GameObject.World.Services));
        if (!IsRepeat && id == BgId) return;
        if (BgId.Length > 0 && BgObj.IsAlive()) GameObject.Destroy(BgObj);
        BgObj = null;
        BgId = id;
        if (id.Length == 0) return;
        BgObj = MakeBackground(id);
        if (BgObj == null)
        {
            BgObj = Transform.Find(SceneBgName)?.GameObject;
            return;
        }
        BgObj.Name = id;
        BgObj.Transform.SetParent(Transform, worldPositionStays: false);
        BgObj.Transform.SetAsFirstSibling();
        var fitter = BgObj.AddComponent<SetNativeResolution>();
        fitter.AffectsToChildren = true;
        fitter.ForceFill = true;
        fitter.Root = UIRoot.Instance;
    }

    private GameObject? MakeBackground(string id)
    {
        bool named = id.StartsWith(BgTemplatePrefix, StringComparison.Ordinal) || id is WhiteOutFrame or BlackOutFrame;
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.BgImage, named ? BgFolderPath + id : BgTextureTemplate);
        if (template == null) return null;
        var go = template.Instantiate(Transform, worldPositionStays: false);
        if (named) return go;
        var sprite = id.StartsWith(BgSpritePrefix, StringComparison.Ordinal) ? SpriteLoader.Load(SpriteLoader.SpriteType.Bg, id)
            : id.StartsWith(StillSpritePrefix, StringComparison.Ordinal) ? SpriteLoader.Load(SpriteLoader.SpriteType.ScenarioStill, id)
            : null;
        if (sprite != null && go.GetComponentInChildren<Image>(includeInactive: true) is { } image)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        return go;
    }

    /// <summary>Fades the shown background out and a fresh one of the id in over the same time, even for the same id.</summary>
    public void SetBGCrossFade(string? bg_id, float fadetime)
    {
        if (string.IsNullOrEmpty(bg_id)) return;
        if (BgObj.IsAlive())
        {
            Fade(BgObj, CanvasFade.FadeType.Out, fadetime);
            StartRoutine(DestroyLater(BgObj, fadetime + CrossFadeDestroyDelay));
            BgObj = null;
        }
        SetBG(bg_id, true);
        if (BgObj.IsAlive()) Fade(BgObj, CanvasFade.FadeType.In, fadetime);
    }

    private static void Fade(GameObject go, CanvasFade.FadeType type, float time)
    {
        var fade = go.AddComponent<CanvasFade>();
        fade.Type = type;
        fade.LifeTime = time;
        fade.Run();
    }

    private static IEnumerator DestroyLater(GameObject go, float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (go.IsAlive()) GameObject.Destroy(go);
    }

    /// <summary>
    /// Sets the background's direction; the NPC follows a change. Sepia tones the background's images; any
    /// other direction leaves their material as it is, so a sepia background stays sepia until replaced.
    /// </summary>
    public void SetBGDirection(BgDirection direction)
    {
        if (!BgObj.IsAlive()) return;
        if (direction != CurrentBgDirection)
        {
            CurrentBgDirection = direction;
            SetBGDirectionForNPC(direction);
        }
        if (direction != BgDirection.Sepia || Sepia() is not { } sepia) return;
        foreach (var image in BgObj.GetComponentsInChildren<Image>(includeInactive: true)) image.Material = sepia;
    }

    /// <summary>Every image of the NPC area in sepia for Sepia, in its plain material otherwise.</summary>
    public void SetBGDirectionForNPC(BgDirection direction)
    {
        if (NpcObj is not { } area) return;
        var material = direction == BgDirection.Sepia ? Sepia() : null;
        foreach (var image in area.GetComponentsInChildren<Image>(includeInactive: true)) image.Material = material;
    }

    private Material? Sepia() => _SepiaMaterial ??= _resources?.CreateMaterial<Material>(SepiaMaterialPath);

    // ---- NPC ----

    /// <summary>Shows an NPC's facial; the same NPC and facial with another direction only re-tints the picture.</summary>
    public void SetNPC(string? NpcName, string? FacialName, NpcDirection Direction)
    {
        if (string.IsNullOrEmpty(NpcName) || string.IsNullOrEmpty(FacialName)) return;
        if (NpcName != CurrentNpcInfo.Name || FacialName != CurrentNpcInfo.Facial)
        {
            UpdateNpcImage(NpcName, FacialName);
            UpdateNpcDirection(Direction);
        }
        else if (Direction != CurrentNpcInfo.Direction) UpdateNpcDirection(Direction);
        SetBGDirectionForNPC(CurrentBgDirection);
    }

    private void UpdateNpcImage(string npc, string facial)
    {
        if (NpcObj is not { } area) return;
        DestroyChildren(area);
        string templateId = _npcs?.GetTemplateID(npc, facial, _flags) ?? "";
        var template = templateId.Length == 0 ? null : TemplateLoader.Load(TemplateLoader.TemplateType.NpcImage, NpcFolderPath + templateId);
        if (template == null) return;
        var go = template.Instantiate(area.Transform, worldPositionStays: false);
        go.Name = template.Name;
        CurrentNpcInfo.Name = npc;
        CurrentNpcInfo.Facial = facial;
        CurrentNpcInfo.NpcImages = go.GetComponentsInChildren<Image>(includeInactive: true);
        CurrentNpcInfo.GrayColor = go.GetComponent<UINpcIcon>()?.GrayColor ?? NpcInfo.DefaultGray;
    }

    private void UpdateNpcDirection(NpcDirection direction)
    {
        var tint = direction == NpcDirection.Normal ? Color.White : CurrentNpcInfo.GrayColor;
        foreach (var image in CurrentNpcInfo.NpcImages)
            if (image.IsAlive()) image.Color = tint;
        CurrentNpcInfo.Direction = direction;
    }

    public void ClearNpc()
    {
        if (NpcObj is { } area) DestroyChildren(area);
        CurrentNpcInfo = new NpcInfo();
    }

    private static void DestroyChildren(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
    }

    // ---- cut-in ----

    public void SetCutin(string? CutinID, WindowDirection Direction)
    {
        if (string.IsNullOrEmpty(CutinID) || MiniWindow is not { } window) return;
        window.SetActive(true);
        window.SetWindow(CutinID, Direction);
    }

    public void SetCutinEnable(bool enable) => MiniWindow?.SetActive(enable);

    public bool IsCutinVisible => MiniWindow?.IsVisible == true;
    public bool IsCutinInVisible => MiniWindow?.IsInVisible == true;
    public bool IsCutinAnimation => MiniWindow?.IsAnimation == true;

    // ---- the text tap area ----

    public void AddTextTapEvent(Action action)
    {
        if (!TextTapArea.IsAlive()) return;
        TextTapArea.RemoveAllListenersOnTap();
        TextTapArea.AddListenerOnTap(action);
    }

    public void RemoveTextTapEvent()
    {
        if (TextTapArea.IsAlive()) TextTapArea.RemoveAllListenersOnTap();
    }
}
