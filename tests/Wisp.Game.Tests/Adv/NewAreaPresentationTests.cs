using app.Adv;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Adv;

/// <summary>
/// Areas a reward opens, on the real game: in the first episode they stand on the map at once; later, the map says
/// so, then brings each one's page into view, a page at a time, and plays its icon's appearance, with the screen
/// locked meanwhile.
/// </summary>
public sealed class NewAreaPresentationTests : IDisposable
{
    private readonly string _dir = TestDirs.New("newarea");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>From the home menu: the story's record moved to the first step of the second episode, saved on the way to the title, and continued.</summary>
    internal static void IntoTheSecondEpisode(PlayThrough.Road p)
    {
        var story = SaveManager.I!.GetSaveData<app.Save.Scenario>()!;
        story.ScenarioNo = SecondEpisodeStep;
        SaveManager.I.SetSaveData<app.Save.Scenario>(story);
        p.BackToTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.Tap(p.Buttons.ButtonOf(Wisp.Game.Modes.Title.TitleButtonsController.ButtonType.MainMiddle)!);
        p.InPlay();
        p.AtTheHomeMenu("the home menu in the second episode");
    }

    public const int SecondEpisodeStep = 13100;

    /// <summary>From the home menu: the map opened and left; the first episode's areas stand on it at once and are new no more.</summary>
    internal static void TheFirstEpisodesAreasSeen(PlayThrough.Road p)
    {
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        p.BackFromTheMap();
        p.AtTheHomeMenu();
    }

    [Fact]
    public void In_a_later_episode_the_notice_then_each_new_area_in_turn_on_its_page_then_the_map_takes_taps_again()
    {
        var p = new PlayThrough.Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheHomeMenu();
        Assert.NotEmpty(AdvManager.I!.AreaStateManager.NewAreaList);
        TheFirstEpisodesAreasSeen(p);
        Assert.DoesNotContain(DynamicDialogName.Adventure_Release_Notice.ToString(), p.Shown);
        Assert.Empty(AdvManager.I.AreaStateManager.NewAreaList);
        Assert.True(p.Map.GetMapIcon(Area.Park)!.Object.ActiveSelf, "the park does not stand on the map");
        IntoTheSecondEpisode(p);
        Assert.Equal(app.Scenario.Episode.EP_01, ScenarioManager.I!.CurrentEpisode);
        // The farm on the left page, the wood two pages on from it on the right.
        new RewardGetter(Wisp.Engine.World.Current.Services).OpenArea([Area.Farm, Area.WoodedArea]);
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.Player.WaitUntil(() => p.StandingNotice() != null, "the notice of new places");
        Assert.Equal(AdvMapSystem.State.NewOpen, AdvMapSystem.I!.CurrentState);
        Assert.False(p.Map.GetMapIcon(Area.Farm)!.Object.ActiveSelf, "the farm shows before its presentation");
        var pages = new List<MapPage> { p.Map.Page };
        var played = new List<Area>();
        p.AnswerTheNotice();
        while (AdvMapSystem.I.CurrentState == AdvMapSystem.State.NewOpen)
        {
            if (pages[^1] != p.Map.Page) pages.Add(p.Map.Page);
            foreach (var icon in p.Map.Icons.Where(i => i.OnAnimationEnd != null))
            {
                Assert.True(UIRoot.Instance!.IsGUILocked, "the screen takes taps while " + icon.Area + " appears");
                if (played.Count == 0 || played[^1] != icon.Area) played.Add(icon.Area);
            }
            p.Player.Step();
        }
        Assert.Equal([Area.Farm, Area.WoodedArea], played);
        Assert.Equal([MapPage.Center, MapPage.Left, MapPage.Center, MapPage.Right], pages);
        Assert.False(UIRoot.Instance!.IsGUILocked);
        Assert.Empty(AdvManager.I!.AreaStateManager.NewAreaList);
        Assert.Empty(SaveManager.I!.GetSaveData<app.Save.AdvData>()!.NewAreaList);
        Assert.True(p.Map.GetMapIcon(Area.WoodedArea)!.Object.ActiveSelf);
    }
}
