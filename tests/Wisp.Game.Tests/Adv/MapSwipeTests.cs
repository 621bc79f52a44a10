/*
 * Plays each gesture of the swipe table on the map's strip and checks that the strip, the map,
 * AdvManager, the paging buttons and the icons agree on the page it ends on. All rows share one
 * run of the game, so each first pages to its own starting page, wherever the row before left the
 * map.
 */
using app.Adv;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tests.UI.Controls;
using Wisp.Tests;

namespace Wisp.Game.Tests.Adv;

/// <summary>Swipes across the map's page strip on the real game: the map's page, its paging buttons and its icons follow the strip.</summary>
public sealed class MapSwipeTests : IDisposable
{
    private readonly string _dir = TestDirs.New("mapswipe");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Each_swipe_of_the_table_leaves_the_map_on_the_page_the_strip_ends_on_with_its_buttons_and_icons()
    {
        var p = new PlayThrough.Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        var map = p.Map;
        var banner = map._MapBannerField!;
        foreach (var (gesture, from, direction, to) in Swipes.Table)
        {
            string row = $"{gesture} from page {from}";
            ToThePage(p, (MapPage)from);
            Swipes.Play(p.Player, banner, gesture, direction);
            Assert.True(to == banner.GetCurrentIndex(), $"{row}: the strip stands on page {banner.GetCurrentIndex()}, not {to}");
            Assert.Equal((MapPage)to, map.Page);
            Assert.Equal((MapPage)to, AdvManager.I!._CurrentMapPage);
            // A paging button is off at its own end: Left gives (false, true), Center (true,
            // true), Right (true, false).
            Assert.Equal((to != (int)MapPage.Left, to != (int)MapPage.Right), (map._leftPageBtn!.GameObject.ActiveSelf, map._rightPageBtn!.GameObject.ActiveSelf));
            p.Player.WaitUntil(() => IconsSettled(map), row + ": the icons to settle", 120);
            MapLooks.AssertOnlyThePageInView(MapLooks.Of(map), row);
        }
    }

    // The paging buttons, as a player turns the map to a page.
    private static void ToThePage(PlayThrough.Road p, MapPage page)
    {
        var map = p.Map;
        while (map.Page != page)
        {
            p.Tap(page < map.Page ? map._leftPageBtn! : map._rightPageBtn!);
            // Read after the tap, so it is the page the tap turned to. The wait lets the strip
            // reach it before the next tap, as a press made mid-glide can be refused.
            var target = map.Page;
            p.Player.WaitUntil(() => map._MapBannerField is { IsAdjusting: false, IsMoveing: false } b && b.GetCurrentIndex() == (int)target,
                "the strip to stand on page " + target, 120);
        }
    }

    /// <summary>
    /// An empty list passes here, but the assert that follows still demands an icon off the page.
    /// </summary>
    private static bool IconsSettled(AdvMapUIController map) =>
        MapLooks.Of(map).All(l => l.OnPage ? l.Faintest == 1f : l.Strongest == 0f);
}
