using app.Save;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The settings screen: five panels edit one working copy of the settings, each change applied at once;
/// the copy is written back to the system file when the screen goes away. A pause of the game leaves it running.
/// </summary>
public sealed class ConfigDockController : Behaviour, INonPause
{
    public ConfigSound _ConfigSound = new();
    public ConfigText _ConfigText = new();
    public ConfigPlayStyle _ConfigPlayStyle = new();
    public ConfigNotification _ConfigNotification = new();
    public ConfigOthers _ConfigOthers = new();
    public UIButtonBase? _ResetButton;

    private ConfigSaveData? _SaveData;
    private ConfigBase[]? _ConfigTable;
    private bool _IsEnable;
    private bool _initialized;
    // The launch's save hub and dialogs, read as the screen wakes; without a hub (tests of the screen alone) the
    // settings start from their defaults and are not written.
    private ServiceRegistry _Services = null!;
    private SaveManager? _Save;
    private IDialogService _Dialogs = null!;

    protected override void Awake()
    {
        _Services = GameObject.World.Services;
        _Save = SaveManager.In(_Services);
        _Dialogs = IDialogService.In(_Services);
    }

    /// <summary>The settings as the screen holds them now; null before its first frame.</summary>
    public ConfigSaveData? WorkingCopy => _SaveData;

    private ConfigBase[] ConfigTable => _ConfigTable ??= [_ConfigSound, _ConfigText, _ConfigPlayStyle, _ConfigNotification, _ConfigOthers];

    protected override void Start() => _ResetButton?.AddListenerOnSubmit(ResetToDefault);

    // The panels' controls build their moving parts in their own first frame, so the panels are set up in the dock's.
    protected override void Update()
    {
        if (_initialized) return;
        _initialized = true;
        Initialize();
    }

    public void Initialize()
    {
        _SaveData = (_Save?.GetSaveData<OptionSaveData>() ?? new OptionSaveData()).Configs;
        foreach (var panel in ConfigTable) panel.Initialize(_SaveData, _Services);
    }

    protected override void OnEnable() => _IsEnable = true;

    // Written whenever the screen goes away, a scene fade or not: a change the player made and saw applied
    // is never lost.
    protected override void OnDisable()
    {
        if (_IsEnable) Flush();
        _IsEnable = false;
    }

    public void Flush()
    {
        var hub = _Save;
        if (hub == null || _SaveData == null) return;
        var options = hub.GetSaveData<OptionSaveData>() ?? new OptionSaveData();
        options.Configs = _SaveData;
        hub.SetSaveData<OptionSaveData>(options);
        hub.SaveRequest(true);
    }

    public void ResetToDefault()
    {
        _Dialogs.CreateDynamicDialog(DynamicDialogName.Setting_Reset_Warning, UILayerType.Popup, LayerAppearType.Add, true)
            ?.RegisterPermitEvent(() =>
            {
                if (_SaveData == null) return;
                foreach (var panel in ConfigTable) panel.ResetToDefault(_SaveData);
            });
    }
}
