/*
 * Keeps each category's bar, mute toggle and stored volume in agreement, and the master switch in
 * line with the toggles. Initialize attaches the bar and toggle listeners before it sets those
 * controls from the working copy. After that the handlers move each other's control: a bar at zero
 * mutes, a positive rate unmutes, and an unmute puts the stored volume back on the bar. Mute flags
 * and volumes are stored apart, so muting by the toggle keeps the level.
 */
using app.Save;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;
using Category = app.Save.ConfigSaveData.SoundCategory;

namespace Wisp.Game.Modes.Title;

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

    public override void Initialize(ConfigSaveData data, Wisp.Engine.ServiceRegistry services)
    {
        _Sound = SoundManager.In(services);
        foreach (var set in _Ctrl)
        {
            // The category indexes the mute and volume arrays below, so a set left on MAX is
            // refused before it is used.
            if (set._Category == Category.MAX) throw new InvalidOperationException("[appException] ConfigSound::Initialize : Invalid category detected!!");
            set._SlideBar?.SetSnap(ConfigSaveData.VolumeSnap);
            var s = set;
            set._Toggle?.AddListenerOnValueChanged(on => OnToggleChanged(on, s, data));
            set._SlideBar?.AddListenerOnValueChanged(rate => OnSliderChanged(rate, s, data));
            int c = (int)set._Category;
            if (data.IsMute[c]) set._Toggle?.SetIsOn(true, true, true);
            else set._SlideBar?.SetRate(data.Volume[c], true, true);
        }
        // Attached after the loop, so a master switched on while saved mutes are restored has no
        // listener to push back to the sets.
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
            // The master goes on with the last toggle; a set without a toggle keeps it off.
            if (_Ctrl.All(s => s._Toggle?.IsOn == true)) _Master?.SetIsOn(true, false, false);
            Config.ApplyVolume(set._Category, 0);
            return;
        }
        // A bar dragged to zero has stored 0, which would mute again at once, so the unmute starts
        // at one step. A stored 0.4 comes back as 0.4.
        float volume = data.Volume[c] > 0 ? data.Volume[c] : OneStep;
        // This branch applies no volume itself; that is left to OnSliderChanged, the bar's
        // listener.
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

        // Samples need a held bar, so volumes placed by code while nobody holds it stay silent.
        if (rate <= 0 || !_IsInitialized || set._SlideBar?.IsHold != true) return;
        var sound = _Sound;
        if (sound == null) return;
        if (set._Category == Category.Voice)
        {
            // A drag can report many steps, so the voice is not requested again while it is still
            // playing.
            if (!sound.IsPlayingVoice(SampleVoice)) sound.RequestVoice(SampleVoice, null, false, null, 1f);
        }
        else if (set._Category == Category.Se) sound.RequestSE(SampleSE);
    }

    private void OnMasterChanged(bool isMute)
    {
        // Switching the master off unmutes every set, also those muted one by one before.
        foreach (var set in _Ctrl) set._Toggle?.SetIsOn(isMute, true, true);
    }

    public override void ResetToDefault(ConfigSaveData data)
    {
        foreach (var set in _Ctrl)
        {
            // The unmute comes first because it puts the kept volume back on the bar, which the
            // default must then replace.
            set._Toggle?.SetIsOn(false, true, true);
            set._SlideBar?.SetRate(data.DefaultVolume[(int)set._Category], true, true);
        }
    }
}
