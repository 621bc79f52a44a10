using app.Scenario;
using app.Still;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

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
/// still in its window, which unlocks it in the gallery the first time and marks it viewed every time. It holds
/// the registry of the world it is made in and asks it for the window root, the resources and the gallery when a
/// still opens: the gallery is made on first use, and the system may be made before the window root stands.
/// </summary>
public sealed class StillSystem : Singleton<StillSystem>, IStillViewer
{
    public const string StillDataResourcePath = "Data/Still/StillTable_Still3";
    public const string StillWindowResourcePath = "Still/UI/Prefabs/StillWindow";

    private readonly ServiceRegistry _services = WorldServices.Current;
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

    public void Unlock(StillID id) => IGallerySystem.In(_services).Unlock(id);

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
        _StillWindow ??= ResourceManager.In(_services)?.LoadResource<Template>(StillWindowResourcePath)
            ?? throw new InvalidOperationException("[appException] StillSystem::ShowStill : StillWindow doesn't exist.");
        var gallery = IGallerySystem.In(_services);
        bool locked = !gallery.IsUnlocked(data.ID);
        var windowData = new StillWindowData(data) { Window = _StillWindow };
        if (onClosed != null) windowData.OnDelete = _ => onClosed(locked);
        var window = UIController.In(_services)?.LayerWindowExchanger.GenerateWindow(_StillWindow, windowData)?.GetComponent<StillWindow>();
        if (!locked) return;
        gallery.Unlock(data.ID);
        window?.Notify();
    }
}
