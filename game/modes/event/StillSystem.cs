using System.Numerics;
using app.Save;
using app.Scenario;
using app.Still;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Event;

/// <summary>One row of the still table.</summary>
[Serializable]
public sealed class StillData
{
    public StillID ID = StillID.Empty;
    public StillType Type = StillType.None;

    /// <summary>The picture's file name; an event background of this id shows the still.</summary>
    public string FileName = "";

    public StoryMode ModeType = StoryMode.None;
    public Episode EpisodeNo = Episode.None;
}

/// <summary>
/// The still table and the still viewer: which still a background is, the stills' pictures, and opening a
/// still in its window, which unlocks it in the gallery the first time and marks it viewed every time.
/// </summary>
public sealed class StillSystem : Singleton<StillSystem>, IStillViewer
{
    public const string StillDataResourcePath = "Data/Still/StillTable_Still3";
    public const string StillWindowResourcePath = "Still/UI/Prefabs/StillWindow";

    private StillData[]? _StillTable;
    private Template? _StillWindow;

    /// <summary>The registered still system, made and registered when there is none.</summary>
    public static StillSystem Ins
    {
        get
        {
            if (I == null) new StillSystem().CreateInstance();
            return I!;
        }
    }

    /// <summary>The rows in file order, read on first use; a missing table has none.</summary>
    public StillData[] StillTable => _StillTable ??= (TextAssetUtility.OpenTable<StillData>(StillDataResourcePath) ?? []).ToArray();

    public IReadOnlyList<StillData> GetStillList() => StillTable;

    public StillData GetDataById(StillID id) =>
        Array.Find(StillTable, r => r.ID == id)
        ?? throw new KeyNotFoundException("[appException] StillSystem::GetDataById : Still " + id + "is not found in table.");

    public StillID GetStillID(string fileName) => Array.Find(StillTable, r => r.FileName == fileName)?.ID ?? StillID.None;

    public void Unlock(StillID id) => IGallerySystem.Current.Unlock(id);

    public Sprite? GetStillSprite(StillID id) => GetStillSprite(GetDataById(id));

    public static Sprite? GetStillSprite(StillData? data)
    {
        if (data == null) throw new ArgumentNullException(nameof(data), "[appException] StillSystem::GetStillSprite : Still data is null.");
        var kind = data.Type switch
        {
            StillType.Scenario or StillType.Ending => SpriteLoader.SpriteType.ScenarioStill,
            StillType.Quest => SpriteLoader.SpriteType.QuestStill,
            _ => throw new InvalidOperationException("[appException] StillSystem::GetStillSprite : Unknown still type detected."),
        };
        return SpriteLoader.Load(kind, data.FileName);
    }

    public void ShowStill(StillID id, Action<bool>? onClosed) => ShowStill(GetDataById(id), onClosed);

    /// <summary>
    /// Opens the still's window; <paramref name="onClosed"/> hears, when the window goes, whether this opening
    /// unlocked the still. A still still locked is unlocked now and its window plays the first-time notice.
    /// </summary>
    public void ShowStill(StillData? data, Action<bool>? onClosed)
    {
        if (data == null) throw new ArgumentNullException(nameof(data), "[appException] StillSystem::ShowStill : Still data is null.");
        _StillWindow ??= ResourceManager.I?.LoadResource<Template>(StillWindowResourcePath)
            ?? throw new InvalidOperationException("[appException] StillSystem::ShowStill : StillWindow doesn't exist.");
        var gallery = IGallerySystem.Current;
        bool locked = !gallery.IsUnlocked(data.ID);
        var windowData = new StillWindowData(data) { Window = _StillWindow };
        if (onClosed != null) windowData.OnDelete = _ => onClosed(locked);
        var window = UIController.I?.LayerWindowExchanger.GenerateWindow(_StillWindow, windowData)?.GetComponent<StillWindow>();
        if (!locked) return;
        gallery.Unlock(data.ID);
        window?.Notify();
    }
}

/// <summary>The creation record of a still's window: the row to show.</summary>
public sealed class StillWindowData(StillData data) : UILayerWindowData
{
    public StillData StillDataCache = data;
}

/// <summary>
/// A still enlarged in a popup, as the item zoom window shows a picture (tap to enlarge, the close button kept in
/// sight while the picture is touched), with a notice that plays when the opening unlocked the still.
/// </summary>
public sealed class StillWindow : ItemZoomWindow
{
    public const string NotifyAnimation = "Opening";
    public const string NotifyRest = "Hidden";
    public const string NotifyClipFolder = "Animations/Still/StillNotify_";

    // Canvas units: a portrait frame for the portrait pictures, clear of the close button.
    private static readonly Vector2 FrameSize = new(780, 1340);
    private const float FrameY = 60f;

    public Animator? NotifyAnimator { get; private set; }

    /// <summary>Plays the first-time notice.</summary>
    public void Notify() => NotifyAnimator?.Play(NotifyAnimation, 0, 0f);

    public override void Initialize()
    {
        if (LayerData is not StillWindowData data)
            throw new InvalidOperationException("[appException] StillWindow::Start : LayerData is not StillWindowData.");
        SetImage(StillSystem.GetStillSprite(data.StillDataCache));
        var save = SaveManager.I;
        if (save?.GetSaveData<GallerySaveData>() is not { } record) return;
        record.SetViewed(data.StillDataCache.ID);
        save.SetSaveData<GallerySaveData>(record);
    }

    public static new void Register(World world) => UIWindowTemplates.Register(world, StillSystem.StillWindowResourcePath, UILayerType.Popup, Build);

    private static GameObject Build()
    {
        var go = BuildViewer<StillWindow>("StillWindow", FrameSize, FrameY, false, out var window);
        var notice = Ui.CreateObject("Notice", go.Transform);
        notice.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 100), new Vector2(0, FrameY + FrameSize.Y / 2 - 110));
        UIStyle.PaperOn(notice).RaycastTarget = false;
        UITemplates.Label(notice.Transform, "Text", new Vector2(0.5f), new Vector2(600, 100), Vector2.Zero, 46, TextAnchor.MiddleCenter).Value =
            TerminologyManager.GetText(TermID.Message_Notify_NewStill);
        UICanvasGroupAlpha.Ensure(notice).Alpha = 0f;
        var animator = notice.AddComponent<Animator>();
        var controller = new AnimatorController("StillNotify");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState(NotifyRest, Resources.Load<AnimationClip>(NotifyClipFolder + NotifyRest));
        layer.AddState(NotifyAnimation, Resources.Load<AnimationClip>(NotifyClipFolder + NotifyAnimation));
        layer.DefaultState = NotifyRest;
        animator.Controller = controller;
        window.NotifyAnimator = animator;
        return go;
    }
}
