using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Tests;

namespace Wisp.Game.Tests.Adv;

/// <summary>How the map's icons look to the player: every part of an icon that is drawn, by the alpha it is drawn at.</summary>
internal static class MapLooks
{
    public readonly record struct Look(Area Area, bool OnPage, float Faintest, float Strongest);

    // A graphic's own alpha times the groups above it, as the canvas draws it.
    private static float Seen(Graphic g)
    {
        float alpha = g.Color.A;
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>Each icon on the map, whether it stands on the page in view, and its faintest and strongest drawn part.</summary>
    public static List<Look> Of(AdvMapUIController map) =>
        map.Icons.Where(i => i.Object.ActiveInHierarchy).Select(i =>
        {
            var seen = i.Object.GetComponentsInChildren<Graphic>().Where(g => g.IsActiveAndEnabled).Select(Seen).ToList();
            return new Look(i.Area, i._Page == map.Page, seen.Min(), seen.Max());
        }).ToList();

    /// <summary>Every icon of the page in view drawn whole, every other one not drawn at all.</summary>
    public static void AssertOnlyThePageInView(List<Look> looks, string when)
    {
        Assert.Contains(looks, l => !l.OnPage);
        foreach (var l in looks)
        {
            if (l.OnPage) Assert.True(l.Faintest == 1f, $"{when}: {l.Area} on the page in view has a part at alpha {l.Faintest}");
            else Assert.True(l.Strongest == 0f, $"{when}: {l.Area} off the page in view has a part at alpha {l.Strongest}");
        }
    }
}

/// <summary>The map's icons on the real game: the page in view shows its icons whole, the other pages' icons are gone.</summary>
public sealed class MapIconFadeTests : IDisposable
{
    private readonly string _dir = TestDirs.New("mapfade");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    // The general store stands on the left page with its mark up (it has goods of its own), so its mark is among the
    // parts that must go with the icon on the middle page.
    [Fact]
    public void The_icons_of_the_pages_not_in_view_fade_out_entirely_marks_and_all_and_those_of_the_page_turned_to_fade_in_entirely()
    {
        var p = new PlayThrough.Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        Assert.True(MarkShown(p.Map.GetMapIcon(Area.GeneralStore)!), "the general store's icon shows no mark");
        foreach (var page in new[] { MapPage.Center, MapPage.Left })
        {
            if (p.Map.Page != page) p.ToThePageOf(Area.GeneralStore);
            p.Player.Step(90);
            MapLooks.AssertOnlyThePageInView(MapLooks.Of(p.Map), "on the " + page + " page");
        }
    }

    private static bool MarkShown(AdvMapUIController.MapIconObject icon) =>
        icon.Object.GetComponentsInChildren<Image>().Any(i => i.GameObject.Name.StartsWith("ExclaMationmark") && i.GameObject.ActiveSelf);
}
