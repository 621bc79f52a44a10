using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Storage;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dreams;

/// <summary>
/// The dream screens in the whole game, headless: from the home menu into the dream, the first visit's
/// notices, a stage played by the eat button to its result, the reward told of, and back home.
/// </summary>
public sealed class DreamScreenPlayTests : IDisposable
{
    private readonly string _dir = TestDirs.New("dreamplay");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static Road AtHome(string dir)
    {
        var p = RoadToHome.Start(dir);
        // The demo story opens the dream panel later than its first day reaches; the flow is what the panel asks for.
        Assert.Equal(FlowResult.Success, p.Flow.ChangeFlow(FlowID.Dream));
        return p;
    }


    [Fact]
    public void The_first_dream_offers_the_tutorial_gives_its_presents_plays_a_stage_by_taps_and_goes_home()
    {
        var p = AtHome(_dir);
        p.ReadTheDreamsFirstNotices();
        p.StartTheDream(area: 0, level: 0);
        Assert.InRange(p.EatWhileHeLooks(), 12, 60);
        Assert.True(DreamInformation.Controller!.IsClear);
        // The clear, his closing line in the result window, and the fades back to the stage list.
        p.Player.WaitUntil(() => p.DreamScreen.CurrentState == DreamUIController.State.SelectStage, "the stage list after the result", 2400);
        // The clear released the area's next level: its notice comes first, then the reward's.
        p.Answer(DynamicDialogName.Dream_ReleaseStage_Notice, yes: true);
        p.Answer(DynamicDialogName.Dream_ReleaseItem_Notice, yes: true);
        p.AtTheDreamStages();
        var dream = SaveManager.I!.GetSaveData<app.Save.Dream>()!;
        Assert.Equal((0, 3, true, true), (dream.ClearID, dream.EasyStickCount, dream.IsOpenTutorialConfirmDialog, dream.IsOpenPresentDialog));
        p.BackHome(byBackKey: true);
    }

    // where the player leaves the game for 45 s (the window without the focus, the phone's game in the background)
    [Theory]
    [InlineData(true)]    // in the middle of a play: coming back opens the pause menu
    [InlineData(false)]   // on the stage list: nothing to pause
    public void Away_from_the_game_no_dream_time_passes_and_coming_back_to_a_play_opens_the_pause_menu(bool inPlay)
    {
        var p = AtHome(_dir);
        p.ReadTheDreamsFirstNotices();
        if (inPlay)
        {
            p.StartTheDream(area: 0, level: 0);
            p.Player.Step(30);
        }
        else p.AtTheDreamStages();
        var game = DreamInformation.Controller!;
        float left = game.Game?.LeftTime ?? 0f;
        double time = p.World.Time.Time;
        string stored = StoredDream();
        int shown = p.Shown.Count;

        p.World.SetApplicationPaused(true);
        p.Player.Step(45 * 60);
        Assert.Equal((left, time), (game.Game?.LeftTime ?? 0f, p.World.Time.Time));
        p.World.SetApplicationPaused(false);
        p.Player.Step(2);

        // Nothing of the play was lost while away, and no failure was saved.
        Assert.Equal(left, game.Game?.LeftTime ?? 0f);
        Assert.Equal(stored, StoredDream());
        Assert.False(game.IsEnd);
        if (!inPlay)
        {
            Assert.Equal(shown, p.Shown.Count);
            Assert.Equal(DreamUIController.State.SelectStage, p.DreamScreen.CurrentState);
            return;
        }
        Assert.True(PauseManager.isPaused);
        p.Answer(DynamicDialogName.Dream_Menu_Select, yes: true);
        Assert.False(PauseManager.isPaused);
        p.Player.Step(30);
        Assert.True(game.Game!.LeftTime < left, "the play goes on once the menu says so");
    }

    private static string StoredDream() =>
        SaveJson.Write(InGameRecords.Get<app.Save.Dream>(InGameRecords.Load(SaveFunctions.GetStoryFileName(Contents.Story.Main))), false);

    [Fact]
    public void The_back_key_in_the_game_pauses_it_and_waking_him_goes_back_to_the_stage_list()
    {
        var p = AtHome(_dir);
        p.ReadTheDreamsFirstNotices();
        p.StartTheDream(area: 0, level: 0);
        p.Player.Step(60);
        p.Player.PressBack();
        p.Player.WaitUntil(() => PauseManager.isPaused, "the pause");
        p.Answer(DynamicDialogName.Dream_Menu_Select, yes: false);
        p.AtTheDreamStages();
        Assert.False(PauseManager.isPaused);
        Assert.False(p.World.FindAll<DreamUIHudController>().Any(h => !h.GameObject.IsDestroyed && h.GameObject.ActiveInHierarchy), "the HUD left with the game");
        // The stick he held went with the game: nothing of it stands over the stage list.
        string stick = DreamInformation.Controller!.CurrentData.stick!.Name;
        Assert.DoesNotContain(p.World.FindAll<Wisp.Game.Character.PlayableAnimator>(), a => a.GameObject.Name == stick && !a.GameObject.IsDestroyed && a.GameObject.ActiveInHierarchy);
    }

    // The demo's one episode offers the first area; its first level is played, the rest wait for clears and for later episodes.
    [Fact]
    public void In_the_first_episode_the_first_area_is_open_and_a_locked_stage_does_not_start()
    {
        var p = AtHome(_dir);
        p.ReadTheDreamsFirstNotices();
        var stages = p.DreamScreen._StageController!;
        Assert.Equal(DreamUIStageLayoutItem.State.DreamStage, stages._Layouts[0].ItemState);
        Assert.Equal("", stages._Layouts[0]._ReleaseEpisodeText!.Value);
        Assert.All(stages._Layouts.Skip(1), area => Assert.Equal(DreamUIStageLayoutItem.State.DreamLock, area.ItemState));
        Assert.Equal("Opens in episode 2", stages._Layouts[1]._ReleaseEpisodeText!.Value);
        foreach (var (area, level) in new[] { (0, 1), (1, 0), (7, 2) })
        {
            p.Player.Tap((Wisp.Engine.UI.RectTransform)stages._Layouts[area].Button(level)!.Transform);
            p.Player.Step(10);
            Assert.Equal(DreamUIController.State.SelectStage, p.DreamScreen.CurrentState);
        }
        p.StartTheDream(area: 0, level: 0);
    }
}
