/*
 * Searches the cafe's menu by a material, resets it, and leaves through the exit scene.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Area = app.Adv.Area;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void At_the_cafe_the_recipes_found_by_a_material_are_the_ones_that_use_it_and_reset_lists_them_all_again()
    {
        var p = ToTheMapOnTheFirstMorning();
        var menu = p.IntoTheShop<CafeMenuDialog>(Area.Cafeteria, FlowID.Cafeteria);
        var all = Road.Dishes(menu);
        // Sorted here because only the set of dishes matters; the check after the reset compares
        // unsorted, so the menu's first order must come back too.
        Assert.Equal(["Berry tart", "Mint tea"], all.Order());

        var materials = p.FindRecipesBy(menu, "Mint sprig");
        Assert.Contains("Wild berries", materials);
        // The list is polled, as it may narrow some frames after the choice.
        p.Player.WaitUntil(() => Road.Dishes(menu).Count == 1, "the menu to narrow");
        Assert.Equal(["Mint tea"], Road.Dishes(menu));

        p.TapIn(menu, "ResetButton");
        p.Player.WaitUntil(() => Road.Dishes(menu).Count == all.Count, "every recipe again");
        Assert.Equal(all, Road.Dishes(menu));
        p.TapIn(menu, "CancelButton");
        p.ThroughTheExitScene(FlowID.Cafeteria);
    }
}
