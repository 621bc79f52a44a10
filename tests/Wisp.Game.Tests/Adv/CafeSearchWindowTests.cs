/*
 * Drives a saved story through the real window to the cafe's menu, ticks one material in the
 * recipe search and expects a single menu line to be left. The steps are queued on the script
 * first and play out in order once the host runs, each waiting for its condition before it acts.
 * The checks are those conditions: a state that never comes leaves the script short of Done, which
 * the closing assert reports.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Tests;
using Area = app.Adv.Area;
using ItemID = app.Player.ItemID;
using static Wisp.Game.Tests.Adv.AdventureWindow;

namespace Wisp.Game.Tests.Adv;

/// <summary>The real window: the cafe's recipe search, a material ticked, and the menu it narrows, each pictured.</summary>
[Collection("Window")]
public class CafeSearchWindowTests
{
    private static List<CafeRecipeSearchInfoLayoutItem> Lines(CafeRecipeSearchDialog search) =>
        search.GameObject.GetComponentsInChildren<CafeRecipeSearchInfoLayoutItem>().Where(l => l.GameObject.ActiveInHierarchy).ToList();

    [WindowFact]
    public void The_recipe_search_lists_the_materials_and_the_menu_shows_what_uses_the_one_ticked()
    {
        var (dir, host) = SavedStoryWindow("cafe-search", frames: 3000);
        var script = new WindowScript(dir, host);
        var run = new Run(script, host.World);
        host.Loop.Input = run.Input;
        script.Step("the story continued, to the map", ToTheMap((ItemID)22));
        run.ToArea("the cafe", Area.Cafeteria);
        run.Through("to the menu", () => Run.Standing<CafeMenuDialog>() != null);
        // The search is ready once it shows one active line per item and has at least one. Without
        // the second test an empty list would match as 0 == 0, and First would throw for want of a
        // mint line.
        script.When("the menu", _ => run.Waited(), _ => run.Press(Run.Named(Run.Standing<CafeMenuDialog>()!, "SearchButton")))
            .When("the search", _ => run.Waited() && Run.Standing<CafeRecipeSearchDialog>() is { } s && Lines(s).Count == s.Items.Count && s.Items.Count > 0,
                _ => run.Press(Lines(Run.Standing<CafeRecipeSearchDialog>()!).First(l => l._Name!.Value == "Mint sprig")))
            .When("the mint ticked", _ => run.Waited() && Lines(Run.Standing<CafeRecipeSearchDialog>()!).First(l => l._Name!.Value == "Mint sprig")._CheckDisp!.ActiveSelf, _ =>
            {
                script.Shoot("store-cafe-search");
                run.Press(Run.Named(Run.Standing<CafeRecipeSearchDialog>()!, "PermitButton"));
            })
            .When("the narrowed menu", _ => run.Waited() && Run.Standing<CafeRecipeSearchDialog>() == null && Run.Standing<CafeMenuDialog>() is { } m
                && m.GameObject.GetComponentsInChildren<CafeMenuInfoLayoutItem>().Count(l => l.GameObject.ActiveInHierarchy) == 1, _ => { })
            .After("a look at it", 0.4f, w =>
            {
                script.Shoot("store-cafe-found");
                w.Quit();
            });
        host.AddRenderer(script);
        host.Run();
        // Kept ahead of the assert, so a script that stopped early still leaves its pictures.
        script.KeepShots();
        Assert.True(script.Done, "the script stopped at " + script.Standing);
    }
}
