using app.Save;

namespace Wisp.Game.Frame;

public delegate void EventConfigVolume(ConfigSaveData.SoundCategory category, float volume);
public delegate void EventConfigTextSpeed(float rate);
public delegate void EventConfigAutoPlay(bool enable);
public delegate void EventConfigNotification(bool enable);
public delegate void EventConfigIgnoreSleep(bool enable);

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Carries changes of the player's settings to whoever reacts to them while running. A subscriber may ask
/// to be told the saved value at once. The same receiver and handler subscribed twice are two entries;
/// one removal takes away the last of them.
/// </summary>
public sealed class ConfigBrokers
{
    private readonly List<EventConfigVolume> _OnConfigVolume = new();
    private readonly List<EventConfigTextSpeed> _OnConfigTextSpeed = new();
    private readonly List<EventConfigAutoPlay> _OnConfigAutoPlay = new();
    private readonly List<EventConfigNotification> _OnConfigNotification = new();
    private readonly List<EventConfigIgnoreSleep> _OnConfigIgnoreSleep = new();

    /// <summary>The saved settings; without a save hub or a record the replay gives the defaults rather than failing.</summary>
    private static ConfigSaveData Saved() => Wisp.Game.Storage.SaveManager.I?.GetSaveData<OptionSaveData>()?.Configs ?? new ConfigSaveData();

    public void AddVolumeChanged(EventConfigVolume? callback, bool Immediately)
    {
        if (callback == null) return;
        _OnConfigVolume.Add(callback);
        if (!Immediately) return;
        var saved = Saved();
        for (int c = 0; c < (int)ConfigSaveData.SoundCategory.MAX; c++)
            callback((ConfigSaveData.SoundCategory)c, c < saved.Volume.Length ? saved.Volume[c] : ConfigSaveData.DefaultVolumeParam);
    }

    public void AddTextSpeedChanged(EventConfigTextSpeed? callback, bool Immediately)
    {
        if (callback == null) return;
        _OnConfigTextSpeed.Add(callback);
        if (Immediately) callback(Saved().TextSpeed);
    }

    public void AddAutoPlayChanged(EventConfigAutoPlay? callback, bool Immediately)
    {
        if (callback == null) return;
        _OnConfigAutoPlay.Add(callback);
        if (Immediately) callback(Saved().IsAutoPlay);
    }

    public void AddNotificationChanged(EventConfigNotification? callback, bool Immediately)
    {
        if (callback == null) return;
        _OnConfigNotification.Add(callback);
        if (Immediately) callback(Saved().IsNotification);
    }

    public void AddIgnoreSleepChanged(EventConfigIgnoreSleep? callback, bool Immediately)
    {
        if (callback == null) return;
        _OnConfigIgnoreSleep.Add(callback);
        if (Immediately) callback(Saved().IsIgnoreSleep);
    }

    public void RemoveVolumeChanged(EventConfigVolume? callback) => RemoveLast(_OnConfigVolume, callback);
    public void RemoveTextSpeedChanged(EventConfigTextSpeed? callback) => RemoveLast(_OnConfigTextSpeed, callback);
    public void RemoveAutoPlayChanged(EventConfigAutoPlay? callback) => RemoveLast(_OnConfigAutoPlay, callback);
    public void RemoveNotificationChanged(EventConfigNotification? callback) => RemoveLast(_OnConfigNotification, callback);
    public void RemoveIgnoreSleepChanged(EventConfigIgnoreSleep? callback) => RemoveLast(_OnConfigIgnoreSleep, callback);

    // Broadcasts walk a copy, so a subscriber may subscribe or unsubscribe while it is told.
    public void VolumeChanged(ConfigSaveData.SoundCategory category, float volume)
    {
        if (_OnConfigVolume.Count == 0) return;
        foreach (var cb in _OnConfigVolume.ToArray()) cb(category, volume);
    }

    public void TextSpeedChanged(float rate)
    {
        if (_OnConfigTextSpeed.Count == 0) return;
        foreach (var cb in _OnConfigTextSpeed.ToArray()) cb(rate);
    }

    public void AutoPlayChanged(bool enable)
    {
        if (_OnConfigAutoPlay.Count == 0) return;
        foreach (var cb in _OnConfigAutoPlay.ToArray()) cb(enable);
    }

    public void NotificationChanged(bool enable)
    {
        if (_OnConfigNotification.Count == 0) return;
        foreach (var cb in _OnConfigNotification.ToArray()) cb(enable);
    }

    public void IgnoreSleepChanged(bool enable)
    {
        if (_OnConfigIgnoreSleep.Count == 0) return;
        foreach (var cb in _OnConfigIgnoreSleep.ToArray()) cb(enable);
    }

    internal void ClearConfigEvent()
    {
        _OnConfigVolume.Clear();
        _OnConfigTextSpeed.Clear();
        _OnConfigAutoPlay.Clear();
        _OnConfigNotification.Clear();
        _OnConfigIgnoreSleep.Clear();
    }

    private static void RemoveLast<T>(List<T> list, T? callback) where T : Delegate
    {
        if (callback == null) return;
        int i = list.LastIndexOf(callback);
        if (i >= 0) list.RemoveAt(i);
    }
}
