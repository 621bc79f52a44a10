using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Story;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream screens in the real window, from the home menu: the stage list, the costumes, the clothes question, the sticks, the start, the HUD with the eat button on the stick, the pause menu, the end and the result.</summary>
[Collection("Window")]
public class DreamScreenWindowTests
{
    private static DreamUIController Screen => Object.FindAll<DreamUIController>().First();

    private static UIButtonBase Named(string name) => Object.FindAll<UIButtonBase>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    private static class Object
    {
        public static IEnumerable<T> FindAll<T>() where T : Component => World.Current.FindAll<T>().Where(c => !c.GameObject.IsDestroyed);
    }

    private static DynamicDialog? TopDialog() => Object.FindAll<DynamicDialog>().LastOrDefault(d => d.GameObject.ActiveInHierarchy);

    [WindowFact]
    public void From_home_through_the_lists_the_start_the_game_and_its_end()
    {
        // A game played past the tutorials, continued: the first episode offers the first stage.
        var (world, _) = PlayThrough.SavedGame.ContinuedWorld(PlayThrough.SavedGame.AtHomeAfterTheFirstTalk(), "dream-screens-saves");
        string dir = TestDirs.New("dream-screens");
        Directory.CreateDirectory(dir);
        var host = new Wisp.Engine.Raylib.RaylibHost(world, new Wisp.Engine.Raylib.WindowOptions { Frames = 3200, FixedStep = true });
        var camera = new WindowScript(dir, host);
        int quiet = 0;
        var eat = default(DreamUIEatButtonController);
        int bites = 0;
        bool cleared = false;
        var read = new Readability();
        camera.When("the story continued", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnContinue(Contents.Story.Main))
            .Step("to the dream", _ => GameWindowSteps.Settled(FlowID.Home) && FlowManager.I!.ChangeFlow(FlowID.Dream) == FlowResult.Success)
            .When("the stage list", _ => GameWindowSteps.Settled(FlowID.Dream) && Screen.CurrentState == DreamUIController.State.SelectStage, _ => { })
            // The first visit's notices: the tutorial's offer declined ("Not now"), the presents taken.
            .Step("its first notices read", _ =>
            {
                if (TopDialog() is { LifeTime: > 0.6f } notice)
                {
                    notice.GetButton(notice.GetButton(DialogBase.Buttons.Option2) != null ? DialogBase.Buttons.Option2 : DialogBase.Buttons.Option1)!.Invoke();
                    quiet = 0;
                    return false;
                }
                return TopDialog() == null && ++quiet > 40;
            })
            .After("a look at the stages", 0.6f, _ =>
            {
                read.NoteAll<DreamUIStageLayoutItem>(World.Current, "dream-stages", "a stage's");
                camera.Shoot("dream-stages");
            })
            .AfterFrames("the first stage", 1, _ => Screen._StageController!._Layouts[0].Button(0)!.Invoke())
            .After("a look at the costumes", 0.6f, _ => camera.Shoot("dream-costumes"))
            .AfterFrames("the starry costume", 1, _ => Object.FindAll<DreamUICostumeLayoutItem>().First()._Button!.Invoke())
            .After("a look at the question", 0.6f, _ => camera.Shoot("dream-clothes"))
            // The store's rental confirmation asks; its OK dresses him.
            .AfterFrames("dressed", 1, _ => Object.FindAll<Wisp.Game.Modes.Adventure.GeneralStoreRentalDialog>().Last()
                .GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == "PermitButton").Invoke())
            .After("a look at the sticks", 0.6f, _ => camera.Shoot("dream-sticks"))
            .AfterFrames("the stick chosen", 1, _ => Named(DreamDock.DecideName).Invoke())
            .When("the start", _ => Screen.InnerState == DreamUIController.StartInnerState.TapWait, _ => { })
            .After("a look at the start", 0.6f, _ => camera.Shoot("dream-start"))
            .AfterFrames("the start tapped", 1, _ => Named(DreamDock.TapAreaName).Invoke())
            .When("the game", _ => Screen.CurrentState == DreamUIController.State.Game, _ => eat = Object.FindAll<DreamUIEatButtonController>().First())
            .Step("six bites: the second stick half eaten", _ =>
            {
                var c = DreamInformation.Controller!;
                if (eat!.CurrentState == EatButtonState.Safe && c.IsEnableEatButton && c.Game!.CurrentState == DreamGamePlayer.State.Control)
                {
                    c.OnEatButtonTap();
                    bites++;
                }
                return bites >= 6;
            })
            .After("a look at the game", 0.5f, _ => camera.Shoot("dream-hud"))
            .AfterFrames("the back key", 1, _ => Screen.OnBackButton())
            .After("a look at the pause", 0.8f, _ => camera.Shoot("dream-pause"))
            .AfterFrames("play on", 1, _ => TopDialog()!.GetButton(DialogBase.Buttons.Option1)!.Invoke())
            // Away from the game for a few frames, as the player's window without the focus: the pause menu stands on return.
            .AfterFrames("away", 2, _ => World.Current.SetApplicationPaused(true))
            .AfterFrames("back", 10, _ => World.Current.SetApplicationPaused(false))
            .When("the pause on coming back", _ => PauseManager.isPaused && TopDialog() != null, _ => { })
            .After("a look at the pause on coming back", 0.8f, _ => camera.Shoot("dream-pause-on-return"))
            .AfterFrames("play on again", 1, _ => TopDialog()!.GetButton(DialogBase.Buttons.Option1)!.Invoke())
            .Step("to the end", _ =>
            {
                var c = DreamInformation.Controller!;
                if (eat!.CurrentState == EatButtonState.Safe && c.IsEnableEatButton && c.Game!.CurrentState == DreamGamePlayer.State.Control) c.OnEatButtonTap();
                cleared = c.IsClear;
                return Screen.CurrentState == DreamUIController.State.GameEnd;
            })
            .After("a look at the clear", 0.8f, _ => camera.Shoot("dream-clear"))
            .When("the result", _ => Screen.CurrentState == DreamUIController.State.Result && !UIRoot.Instance!.IsFading, _ => { })
            .After("a look at the result", 2f, _ =>
            {
                read.NoteAll<DreamResultWindow>(World.Current, "dream-result", "the result window's");
                camera.Shoot("dream-result");
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { world.Shutdown(); }
        camera.KeepShots();
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.True(cleared, "the stage was cleared");
        Assert.Contains(read.NotedIn("dream-result"), s => s.Contains("Torwen", StringComparison.Ordinal));
        Assert.Empty(read.Faults(camera.Shots));
    }
}
