using app.Save;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;
using Category = app.Save.ConfigSaveData.SoundCategory;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void In_the_opening_scene_the_player_reads_the_back_log_and_changes_the_settings_from_its_menu_and_the_scene_goes_on()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        var screen = p.AtTheEvent();
        var shown = new List<string>();
        bool FourLinesShown()
        {
            if (shown.Count == 0 || shown[^1] != screen.TextWindow!.OriginalText) shown.Add(screen.TextWindow!.OriginalText);
            return shown.Count > 4;
        }
        var read = p.TapThroughTheEvent(FourLinesShown, "a few lines into the opening");

        // The back log holds what was read, from the first line on; the scene waits under it.
        var log = p.ReadTheBackLog();
        Assert.Equal("Hey. You there, by the gate.", read[0]);
        Assert.Contains(log, l => l.Contains(read[0], StringComparison.Ordinal));
        Assert.All(read.Take(read.Count - 1), line => Assert.Contains(log, l => l.Contains(line, StringComparison.Ordinal)));
        Assert.False(PauseManager.isPaused, "the back log left the scene paused");

        // The settings from the same menu: the music turned down on its bar, the sound effects muted, the text
        // sped up, the vibration switched off; OK keeps them and the scene goes on.
        var config = p.OpenTheSceneSettings();
        var sound = config._ConfigSound;
        p.Player.Tap(Road.OnTheTrack(sound._Ctrl.First(c => c._Category == Category.Bgm)._SlideBar!, 0.4f));
        p.Tap(sound._Ctrl.First(c => c._Category == Category.Se)._Toggle!);
        p.Player.Tap(Road.OnTheTrack(config._ConfigText._TextSpeed!, 0.95f));
        var vibration = config._ConfigOthers._Vibration!;
        p.Player.Tap(Road.OnTheTrack(vibration, 0.1f));
        p.Player.WaitUntil(() => config.WorkingCopy!.IsEnableVibration == false, "the vibration to switch off");
        p.CloseTheSettings(config);
        Assert.False(PauseManager.isPaused, "the settings left the scene paused");

        var kept = SaveManager.I!.GetSaveData<OptionSaveData>()!.Configs;
        Assert.InRange(kept.Volume[(int)Category.Bgm], 0.3f, 0.5f);
        Assert.True(kept.IsMute[(int)Category.Se]);
        Assert.InRange(kept.TextSpeed, 0.9f, 1f);
        Assert.False(kept.IsEnableVibration);

        // The opening goes on from the line it stood on, to the home menu.
        p.ThroughTheOpeningEvent();
        Assert.Equal(app.Scenario.Progress.Complete, Wisp.Game.Story.ScenarioManager.I!.GetScenarioProgress("sc3_0000_0", true));
    }
}
