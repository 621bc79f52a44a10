using app.Save;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;

namespace Wisp.Game.Frame;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Applies the player's settings: the volumes go to the sound service's mixer, then each setting is
/// broadcast through the game manager's <see cref="ConfigBrokers"/>. Runs once after launch for the
/// saved record, and again whenever a setting changes.
/// </summary>
public static class Config
{
    private static readonly Action<ConfigSaveData>[] _ApplyEvents =
    [
        ApplyVolume, ApplyTextSpeed, ApplyAutoPlay, ApplyIgnoreSleep, ApplyNotification,
    ];

    /// <summary>The saved settings; a system file without them gives the defaults.</summary>
    public static ConfigSaveData GetData()
    {
        var hub = SaveManager.I ?? throw new NullReferenceException("[appException] Config::GetData : Configs must be used after system initialized.");
        return hub.GetSaveData<OptionSaveData>()?.Configs ?? new ConfigSaveData();
    }

    public static void ApplyAll() => ApplyAll(GetData());

    public static void ApplyAll(ConfigSaveData data)
    {
        foreach (var apply in _ApplyEvents) apply(data);
    }

    /// <summary>Each category's volume, 0 while it is muted.</summary>
    public static void ApplyVolume(ConfigSaveData data)
    {
        for (int c = 0; c < (int)ConfigSaveData.SoundCategory.MAX; c++)
        {
            bool muted = c < data.IsMute.Length && data.IsMute[c];
            float volume = c < data.Volume.Length ? data.Volume[c] : ConfigSaveData.DefaultVolumeParam;
            ApplyVolume((ConfigSaveData.SoundCategory)c, muted ? 0f : volume);
        }
    }

    /// <summary>The mixer takes the nearest settings step (halves to the even one); listeners hear the rate itself.</summary>
    public static void ApplyVolume(ConfigSaveData.SoundCategory category, float volume)
    {
        var sound = SoundManager.I ?? throw new NullReferenceException("[appException] no comment");
        sound.SetVolume(category, (int)Math.Round(volume * ConfigSaveData.VolumeSnap, MidpointRounding.ToEven));
        GameManager.I?.Config.VolumeChanged(category, volume);
    }

    public static void ApplyTextSpeed(ConfigSaveData data) => ApplyTextSpeed(data.TextSpeed);
    public static void ApplyTextSpeed(float rate) => GameManager.I?.Config.TextSpeedChanged(rate);

    public static void ApplyAutoPlay(ConfigSaveData data) => ApplyAutoPlay(data.IsAutoPlay);
    public static void ApplyAutoPlay(bool enable) => GameManager.I?.Config.AutoPlayChanged(enable);

    public static void ApplyNotification(ConfigSaveData data) => ApplyNotification(data.IsNotification);

    public static void ApplyNotification(bool enable)
    {
        GameManager.I?.Config.NotificationChanged(enable);
        PushTagManager.SetNotificationEnabled(enable);
    }

    // The desktop never puts the screen to sleep under a running game; only the listeners are told.
    public static void ApplyIgnoreSleep(ConfigSaveData data) => ApplyIgnoreSleep(data.IsIgnoreSleep);
    public static void ApplyIgnoreSleep(bool enable) => GameManager.I?.Config.IgnoreSleepChanged(enable);

    public static bool IsEnableVibration() => GetData().IsEnableVibration;

    public static bool IsEnableNotification() => SaveManager.I != null && GetData().IsNotification;
}
