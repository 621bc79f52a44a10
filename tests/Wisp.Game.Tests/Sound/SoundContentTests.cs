/*
 * Checks the sound tables and the playback path on headless engines. The first test initializes a
 * bare SoundManager and compares its tables with the clips in the resources; the second boots the
 * configured app up to its title scene and reads both the live player and the audio recorder's
 * log.
 */
using Wisp.Tests;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using static Wisp.Game.Sound.SoundManager;

namespace Wisp.Game.Tests.Sound;

public class SoundContentTests
{
    [Fact]
    public void The_demo_tables_load_and_every_row_names_a_clip()
    {
        var world = HeadlessHost.CreateEngine();
        new HeadlessHost(world).Boot();
        var sound = new GameObject(world, "SoundManager", null).AddComponent<SoundManager>();
        sound.Initialize();

        var home = AudioClipCache.I!.GetClip("bgm_home")!;
        Assert.Equal((88200, 1), (home.Samples, home.Channels));   // the two segments, stitched
        Assert.True(AudioClipCache.I.IsExist("bgm_title"));
        Assert.Equal(("bgm_title", true), (sound.GetBGMName(14), sound.IsLoopBGM(14)));
        Assert.Equal(Command.Stop, sound.GetBGMCommand(15));

        var bgm = TextAssetUtility.OpenJsonToList<SoundDataBGM>(BGM_TABLE_PATH)!;
        var se = TextAssetUtility.OpenJsonToList<SoundDataSE>(SE_TABLE_PATH)!;
        // Paths of Loop_Play rows are left out of the file check below, because such a clip is
        // stitched from segments and need not exist under its own path.
        var stitched = bgm.Where(r => r.SpecialCommand == SpecialCommand.Loop_Play).Select(r => r.Path).ToHashSet();
        Assert.All(bgm.Where(r => !stitched.Contains(r.Path)), r => Assert.True(world.Resources.Exists<AudioClip>("Sound/BGM/" + r.Path), r.Path));
        Assert.All(se, r => Assert.True(world.Resources.Exists<AudioClip>("Sound/SE/" + r.Path), r.Path));
        // IDs 0 to 3 must stay unused in both tables.
        Assert.DoesNotContain(bgm.Concat<SoundData>(se), r => r.ID is >= 0 and <= 3);
    }

    [Fact]
    public void The_app_plays_the_title_theme_through_the_BGM_group()
    {
        string data = TestDirs.New("data");
        try
        {
            var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = data });
            GameSetup.Configure(world);
            Launch.LaunchTestSupport.AgreePolicy(); // a fresh files directory would stop at the usage policy
            var host = new HeadlessHost(world);
            Assert.True(host.RunUntil(() => world.Scenes.ActiveSceneName == "Title", 900));
            // Reaching the scene is not enough; the extra frames let the volume rise to the 0.8
            // checked below.
            host.RunFrames(45);

            var player = SoundManager.I!.GetControllers(Category.BGM)[0];
            Assert.Equal(("bgm_title", "BGM", true), (player.Source.Clip!.Name, player.Source.OutputAudioMixerGroup!.Name, player.Source.IsPlaying));
            Assert.Equal(0.8f, player.Source.Volume, 3);   // faded in
            // The log must hold a single Play, so a theme started twice fails here even if the
            // player looks right.
            var played = Assert.Single(AudioSystem.Of(world).Recorder!.Log, r => r.Action == AudioAction.Play);
            Assert.Equal(("bgm_title", "BGM", true), (played.Clip, played.Group, played.Loop));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
