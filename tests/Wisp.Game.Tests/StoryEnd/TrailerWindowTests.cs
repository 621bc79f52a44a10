using System.Numerics;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.StoryEnd;

/// <summary>
/// The real window: a main story saved a day into the demo episode's last step is continued from the title; the
/// episode is backed up, its trailer plays with its music, waits for a click, and the wait-next notice follows.
/// </summary>
[Collection("Window")]
public class TrailerWindowTests
{
    private sealed class Script(string dir, RaylibHost host, ScriptedInput input) : IWindowRenderer
    {
        public int Order => 1500;
        public readonly Dictionary<string, string> Shots = new();
        public bool BackedUp, MusicPlaying, MusicStopped;
        private int _stage, _wait, _settled;
        public int Stage => _stage;
        public string Where = "";

        public void Draw(World engine)
        {
            var flow = FlowManager.I;
            if (flow == null || UIRoot.Instance is not { } root) return;
            bool still = flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading();
            _settled = still ? _settled + 1 : 0;
            Where = $"{flow.CurrentFlow} {flow.State} fading {root.IsFading}/{flow.IsFading()} started {GameManager.I?.IGIZ?.IsInGameStarted}";
            switch (_stage)
            {
                case 0 when _settled > 10 && flow.CurrentFlow == FlowID.Title:
                    InGameEntryPoint.OnNewGame(Contents.Story.Main);
                    _stage++;
                    break;
                case 1 when GameManager.I?.IGIZ?.IsInGameStarted == true && flow.CurrentFlow == FlowID.Switching && flow.State == FlowManager.FlowState.Update:
                    // The player has played to the episode's last step and a day has passed in it (the opening
                    // incident, with no event scene here to show it, is left behind).
                    StoryRecords.Change<Scenario>(r => { r.ScenarioNo = StoryEndPlay.TrailerStep; r.SetElapsedDays(1); });
                    StoryRecords.Change<MainData>(r => r.AutoEventList = new());
                    Assert.True(SaveManager.Ins!.SaveAll());
                    InGameEntryPoint.OnBackToTitle();
                    _stage++;
                    break;
                case 2 when _settled > 10 && flow.CurrentFlow == FlowID.Title:
                    SaveManager.Ins!.LoadSystemData();
                    InGameEntryPoint.OnContinue(Contents.Story.Main);
                    _stage++;
                    break;
                case 3 when _settled > 0 && flow.CurrentFlow == FlowID.Trailer && SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID):
                    BackedUp = SaveManager.Ins!.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_00) != null;
                    _wait = 95; // about three seconds into the preview: the second picture
                    _stage++;
                    break;
                case 4 when --_wait <= 0:
                    MusicPlaying = SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID);
                    Shoot("trailer-playing");
                    _stage++;
                    break;
                case 5 when TrailerManager.I?.IsWaiting == true:
                    _wait = 20;
                    _stage++;
                    break;
                case 6 when --_wait <= 0:
                    Shoot("trailer-waiting-for-a-click");
                    input.Tap(engine.Time.FrameCount + 1, new Vector2(engine.Screen.Width / 2f, engine.Screen.Height * 0.7f));
                    _stage++;
                    break;
                case 7 when StoryEndPlay.OpenDialogs(engine) is { Count: > 0 } open && open[^1].LifeTime > 1f:
                    MusicStopped = !SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID);
                    Shoot("wait-next-notice");
                    engine.Quit();
                    _stage++;
                    break;
            }
        }

        private void Shoot(string name)
        {
            var path = Path.Combine(dir, name + ".png");
            host.SaveScreenshot(path);
            Shots[name] = path;
        }
    }

    [WindowFact]
    public void The_demo_episode_ends_with_its_backup_its_trailer_and_music_a_click_and_the_wait_next_notice()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("trailer", frames: 4000);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new Script(dir, host, input);
        host.AddRenderer(script);
        try { host.Run(); }
        finally { host.World.Shutdown(); }
        foreach (var (name, path) in script.Shots) WindowShots.Keep(path, "i38-" + name);

        Assert.True(script.Shots.Count == 3, "stopped at stage " + script.Stage + ": " + script.Where);
        Assert.Equal(["trailer-playing", "trailer-waiting-for-a-click", "wait-next-notice"], script.Shots.Keys.Order());
        Assert.True(script.BackedUp, "the episode was backed up before the preview");
        Assert.True(script.MusicPlaying, "the trailer's music plays with the preview");
        Assert.True(script.MusicStopped, "the click stops the music");
        using var playing = new PngProbe(script.Shots["trailer-playing"]);
        using var waiting = new PngProbe(script.Shots["trailer-waiting-for-a-click"]);
        // A picture fills the middle while the preview plays, not the scene's dark backdrop.
        Assert.False(PngProbe.Near(playing.AtFraction(0.5f, 0.5f), (6, 7, 12), 12), "the preview shows a picture");
        Assert.False(PngProbe.Near(waiting.AtFraction(0.5f, 0.45f), (6, 7, 12), 12), "the next episode's title stands over the last picture");
    }
}
