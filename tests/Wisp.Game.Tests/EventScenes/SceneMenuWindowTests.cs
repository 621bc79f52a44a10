/*
 * Starts a new game from the title, reads into the opening by timed taps, then opens the scene's
 * menu twice: once to reach the back log and once to reach the settings. A chain of script steps
 * does this while the host runs, and the steps share the tap counters and the list of bounds
 * results. The bounds are measured inside the steps, while the windows exist, and asserted after
 * the run has ended.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Title;
using Wisp.Game.Script;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The real window: a few lines into the opening, the scene's menu, its back log and its settings are pictured,
/// each whole inside the window.
/// </summary>
[Collection("Window")]
public class SceneMenuWindowTests
{
    private static EventUIController? Screen => EventManager.I?.UIController;

    /// <summary>
    /// The last dialog found that can take input: alive, not about to be deleted, open for more
    /// than 0.6 and not on a frozen layer. Null while it is still opening, so steps wait on it
    /// before they press a button.
    /// </summary>
    private static DialogBase? Standing<T>() where T : DialogBase =>
        World.Current.FindAll<T>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true);

    /// <summary>Whether the element's rectangle lies whole inside the window.</summary>
    internal static bool Inside(Component element, World world)
    {
        // Half a unit of slack on each edge absorbs rounding in the layout: a left edge at -0.4
        // still passes, one at -0.6 fails.
        var r = ((RectTransform)element.Transform).WorldRect;
        return r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= world.Screen.Width + 0.5f && r.Y + r.Height <= world.Screen.Height + 0.5f;
    }

    [WindowFact]
    public void The_scene_menu_its_back_log_and_its_settings_show_over_the_opening()
    {
        var (dir, host) = UI.UIFadeWindowTests.AgreedWindow("scene-menu", frames: 2400);
        var camera = new WindowScript(dir, host);
        int taps = 0, frames = 0;
        var inside = new List<(string, bool)>();
        camera.When("the title", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .Step("four lines of the opening read", _ =>
            {
                // The counter moves only while a line and its tap area are there, so taps fall on
                // the 40th, 80th and later such frames.
                if (Screen is not { TextWindow.OriginalText.Length: > 0, TextTapArea: { } area } || ++frames % 40 != 0) return false;
                // Without an active menu button the tap is skipped, and the next try comes 40
                // counted frames later.
                if (Screen.MenuButton?.Button?.GameObject.ActiveInHierarchy != true) return false;
                area.Invoke();
                return ++taps >= 8;
            })
            .After("the menu", 1f, _ => Screen!.MenuButton!.Button!.Invoke())
            .When("the menu stands", _ => Standing<DynamicDialog>() != null, _ => { })
            .After("a look at the menu", 0.4f, w =>
            {
                camera.Shoot("scene-menu");
                inside.Add(("the menu", Inside(Standing<DynamicDialog>()!, w)));
                // Option1 leads to the back log, so the picture and the bounds are taken before it
                // is pressed.
                Standing<DynamicDialog>()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
            })
            .When("the back log", _ => World.Current.FindFirst<BackLogWindow>() is { } log && log.GetComponent<UILayerWindow>() is { LifeTime: > 0.6f }, _ => { })
            .After("a look at the back log", 0.3f, w =>
            {
                camera.Shoot("scene-back-log");
                var log = World.Current.FindFirst<BackLogWindow>()!;
                inside.Add(("the back log", Inside(log, w)));
                log._CloseButton!.Invoke();
            })
            .After("the menu again", 0.6f, _ => Screen!.MenuButton!.Button!.Invoke())
            .When("the menu stands again", _ => Standing<DynamicDialog>() != null, _ => Standing<DynamicDialog>()!.GetButton(DialogBase.Buttons.Option2)!.Invoke())
            .When("the settings", _ => World.Current.FindFirst<ConfigDockController>() is { } c && c.GetComponent<UniqueDialog>() is { LifeTime: > 0.6f }, _ => { })
            .After("a look at the settings", 0.3f, w =>
            {
                camera.Shoot("scene-settings");
                var config = World.Current.FindFirst<ConfigDockController>()!;
                inside.Add(("the settings", Inside(config, w)));
                config.GetComponent<DialogBase>()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
            })
            .When("the scene again", _ => World.Current.FindFirst<ConfigDockController>() == null && !PauseManager.isPaused, w => w.Quit());
        host.AddRenderer(camera);
        host.Run();
        // Pictures are kept before the asserts, so a failed run still leaves them to look at.
        camera.KeepShots();
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.All(inside, s => Assert.True(s.Item2, s.Item1 + " reaches past the window"));
    }
}
