/*
 * Reads the cafe's lists off the screen and searches its recipes by taps. Rows are ordered by
 * falling height, since Y grows upward. A search starts and ends on the menu, so its dishes can be
 * read straight after.
 */
using Wisp.Game.Modes.Adventure;

namespace Wisp.Game.Tests.PlayThrough;

// The cafe's recipes found by a material.
internal sealed partial class Road
{
    /// <summary>The dishes the cafe's menu lists, top to bottom.</summary>
    public static List<string> Dishes(CafeMenuDialog menu) =>
        menu.GameObject.GetComponentsInChildren<CafeMenuInfoLayoutItem>().Where(l => l.GameObject.ActiveInHierarchy)
            .OrderByDescending(l => l.Transform.Position.Y).Select(l => l._Name!.Value).ToList();

    /// <summary>On the cafe's menu: Search, the materials named ticked, OK; answers the materials the search offered.</summary>
    public List<string> FindRecipesBy(CafeMenuDialog menu, params string[] materials)
    {
        TapIn(menu, "SearchButton");
        var search = Standing<CafeRecipeSearchDialog>("the recipe search");
        // Looked up afresh at each call, so the waits below see rows as they appear and change.
        List<CafeRecipeSearchInfoLayoutItem> Lines() => search.GameObject.GetComponentsInChildren<CafeRecipeSearchInfoLayoutItem>()
            .Where(l => l.GameObject.ActiveInHierarchy).OrderByDescending(l => l.Transform.Position.Y).ToList();
        Player.WaitUntil(() => Lines().Count == search.Items.Count, "every material listed");
        // Taken before any tick, with one row standing for each item.
        var offered = Lines().Select(l => l._Name!.Value).ToList();
        foreach (var material in materials)
        {
            // A name not offered throws here; one given twice is tapped twice.
            Tap(Lines().First(l => l._Name!.Value == material));
            Player.WaitUntil(() => Lines().First(l => l._Name!.Value == material)._CheckDisp!.ActiveSelf, $"\"{material}\" to be ticked");
        }
        TapIn(search, "PermitButton");
        // Hidden counts as closed too, not just destroyed.
        Player.WaitUntil(() => search.GameObject.IsDestroyed || !search.GameObject.ActiveInHierarchy, "the search to close", 120);
        Standing<CafeMenuDialog>("the cafe's menu after the search");
        return offered;
    }
}
