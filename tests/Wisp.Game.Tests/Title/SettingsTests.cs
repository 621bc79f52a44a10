using Wisp.Game.Story;
using app.Save;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.UI.Controls;
using Category = app.Save.ConfigSaveData.SoundCategory;

namespace Wisp.Game.Tests.Title;

/// <summary>The settings screen opened from the title's option menu, worked through its own controls.</summary>
public class SettingsTests
{
    private static (Road road, ConfigDockController config) Open()
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        return (road, road.OpenTheSettings());
    }

    private static ConfigSound.ControlSet Set(ConfigDockController c, Category category) => c._ConfigSound._Ctrl.First(s => s._Category == category);

    private static float Db(string parameter)
    {
        Assert.True(SoundManager.I!.Mixer!.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void A_pause_of_the_game_leaves_the_settings_screen_running()
    {
        var (road, config) = Open();
        road.World.MakeCurrent();
        PauseManager.Pause();
        try
        {
            road.Player.Host.Step();
            Assert.True(config.Enabled, "the pause switched the settings screen off");
        }
        finally
        {
            PauseManager.Resume();
        }
    }

    // The mixer takes the nearest of five steps, halves to the even one: -80, -24, -16, -10, -5, 0 dB.
    [Theory]
    // The bar stands on fifths, so a rate between them is taken to its step first.
    [InlineData(0.2f, 0.2f, -24f)]
    [InlineData(0.4f, 0.4f, -16f)]
    [InlineData(0.6f, 0.6f, -10f)]
    [InlineData(0.8f, 0.8f, -5f)]
    [InlineData(1.0f, 1.0f, 0f)]
    [InlineData(0.5f, 0.6f, -10f)]
    [InlineData(0f, 0f, -80f)]
    public void A_music_bar_rate_reaches_the_mixer_as_its_volume_step(float rate, float kept, float db)
    {
        var (_, config) = Open();
        var music = Set(config, Category.Bgm);
        music._SlideBar!.SetRate(rate, true, false);
        Assert.Equal(db, Db("BGMVolume"));
        Assert.Equal(kept, config.WorkingCopy!.Volume[(int)Category.Bgm], 3);
        Assert.Equal(rate == 0, music._Toggle!.IsOn);
    }

    [Fact]
    public void Muting_keeps_the_volume_for_the_unmute_a_bar_at_zero_mutes_and_the_fourth_mute_switches_mute_all_on()
    {
        var (road, config) = Open();
        var data = config.WorkingCopy!;
        var music = Set(config, Category.Bgm);

        road.Tap(music._Toggle!);
        Assert.True(data.IsMute[0]);
        Assert.Equal(0.8f, data.Volume[0]);
        Assert.Equal(0f, music._SlideBar!.GetRate());
        Assert.Equal(-80f, Db("BGMVolume"));

        road.Tap(music._Toggle!);
        Assert.False(data.IsMute[0]);
        Assert.Equal(0.8f, music._SlideBar.GetRate(), 3);
        Assert.Equal(-5f, Db("BGMVolume"));

        // Dragged to nothing the bar mutes; unmuted it comes back one step up, not at nothing.
        music._SlideBar.SetRate(0, true, false);
        Assert.True(music._Toggle!.IsOn && data.IsMute[0]);
        road.Tap(music._Toggle);
        Assert.Equal(0.2f, music._SlideBar.GetRate(), 3);
        Assert.Equal(-24f, Db("BGMVolume"));

        // A bar moved above nothing unmutes its category and switches mute-all off.
        foreach (var c in new[] { Category.Bgm, Category.Se, Category.Env }) road.Tap(Set(config, c)._Toggle!);
        Assert.False(config._ConfigSound._Master!.IsOn);
        road.Tap(Set(config, Category.Voice)._Toggle!);
        Assert.True(config._ConfigSound._Master.IsOn, "the fourth mute switches mute-all on");
        Set(config, Category.Se)._SlideBar!.SetRate(0.6f, true, false);
        Assert.False(Set(config, Category.Se)._Toggle!.IsOn || data.IsMute[(int)Category.Se]);
        Assert.False(config._ConfigSound._Master.IsOn);

        // Mute-all mutes every category, and off again unmutes every one.
        road.Tap(config._ConfigSound._Master);
        Assert.All(data.IsMute, Assert.True);
        road.Tap(config._ConfigSound._Master);
        Assert.All(data.IsMute, Assert.False);
        Assert.Equal(0.6f, data.Volume[(int)Category.Se], 3);
    }

    [Fact]
    public void Moving_the_voice_bar_by_the_finger_plays_the_sample_voice_and_setting_it_in_code_plays_nothing()
    {
        var (road, config) = Open();
        var voice = Set(config, Category.Voice)._SlideBar!;
        voice.SetRate(0.4f, true, false);
        road.Player.Step(2);
        Assert.False(SoundManager.I!.IsPlayingVoice(ConfigSound.SampleVoice));

        var knob = ((Wisp.Engine.UI.RectTransform)voice._HandleComponent!.Transform).WorldRect.Center;
        float width = ((Wisp.Engine.UI.RectTransform)voice.Transform).WorldRect.Width;
        road.Player.Script.Drag(road.Player.NextFrame, knob, knob + new System.Numerics.Vector2(width * 0.4f, 0), 12);
        road.Player.Step(16);
        Assert.True(SoundManager.I.IsPlayingVoice(ConfigSound.SampleVoice), "the sample voice plays while the bar is held");
        Assert.Equal(0.8f, config.WorkingCopy!.Volume[(int)Category.Voice], 3);
    }

    [Fact]
    public void Reset_asks_first_then_puts_every_setting_back_and_applies_it()
    {
        var (road, config) = Open();
        var data = config.WorkingCopy!;
        Set(config, Category.Voice)._SlideBar!.SetRate(0.2f, true, false);
        road.Tap(Set(config, Category.Se)._Toggle!);
        config._ConfigText._TextSpeed!.SetRate(1f, true, false);
        config._ConfigPlayStyle._IsAutoPlay!.SetRate(1, true);
        Assert.True(data.IsAutoPlay);

        road.Tap(config._ResetButton!);
        road.Answer(DynamicDialogName.Setting_Reset_Warning, yes: true);
        Assert.Equal([0.8f, 0.8f, 0.8f, 0.8f], data.Volume);
        Assert.All(data.IsMute, Assert.False);
        Assert.Equal(ConfigSaveData.DefaultTextSpeed, data.TextSpeed);
        Assert.False(data.IsAutoPlay);
        Assert.Equal(-5f, Db("VoiceVolume"));
    }

    [Fact]
    public void Settings_closed_by_a_scene_change_under_way_are_still_written()
    {
        var (road, config) = Open();
        Set(config, Category.Bgm)._SlideBar!.SetRate(0.4f, true, false);
        var probe = config.GameObject.AddComponent<FadeProbe>();

        // Play is entered with the settings still open: the scene change takes the screen away as it fades.
        road.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        road.Player.WaitUntil(() => config.GameObject.IsDestroyed, "the settings screen to go with the scene");
        Assert.True(probe.FadingAtDisable, "the screen went while the scene faded");
        Assert.Equal(0.4f, SaveManager.I!.GetSaveData<OptionSaveData>()!.Configs.Volume[0]);
    }

    [Fact]
    public void A_notification_change_on_the_title_is_kept_without_asking_to_go_back_to_the_title()
    {
        var (road, config) = Open();
        road.Player.Tap(Point(config._ConfigNotification._Notification!, 0.1f));
        road.Player.WaitUntil(() => config.WorkingCopy!.IsNotification == false, "the notification switch to go off");
        road.Tap(config.GetComponent<DialogBase>()!.GetButton(DialogBase.Buttons.Option1)!);
        road.Player.WaitUntil(() => config.GameObject.IsDestroyed, "the settings to close");
        road.Player.Step(30);
        Assert.DoesNotContain(DynamicDialogName.Config_Notification_Unavailable.ToString(), road.Shown);
        Assert.Equal(StorySelect.State.Wait, road.AtTheStorySelect().CurrentState);
        Assert.False(SaveManager.I!.GetSaveData<OptionSaveData>()!.Configs.IsNotification);
    }

    /// <summary>A point on a control's track, <paramref name="along"/> of the way from its left end.</summary>
    private static System.Numerics.Vector2 Point(Wisp.Engine.Component onTrack, float along) => Road.OnTheTrack(onTrack, along);

    private static string SwitchReads(UIDraggableButton knob) =>
        knob.Transform.Parent!.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>().Single().Value
        + (knob.Transform.Parent!.GameObject.GetComponent<Wisp.Engine.UI.Image>()!.Sprite?.Name.Contains("fill", StringComparison.Ordinal) == true ? ", filled" : ", plain");

    [Theory]
    // where on the groove the finger lands (share of the way from the left) → how the switch reads after
    [InlineData(0.9f, "On, filled")]   // beside the knob, on the far side
    [InlineData(0.42f, "Off, plain")]  // beside the knob, on its own side: it stays
    [InlineData(0.15f, "On, filled")]  // on the knob itself: it goes over
    public void A_tap_on_a_switchs_groove_sends_the_knob_to_that_end_and_the_groove_says_which_end(float along, string reads)
    {
        var (road, config) = Open();
        var knob = config._ConfigPlayStyle._IsAutoPlay!;
        Assert.Equal("Off, plain", SwitchReads(knob));
        road.Player.Tap(Point(knob, along));
        road.Player.WaitUntil(() => knob.IsAdjusted, "the knob to settle");
        road.Player.Step(2);
        Assert.Equal(reads, SwitchReads(knob));
        Assert.Equal(reads.StartsWith("On", StringComparison.Ordinal), config.WorkingCopy!.IsAutoPlay);
    }

    [Fact]
    public void A_tap_on_a_bars_track_brings_its_knob_there()
    {
        var (road, config) = Open();
        var bar = Set(config, Category.Bgm)._SlideBar!;
        road.Player.Tap(Point(bar, 0.2f));
        Assert.InRange(bar.GetRate(), 0.1f, 0.25f);
        Assert.InRange(config.WorkingCopy!.Volume[(int)Category.Bgm], 0.1f, 0.25f);
    }

    [Fact]
    public void On_a_fresh_start_the_text_speed_stands_in_the_middle_of_its_bar_and_types_a_character_each_tenth_of_a_second()
    {
        var (road, config) = Open();
        var bar = config._ConfigText._TextSpeed!;
        road.Player.Step(2);
        var knob = ((Wisp.Engine.UI.RectTransform)bar._HandleComponent!.Transform).WorldRect.Center.X;
        Assert.Equal(((Wisp.Engine.UI.RectTransform)bar.Transform).WorldRect.Center.X, knob, 0);
        var typewriter = new Wisp.Game.Script.TypewriteText();
        typewriter.AttachSpeedOption();
        Assert.Equal(0.1f, typewriter.NextTime, 5);
        typewriter.DetachSpeedOption();
    }

    [Fact]
    public void A_mute_toggle_says_mute_whether_it_is_on_or_off()
    {
        var (road, config) = Open();
        var toggle = Set(config, Category.Se)._Toggle!;
        string Label() => toggle._TextLabel!.Value;
        Assert.Equal("Mute", Label());
        road.Tap(toggle);
        Assert.True(config.WorkingCopy!.IsMute[(int)Category.Se]);
        Assert.Equal("Mute", Label());
    }

    /// <summary>Notes whether a scene fade ran when the settings screen was disabled.</summary>
    private sealed class FadeProbe : Wisp.Engine.Behaviour
    {
        public bool FadingAtDisable;

        protected override void OnDisable() => FadingAtDisable = FlowManager.I!.IsFading();
    }
}
