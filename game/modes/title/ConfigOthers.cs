/*
 * Ties two switches to the working copy through ConfigSwitch, which places each before its
 * listeners exist, so opening the screen neither reapplies the sleep setting nor vibrates.
 */
using app.Save;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Platform;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Title;

/// <summary>Keeping the screen awake and vibration.</summary>
public sealed class ConfigOthers : ConfigBase
{
    public const int VibrateMilliseconds = 500;

    public UIDraggableButton? _IgnoreSleep;
    public UIDraggableButton? _Vibration;

    public override void Initialize(ConfigSaveData data, Wisp.Engine.ServiceRegistry services)
    {
        ConfigSwitch.Bind(_IgnoreSleep, data.IsIgnoreSleep, () => data.IsIgnoreSleep, v =>
        {
            data.IsIgnoreSleep = v;
            Config.ApplyIgnoreSleep(v);
        });
        ConfigSwitch.Bind(_Vibration, data.IsEnableVibration, () => data.IsEnableVibration, v =>
        {
            data.IsEnableVibration = v;
            // Turning it on gives a half-second sample; turning it off only changes the record.
            if (v) Vibration.RequestVibrate(VibrateMilliseconds);
        });
    }

    public override void ResetToDefault(ConfigSaveData data)
    {
        // This moves only the switches; the record follows through the listeners bound in
        // Initialize.
        ConfigSwitch.Reset(_IgnoreSleep, ConfigSaveData.DefaultIsIgnoreSleep);
        ConfigSwitch.Reset(_Vibration, ConfigSaveData.DefaultIsEnableVibration);
    }
}
