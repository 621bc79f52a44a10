using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using Wisp.Game.UI;
using Category = app.Save.ConfigSaveData.SoundCategory;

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
    private SaveManager? _Save;
    private IDialogService _Dialogs = null!;

    protected override void Awake()
    {
        _Save = SaveManager.I;
        _Dialogs = IDialogService.Current;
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
        foreach (var panel in ConfigTable) panel.Initialize(_SaveData);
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

/// <summary>One panel of the settings screen.</summary>
public abstract class ConfigBase
{
    public abstract void Initialize(ConfigSaveData data);
    public abstract void ResetToDefault(ConfigSaveData data);
}

/// <summary>The volume bars and mutes of the four sound categories, and the mute-all switch.</summary>
public sealed class ConfigSound : ConfigBase
{
    public const int SampleSE = 15;
    public const string SampleVoice = "vo01_000_000";
    private const float OneStep = 1f / ConfigSaveData.VolumeSnap;

    [Serializable]
    public sealed class ControlSet
    {
        public Category _Category;
        public UISlideBar? _SlideBar;
        public UIToggleButton? _Toggle;
    }

    public ControlSet[] _Ctrl = [];
    public UIToggleButton? _Master;
    private bool _IsInitialized;
    // Read as the panel is set up; without a sound manager the sliders play no sample.
    private SoundManager? _Sound;

    public override void Initialize(ConfigSaveData data)
    {
        _Sound = SoundManager.I;
        foreach (var set in _Ctrl)
        {
            if (set._Category == Category.MAX) throw new InvalidOperationException("[appException] ConfigSound::Initialize : Invalid category detected!!");
            set._SlideBar?.SetSnap(ConfigSaveData.VolumeSnap);
            var s = set;
            set._Toggle?.AddListenerOnValueChanged(on => OnToggleChanged(on, s, data));
            set._SlideBar?.AddListenerOnValueChanged(rate => OnSliderChanged(rate, s, data));
            int c = (int)set._Category;
            if (data.IsMute[c]) set._Toggle?.SetIsOn(true, true, true);
            else set._SlideBar?.SetRate(data.Volume[c], true, true);
        }
        _Master?.AddListenerOnValueChanged(OnMasterChanged);
        Config.ApplyVolume(Config.GetData());
        _IsInitialized = true;
    }

    private void OnToggleChanged(bool isMute, ControlSet set, ConfigSaveData data)
    {
        int c = (int)set._Category;
        data.IsMute[c] = isMute;
        if (isMute)
        {
            // The bar shows silence; the volume itself is kept for the unmute.
            set._SlideBar?.SetRate(0, false, false);
            if (_Ctrl.All(s => s._Toggle?.IsOn == true)) _Master?.SetIsOn(true, false, false);
            Config.ApplyVolume(set._Category, 0);
            return;
        }
        float volume = data.Volume[c] > 0 ? data.Volume[c] : OneStep;
        set._SlideBar?.SetRate(volume, true, false);
        _Master?.SetIsOn(false, false, false);
    }

    private void OnSliderChanged(float rate, ControlSet set, ConfigSaveData data)
    {
        int c = (int)set._Category;
        data.Volume[c] = rate;
        Config.ApplyVolume(set._Category, rate);
        if (rate > 0 && set._Toggle?.IsOn == true)
        {
            set._Toggle.SetIsOn(false, false, false);
            _Master?.SetIsOn(false, false, false);
            data.IsMute[c] = false;
        }
        else if (rate <= 0) set._Toggle?.SetIsOn(true, true, false);

        if (rate <= 0 || !_IsInitialized || set._SlideBar?.IsHold != true) return;
        var sound = _Sound;
        if (sound == null) return;
        if (set._Category == Category.Voice)
        {
            if (!sound.IsPlayingVoice(SampleVoice)) sound.RequestVoice(SampleVoice, null, false, null, 1f);
        }
        else if (set._Category == Category.Se) sound.RequestSE(SampleSE);
    }

    private void OnMasterChanged(bool isMute)
    {
        foreach (var set in _Ctrl) set._Toggle?.SetIsOn(isMute, true, true);
    }

    public override void ResetToDefault(ConfigSaveData data)
    {
        foreach (var set in _Ctrl)
        {
            set._Toggle?.SetIsOn(false, true, true);
            set._SlideBar?.SetRate(data.DefaultVolume[(int)set._Category], true, true);
        }
    }
}

/// <summary>The text speed bar.</summary>
public sealed class ConfigText : ConfigBase
{
    public UISlideBar? _TextSpeed;

    public override void Initialize(ConfigSaveData data)
    {
        _TextSpeed?.SetRate(data.TextSpeed, true, false);
        _TextSpeed?.AddListenerOnValueChanged(rate =>
        {
            data.TextSpeed = rate;
            Config.ApplyTextSpeed(rate);
        });
    }

    public override void ResetToDefault(ConfigSaveData data) => _TextSpeed?.SetRate(ConfigSaveData.DefaultTextSpeed, true, true);
}

/// <summary>Shared by the switch panels: a switch placed from the record, whose listeners write and apply only a real change.</summary>
public static class ConfigSwitch
{
    public static void Bind(UIDraggableButton? toggle, bool value, Func<bool> read, Action<bool> write)
    {
        if (toggle == null) return;
        // Placed with its ends reported while it has no listeners yet: the switch knows it is on or off, nothing is applied.
        toggle.SetRate(value ? 1 : 0, true);
        toggle.AddListenerOnOpen(() => Change(true, read, write));
        toggle.AddListenerOnClose(() => Change(false, read, write));
    }

    public static void Reset(UIDraggableButton? toggle, bool value) => toggle?.SetRate(value ? 1 : 0, true);

    private static void Change(bool value, Func<bool> read, Action<bool> write)
    {
        if (read() != value) write(value);
    }
}

/// <summary>Automatic text advance.</summary>
public sealed class ConfigPlayStyle : ConfigBase
{
    public UIDraggableButton? _IsAutoPlay;

    public override void Initialize(ConfigSaveData data) =>
        ConfigSwitch.Bind(_IsAutoPlay, data.IsAutoPlay, () => data.IsAutoPlay, v =>
        {
            data.IsAutoPlay = v;
            Config.ApplyAutoPlay(v);
        });

    public override void ResetToDefault(ConfigSaveData data) => ConfigSwitch.Reset(_IsAutoPlay, ConfigSaveData.DefaultIsAutoPlay);
}

/// <summary>Push notification; changed only on the title screen, hidden elsewhere.</summary>
public sealed class ConfigNotification : ConfigBase
{
    public UIDraggableButton? _Notification;
    public GameObject? _NotificationEnable;
    /// <summary>The rows under the notification row, which close up over it when it is hidden.</summary>
    public RectTransform[] _RowsBelow = [];
    private bool _bound;

    public override void Initialize(ConfigSaveData data)
    {
        if (FlowManager.I?.CurrentFlow != FlowID.Title)
        {
            Hide();
            return;
        }
        _bound = true;
        ConfigSwitch.Bind(_Notification, data.IsNotification, () => data.IsNotification, v =>
        {
            data.IsNotification = v;
            Config.ApplyNotification(v);
        });
    }

    public override void ResetToDefault(ConfigSaveData data)
    {
        if (_bound) ConfigSwitch.Reset(_Notification, ConfigSaveData.DefaultIsNotification);
    }

    private void Hide()
    {
        if (_NotificationEnable == null || !_NotificationEnable.ActiveSelf) return;
        _NotificationEnable.SetActive(false);
        float height = (_NotificationEnable.Transform as RectTransform)?.Rect.Height ?? 0;
        foreach (var row in _RowsBelow)
            if (row != null && !row.GameObject.IsDestroyed) row.AnchoredPosition += new System.Numerics.Vector2(0, height);
    }
}

/// <summary>Keeping the screen awake and vibration.</summary>
public sealed class ConfigOthers : ConfigBase
{
    public const int VibrateMilliseconds = 500;

    public UIDraggableButton? _IgnoreSleep;
    public UIDraggableButton? _Vibration;

    public override void Initialize(ConfigSaveData data)
    {
        ConfigSwitch.Bind(_IgnoreSleep, data.IsIgnoreSleep, () => data.IsIgnoreSleep, v =>
        {
            data.IsIgnoreSleep = v;
            Config.ApplyIgnoreSleep(v);
        });
        ConfigSwitch.Bind(_Vibration, data.IsEnableVibration, () => data.IsEnableVibration, v =>
        {
            data.IsEnableVibration = v;
            if (v) Vibration.RequestVibrate(VibrateMilliseconds);
        });
    }

    public override void ResetToDefault(ConfigSaveData data)
    {
        ConfigSwitch.Reset(_IgnoreSleep, ConfigSaveData.DefaultIsIgnoreSleep);
        ConfigSwitch.Reset(_Vibration, ConfigSaveData.DefaultIsEnableVibration);
    }
}
