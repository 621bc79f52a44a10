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
        p.Answer(DynamicDialogName.Dream_ReleaseItem_Notice, yes: true);
        p.AtTheDreamStages();
        var dream = SaveManager.Ins!.GetSaveData<app.Save.Dream>()!;
        Assert.Equal((0, 3, true, true), (dream.ClearID, dream.EasyStickCount, dream.IsOpenTutorialConfirmDialog, dream.IsOpenPresentDialog));
        p.BackHome(byBackKey: true);
    }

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
    }
}
