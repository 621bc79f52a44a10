using app.Adv;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Tests;

namespace Wisp.Game.Tests.Adv;

/// <summary>The map's icons on the real game: the page in view shows its icons whole, the other pages' icons are gone.</summary>
public sealed class MapIconFadeTests : IDisposable
{
    private readonly string _dir = TestDirs.New("mapfade");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    // Each icon's picture and name plate, by the page it stands on: its alpha.
    private static List<(Area Area, bool OnPage, float Alpha)> Looks(AdvMapUIController map) =>
        map.Icons.Where(i => i.Object.ActiveInHierarchy)
            .Select(i => (i.Area, i._Page == map.Page, i.Object.Transform.Find("Picto")!.GameObject.GetComponent<Image>()!.Color.A)).ToList();

    [Fact]
    public void The_icons_of_the_pages_not_in_view_fade_out_entirely_and_those_of_the_page_turned_to_fade_in_entirely()
    {
        var p = new PlayThrough.Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheHomeMenu();
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        foreach (var page in new[] { MapPage.Center, MapPage.Left })
        {
            if (p.Map.Page != page) p.ToThePageOf(Area.GeneralStore);
            p.Player.Step(90);
            var looks = Looks(p.Map);
            Assert.Contains(looks, l => !l.OnPage);
            Assert.All(looks, l => Assert.True(l.Alpha == (l.OnPage ? 1f : 0f), $"on the {page} page {l.Area} shows at alpha {l.Alpha}"));
        }
    }
}
