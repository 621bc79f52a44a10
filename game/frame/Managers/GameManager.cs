/*
 * Holds the state shared by the whole run and the storage that lives for one stay in play.
 * SetupResidentWorkStorage does its work once per run, while ExecuteInGameInit and
 * ExecuteInGameEnd create and drop the in-game storage around each stay. The per-frame work hangs
 * on the engine's Update, not on the system hooks, which this manager leaves empty.
 */
using Wisp.Engine;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Frame;

/// <summary>
/// The central manager: owns the resident and in-game work storages, the in-game initializer and
/// the frame counter, and steps them each frame. Keeps running while the game is paused.
/// </summary>
[ExecutionOrder(-800)]
public sealed class GameManager : ManagerBase<GameManager>
{
    public enum GatewayRequestType { None = 0, Enter = 1, Exit = 2 }

    private GatewayRequestType _GatewayRequestType = GatewayRequestType.None;
    private bool _IsResidentSetuped;
    private bool _IsCheckAppUpdate;
    private readonly DeviceSystemInfo _DeviceSystemInfo = new();
    private readonly ConfigBrokers _ConfigBrokers = new();
    private readonly FPSCounter _FPSCounter = new();
    private readonly AllocationStats _Stats = new();
    private readonly StylishVintrelHolder _StylishVintrelHolder = new();
    /// <summary>
    /// Constructing it already invokes the slot makers, so defaults and replacements must be
    /// registered before this manager is created; SetupResidentWorkStorage calls CreateInstance on
    /// the results later.
    /// </summary>
    private readonly ResidentWorkStorage _ResidentWorkStorage = new();
    private readonly InGameInitializer _InGameInitializer = new();
    private InGameWorkStorage? _InGameWorkStorage;

    public ConfigBrokers Config => _ConfigBrokers;
    public FPSCounter Counter => _FPSCounter;
    public StylishVintrelHolder SVH => _StylishVintrelHolder;
    public ResidentWorkStorage RWS => _ResidentWorkStorage;
    public InGameInitializer IGIZ => _InGameInitializer;
    /// <summary>
    /// Null outside a stay and replaced by each setup, so a reader should not keep the reference
    /// across stays.
    /// </summary>
    public InGameWorkStorage? IGWS => _InGameWorkStorage;

    /// <summary>The story being played; the saves choose their file by it.</summary>
    public Contents.Story CurrentStory { get => SaveFunctions.CurrentStory; set => SaveFunctions.CurrentStory = value; }
    public bool IsCheckAppUpdate { get => _IsCheckAppUpdate; set => _IsCheckAppUpdate = value; }
    internal bool IsResidentSetuped => _IsResidentSetuped;

    public bool IsGatewayRequesEnter => _GatewayRequestType == GatewayRequestType.Enter;
    public bool IsGatewayRequesExit => _GatewayRequestType == GatewayRequestType.Exit;
    /// <summary>
    /// One request is held at a time: Enter followed by Exit leaves only Exit, which stays until
    /// GatewayRequestClear.
    /// </summary>
    public void GatewayRequestEnter() => _GatewayRequestType = GatewayRequestType.Enter;
    public void GatewayRequestExit() => _GatewayRequestType = GatewayRequestType.Exit;
    public void GatewayRequestClear() => _GatewayRequestType = GatewayRequestType.None;

    protected override void Start()
    {
        base.Start();
        _DeviceSystemInfo.OnStart();
        _FPSCounter.OnStart();
        _StylishVintrelHolder.OnStart();
    }

    protected override void Update()
    {
        _FPSCounter.OnUpdate();
        _InGameInitializer.OnUpdate();
        _InGameWorkStorage?.UpdateInstance();
    }

    protected override void OnOverlay() => _Stats.OnGUI();

    // The end of the run: the resident singletons are dropped with the manager that owns them.
    protected override void OnDestroy() => _ResidentWorkStorage.DestroyInstance();

    public void SetupResidentWorkStorage()
    {
        if (_IsResidentSetuped) return;
        // The catalogue and sound steps are skipped while their managers are missing, and the flag
        // set below prevents a second try, so both must exist before the first call.
        ICatalogSetup.Current?.Initialize();
        SoundManager.I?.Initialize();
        Storage.Text.TerminologyManager.Initialize();
        ICloudStorageInitializer.Current.Initialize();
        _ResidentWorkStorage.CreateInstance();
        // Set last, so a step that throws leaves it false and the next call starts again from the
        // catalogue.
        _IsResidentSetuped = true;
    }

    public void SetupInGameWorkStorage()
    {
        // A storage left from an earlier stay gets its OnDestruct before the new one is made.
        if (_InGameWorkStorage != null) ClearInGameWorkStorage();
        _InGameWorkStorage = new InGameWorkStorage();
        // Runs after the field is assigned, so code called from here can already reach the storage
        // through IGWS.
        _InGameWorkStorage.OnConstruct();
    }

    public void ClearInGameWorkStorage()
    {
        if (_InGameWorkStorage == null) return;
        _InGameWorkStorage.OnDestruct();
        _InGameWorkStorage = null;
    }

    public void ExecuteInGameInit() => SetupInGameWorkStorage();

    public void ExecuteInGameEnd()
    {
        // Called before the clear, while IGWS still holds the storage of the ending stay.
        InGameStartCallbackTable.OnInGameEnd();
        ClearInGameWorkStorage();
    }

    /// <summary>
    /// True while the initializer is executing, whatever the scene name.
    /// </summary>
    public bool OnFadeWait(string sceneName) => _InGameInitializer.IsExecute;
}
