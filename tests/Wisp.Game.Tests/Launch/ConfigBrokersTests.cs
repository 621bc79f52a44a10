/*
 * Checks how ConfigBrokers hands option changes to subscribers and how it replays stored settings.
 * The flag given on subscribing asks for the current value at once; without it a handler hears
 * later broadcasts alone. WithSaved stores known settings in a save hub before making the brokers,
 * and Listener turns each call into a line of text. The tests then compare those lines, so a wrong
 * value, order or number of calls shows up as a different list.
 */
using app.Save;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Tests.Storage;

namespace Wisp.Game.Tests.Launch;

public class ConfigBrokersTests
{
    private sealed class Listener
    {
        public readonly List<string> Heard = new();
        public void OnVolume(ConfigSaveData.SoundCategory c, float v) => Heard.Add($"volume {c} {v}");
        public void OnTextSpeed(float r) => Heard.Add($"text {r}");
        public void OnAutoPlay(bool e) => Heard.Add($"auto {e}");
        public void OnNotification(bool e) => Heard.Add($"notice {e}");
        public void OnIgnoreSleep(bool e) => Heard.Add($"sleep {e}");
    }

    /// <summary>Brokers over a real save hub holding these settings.</summary>
    private static ConfigBrokers WithSaved(SaveTestWorld w)
    {
        // A fresh hub may hold no option data yet, so a new object is filled in and stored back
        // through SetSaveData below.
        var hub = w.MakeHub();
        var saved = hub.GetSaveData<OptionSaveData>() ?? new OptionSaveData();
        // The four levels differ so that a mixed-up category shows: they stand in the order Bgm,
        // Se, Env, Voice. Index 1 of the mutes is Se, which is still expected at 0.2.
        saved.Configs.Volume = [0.1f, 0.2f, 0.3f, 0.4f];
        saved.Configs.IsMute[1] = true; // mutes are not applied to the replay
        saved.Configs.TextSpeed = 0.75f;
        saved.Configs.IsAutoPlay = true;
        // The default is true, as the test without a hub shows, so false here proves that the
        // stored value was read.
        saved.Configs.IsNotification = false;
        saved.Configs.IsIgnoreSleep = true;
        hub.SetSaveData<OptionSaveData>(saved);
        return new ConfigBrokers();
    }

    [Fact]
    public void A_late_subscriber_asking_for_it_hears_the_saved_values_alone()
    {
        using var w = new SaveTestWorld();
        var brokers = WithSaved(w);
        var early = new Listener();
        brokers.AddVolumeChanged(early.OnVolume, false);
        brokers.AddTextSpeedChanged(early.OnTextSpeed, false);
        Assert.Empty(early.Heard);

        var late = new Listener();
        brokers.AddVolumeChanged(late.OnVolume, true);
        brokers.AddTextSpeedChanged(late.OnTextSpeed, true);
        brokers.AddAutoPlayChanged(late.OnAutoPlay, true);
        brokers.AddNotificationChanged(late.OnNotification, true);
        brokers.AddIgnoreSleepChanged(late.OnIgnoreSleep, true);

        Assert.Equal(
            ["volume Bgm 0.1", "volume Se 0.2", "volume Env 0.3", "volume Voice 0.4", "text 0.75", "auto True", "notice False", "sleep True"],
            late.Heard);
        // The replay goes to the asking delegate alone; a replay sent as a broadcast would have
        // reached this earlier subscriber too.
        Assert.Empty(early.Heard);
    }

    [Fact]
    public void Without_a_save_hub_the_replay_gives_the_defaults()
    {
        HeadlessHost.CreateEngine();
        var brokers = new ConfigBrokers();
        var l = new Listener();
        brokers.AddTextSpeedChanged(l.OnTextSpeed, true);
        brokers.AddNotificationChanged(l.OnNotification, true);
        Assert.Equal([$"text {ConfigSaveData.DefaultTextSpeed}", "notice True"], l.Heard);
    }

    [Fact]
    public void Broadcasts_reach_subscribers_in_order_and_removal_takes_one_entry()
    {
        var brokers = new ConfigBrokers();
        var a = new Listener();
        var b = new Listener();
        brokers.AutoPlayChanged(true); // nobody listens: nothing happens
        brokers.AddAutoPlayChanged(a.OnAutoPlay, false);
        brokers.AddAutoPlayChanged(b.OnAutoPlay, false);
        brokers.AddAutoPlayChanged(a.OnAutoPlay, false);
        // The entries are a, b, a; removing a once leaves one a and one b, so each listener hears
        // the next broadcast once.
        brokers.RemoveAutoPlayChanged(a.OnAutoPlay);
        // Delegates are equal only with the same target and method, so a new Listener's handler
        // matches neither entry.
        brokers.RemoveAutoPlayChanged(new Listener().OnAutoPlay); // never subscribed
        brokers.RemoveAutoPlayChanged(null);
        brokers.AddAutoPlayChanged(null, true);

        brokers.AutoPlayChanged(false);

        Assert.Equal(["auto False"], a.Heard);
        Assert.Equal(["auto False"], b.Heard);

        brokers.ClearConfigEvent();
        brokers.AutoPlayChanged(true);
        // The single line is the one from before the clear; the last broadcast added nothing.
        Assert.Single(a.Heard);
    }

    [Fact]
    public void A_subscriber_may_unsubscribe_while_it_is_told()
    {
        var brokers = new ConfigBrokers();
        var after = new Listener();
        EventConfigVolume? self = null;
        int calls = 0;
        // The lambda reads the variable self when it is called, by which time it holds the
        // delegate to remove.
        self = (_, _) => { calls++; brokers.RemoveVolumeChanged(self); };
        brokers.AddVolumeChanged(self, false);
        brokers.AddVolumeChanged(after.OnVolume, false);

        // The handler removes itself during this broadcast, yet the one after it must still hear
        // 0.5 and not be skipped by a shifted list.
        brokers.VolumeChanged(ConfigSaveData.SoundCategory.Bgm, 0.5f);
        brokers.VolumeChanged(ConfigSaveData.SoundCategory.Bgm, 0.6f);

        Assert.Equal(1, calls);
        Assert.Equal(["volume Bgm 0.5", "volume Bgm 0.6"], after.Heard);
    }
}
