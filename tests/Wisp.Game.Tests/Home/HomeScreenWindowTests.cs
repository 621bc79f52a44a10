using Wisp.Game.Story;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI;
using Wisp.Tests;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The home menu in the real window: its opening, the panels locked and released, and the home music and
/// backdrop through the times of day, each pictured.
/// </summary>
[Collection("Window")]
public class HomeScreenWindowTests
{
    private const int DayTheme = 4;
    private const int NightTheme = 8;

    private sealed class Script(string dir, RaylibHost host) : IWindowRenderer
    {
        public int Order => 1500;
        public readonly Dictionary<string, string> Shots = new();
        public readonly Dictionary<string, (float Scale, int Locked, int Music)> Seen = new();
        private int _stage;
        private int _settled;
        private int _opening;

        public void Draw(World engine)
        {
            var flow = FlowManager.I;
            if (flow == null || UIRoot.Instance is not { } root) return;
            var home = HomeMenuSystem.I;
            // The opening is caught a few frames into its animation.
            if (_stage == 1 && home?.CurrentState == HomeMenuSystem.State.Update && home.UIController is { } ui && ui.IsOpen && ++_opening == 3)
                Shoot("opening");
            bool still = flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading()
                && home?.CurrentState is null or HomeMenuSystem.State.Update && !(TimeZoneManager.I?.IsShowDialog ?? false);
            _settled = still ? _settled + 1 : 0;
            if (_settled < 45) return;
            switch (_stage)
            {
                case 0 when flow.CurrentFlow == FlowID.Title:
                    InGameEntryPoint.OnNewGame(Contents.Story.Main);
                    _stage++;
                    break;
                case 1 when flow.CurrentFlow == FlowID.Home:
                    Shoot("morning-locked");
                    ITutorials.Current.UpdateCheckData(13030);
                    _stage++;
                    _settled = 0;
                    break;
                case 2:
                    Shoot("morning-released");
                    TimeZoneManager.I!.CreateTimeChengeDialog(null);
                    _stage++;
                    break;
                case 3 when TimeZoneManager.Now == TimeZone.Afternoon && flow.CurrentFlow == FlowID.Home:
                    Shoot("afternoon");
                    TimeZoneManager.I!.CreateTimeChengeDialog(null);
                    _stage++;
                    break;
                case 4 when TimeZoneManager.Now == TimeZone.Night && flow.CurrentFlow == FlowID.Home:
                    Shoot("night");
                    engine.Quit();
                    _stage++;
                    break;
            }
        }

        private void Shoot(string name)
        {
            var path = Path.Combine(dir, $"home-{name}.png");
            host.SaveScreenshot(path);
            Shots[name] = path;
            var home = HomeMenuSystem.I!;
            var sound = SoundManager.I!;
            int locked = PanelTypes.All.Count(p => home.GetPanelState(p) == PanelState.Lock);
            float scale = home.UIController?.Contents?.Transform.Find(HomeMenuUIController.HomeName)?.LocalScale.X ?? 0;
            Seen[name] = (scale, locked, sound.IsPlayingBGM(NightTheme) ? NightTheme : sound.IsPlayingBGM(DayTheme) ? DayTheme : -1);
        }
    }

    [WindowFact]
    public void The_home_menu_opens_shows_its_panels_locked_and_released_and_its_music_follows_the_time_of_day()
    {
        string dir = TestDirs.New("homescreen");
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        engine.MakeCurrent();
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        var host = new RaylibHost(engine, new WindowOptions { Frames = 6000, FixedStep = true });
        var script = new Script(dir, host);
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        foreach (var (name, shot) in script.Shots) WindowShots.Keep(shot, "home-" + name);

        Assert.Equal(["afternoon", "morning-locked", "morning-released", "night", "opening"], script.Shots.Keys.Order());
        Assert.InRange(script.Seen["opening"].Scale, 0.85f, 0.999f);
        Assert.Equal(1f, script.Seen["morning-locked"].Scale, 3);
        Assert.Equal(4, script.Seen["morning-locked"].Locked);
        Assert.Equal(0, script.Seen["morning-released"].Locked);
        Assert.Equal(DayTheme, script.Seen["morning-released"].Music);
        Assert.Equal(DayTheme, script.Seen["afternoon"].Music);
        Assert.Equal(NightTheme, script.Seen["night"].Music);

        // The locked panels are darker than the released ones, and the night's backdrop darker than the morning's.
        using var locked = new PngProbe(script.Shots["morning-locked"]);
        using var released = new PngProbe(script.Shots["morning-released"]);
        using var night = new PngProbe(script.Shots["night"]);
        var dream = (0.5f - 90f / 980f, 0.5f - 60f / 1920f);
        Assert.True(Brightness(locked.AtFraction(dream.Item1, dream.Item2)) < Brightness(released.AtFraction(dream.Item1, dream.Item2)),
            "the dream panel brightens when released");
        Assert.True(Brightness(night.AtFraction(0.5f, 0.15f)) < Brightness(released.AtFraction(0.5f, 0.15f)), "the night sky is darker");
    }

    private static int Brightness((byte r, byte g, byte b) c) => c.r + c.g + c.b;
}
