using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dreams;

/// <summary>
/// The road into the dream in the real window, from the title of a game played past the tutorials: home, the stage
/// list and its first notices, the first stage, the starry costume, the clothes question, the stick, the start tapped.
/// </summary>
internal static class DreamWindowRoad
{
    public static DreamUIController Screen => FindAll<DreamUIController>().First();

    /// <summary>The shown button of that name, or null while none shows.</summary>
    public static UIButtonBase? Named(string name) => FindAll<UIButtonBase>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    public static IEnumerable<T> FindAll<T>() where T : Component => World.Current.FindAll<T>().Where(c => !c.GameObject.IsDestroyed);

    public static DynamicDialog? TopDialog() => FindAll<DynamicDialog>().LastOrDefault(d => d.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Runs the road and then <paramref name="rest"/> in a window of its own; the run ends when the script does.
    /// With <paramref name="look"/> each screen on the road is pictured once it has opened.
    /// </summary>
    public static WindowScript Run(string name, bool look, Readability read, Action<WindowScript> rest)
    {
        var (world, _) = PlayThrough.SavedGame.ContinuedWorld(PlayThrough.SavedGame.AtHomeAfterTheFirstTalk(), name + "-saves");
        string dir = TestDirs.New(name);
        Directory.CreateDirectory(dir);
        var host = new Wisp.Engine.Raylib.RaylibHost(world, new Wisp.Engine.Raylib.WindowOptions { Frames = 3200, FixedStep = true });
        var camera = new WindowScript(dir, host);
        int quiet = 0;
        // Each screen opens over a moment. Pictured, it is given that moment to stand; unpictured, the next tap waits
        // only until what it taps can take one.
        void Opened(string what, string shot, Func<UIButtonBase?> next, Action? note = null)
        {
            if (look) camera.After("a look at " + what, 0.6f, _ =>
            {
                note?.Invoke();
                camera.Shoot(shot);
            });
            else camera.When(what + " taking a tap", _ => !UIRoot.Instance!.IsFading && next() is { } button && PlayThrough.Road.CanTap(button), _ => { });
        }
        UIButtonBase? FirstStage() => Screen._StageController?._Layouts.FirstOrDefault()?.Button(0);
        UIButtonBase? StarryCostume() => FindAll<DreamUICostumeLayoutItem>().FirstOrDefault()?._Button;
        // The store's rental confirmation asks; its OK dresses him.
        UIButtonBase? Permit() => FindAll<Wisp.Game.Modes.Adventure.GeneralStoreRentalDialog>().LastOrDefault()?
            .GameObject.GetComponentsInChildren<UIButtonBase>().FirstOrDefault(b => b.GameObject.Name == "PermitButton");
        UIButtonBase? Decide() => Named(DreamDock.DecideName);
        camera.When("the story continued", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .Step("to the dream", _ => GameWindowSteps.Settled(FlowID.Home) && FlowManager.I!.ChangeFlow(FlowID.Dream) == FlowResult.Success)
            .When("the stage list", _ => GameWindowSteps.Settled(FlowID.Dream) && Screen.CurrentState == DreamUIController.State.SelectStage, _ => { })
            // The first visit's notices: the tutorial's offer declined ("Not now"), the presents taken.
            .Step("its first notices read", _ =>
            {
                if (TopDialog() is { } notice && (notice.GetButton(DialogBase.Buttons.Option2) ?? notice.GetButton(DialogBase.Buttons.Option1)) is { } answer
                    && PlayThrough.Road.CanTap(answer))
                {
                    answer.Invoke();
                    quiet = 0;
                    return false;
                }
                return TopDialog() == null && ++quiet > 40;
            });
        Opened("the stages", "dream-stages", FirstStage, () => read.NoteAll<DreamUIStageLayoutItem>(World.Current, "dream-stages", "a stage's"));
        camera.AfterFrames("the first stage", 1, _ => FirstStage()!.Invoke());
        Opened("the costumes", "dream-costumes", StarryCostume);
        camera.AfterFrames("the starry costume", 1, _ => StarryCostume()!.Invoke());
        Opened("the question", "dream-clothes", Permit);
        camera.AfterFrames("dressed", 1, _ => Permit()!.Invoke());
        Opened("the sticks", "dream-sticks", Decide);
        camera.AfterFrames("the stick chosen", 1, _ => Decide()!.Invoke())
            .When("the start", _ => Screen.InnerState == DreamUIController.StartInnerState.TapWait, _ => { });
        if (look) camera.After("a look at the start", 0.6f, _ => camera.Shoot("dream-start"));
        camera.AfterFrames("the start tapped", 1, _ => Named(DreamDock.TapAreaName)!.Invoke());
        rest(camera);
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { world.Shutdown(); }
        camera.KeepShots();
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        return camera;
    }

    /// <summary>Taps the eat button when it is safe and the game takes a tap; whether it did.</summary>
    public static bool Bite(DreamUIEatButtonController eat)
    {
        var c = DreamInformation.Controller!;
        if (eat.CurrentState != EatButtonState.Safe || !c.IsEnableEatButton || c.Game!.CurrentState != DreamGamePlayer.State.Control) return false;
        c.OnEatButtonTap();
        return true;
    }
}

/// <summary>The dream screens on the road in, then the HUD with the eat button on the stick and the pause menu, also on coming back to the window.</summary>
[Collection("Window")]
public class DreamScreenWindowTests
{
    [WindowFact]
    public void From_home_through_the_lists_the_start_the_game_and_its_pause()
    {
        var eat = default(DreamUIEatButtonController);
        int bites = 0;
        var read = new Readability();
        var camera = DreamWindowRoad.Run("dream-screens", look: true, read, camera => camera
            .When("the game", _ => DreamWindowRoad.Screen.CurrentState == DreamUIController.State.Game, _ => eat = DreamWindowRoad.FindAll<DreamUIEatButtonController>().First())
            .Step("six bites: the second stick half eaten", _ => DreamWindowRoad.Bite(eat!) && ++bites >= 6)
            .After("a look at the game", 0.5f, _ => camera.Shoot("dream-hud"))
            .AfterFrames("the back key", 1, _ => DreamWindowRoad.Screen.OnBackButton())
            .After("a look at the pause", 0.8f, _ => camera.Shoot("dream-pause"))
            .AfterFrames("play on", 1, _ => DreamWindowRoad.TopDialog()!.GetButton(DialogBase.Buttons.Option1)!.Invoke())
            // Away from the game for a few frames, as the player's window without the focus: the pause menu stands on return.
            .AfterFrames("away", 2, _ => World.Current.SetApplicationPaused(true))
            .AfterFrames("back", 10, _ => World.Current.SetApplicationPaused(false))
            .When("the pause on coming back", _ => PauseManager.isPaused && DreamWindowRoad.TopDialog() != null, _ => { })
            .After("a look at the pause on coming back", 0.8f, _ => camera.Shoot("dream-pause-on-return"))
            .AfterFrames("play on again", 1, _ => DreamWindowRoad.TopDialog()!.GetButton(DialogBase.Buttons.Option1)!.Invoke())
            .When("the game going on", _ => !PauseManager.isPaused && DreamWindowRoad.TopDialog() == null
                && DreamWindowRoad.Screen.CurrentState == DreamUIController.State.Game, w => w.Quit()));
        Assert.Empty(read.Faults(camera.Shots));
    }
}

/// <summary>A stage of the dream played from its start to the clear, the game's end and the result.</summary>
[Collection("Window")]
public class DreamEndWindowTests
{
    [WindowFact]
    public void A_stage_played_to_its_clear_its_end_and_the_result()
    {
        var eat = default(DreamUIEatButtonController);
        bool cleared = false;
        var read = new Readability();
        var camera = DreamWindowRoad.Run("dream-end", look: false, read, camera => camera
            .When("the game", _ => DreamWindowRoad.Screen.CurrentState == DreamUIController.State.Game, _ => eat = DreamWindowRoad.FindAll<DreamUIEatButtonController>().First())
            .Step("to the end", _ =>
            {
                DreamWindowRoad.Bite(eat!);
                cleared = DreamInformation.Controller!.IsClear;
                return DreamWindowRoad.Screen.CurrentState == DreamUIController.State.GameEnd;
            })
            .After("a look at the clear", 0.8f, _ => camera.Shoot("dream-clear"))
            .When("the result", _ => DreamWindowRoad.Screen.CurrentState == DreamUIController.State.Result && !UIRoot.Instance!.IsFading, _ => { })
            .When("a look at the result, his line whole", _ => DreamWindowRoad.Screen.IsResultTextEnd(), w =>
            {
                read.NoteAll<DreamResultWindow>(World.Current, "dream-result", "the result window's");
                camera.Shoot("dream-result");
                w.Quit();
            }));
        Assert.True(cleared, "the stage was cleared");
        Assert.Contains(read.NotedIn("dream-result"), s => s.Contains("Torwen", StringComparison.Ordinal));
        Assert.Empty(read.Faults(camera.Shots));
    }
}
