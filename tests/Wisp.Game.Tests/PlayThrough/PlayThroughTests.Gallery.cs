using Wisp.Engine.UI;
using Wisp.Game.UI;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void After_the_first_visit_the_gallery_replays_it_and_comes_back_to_its_detail_then_back_through_the_screens_home()
    {
        var p = ContinuedOnTheFirstVisitMorning(new Road(_dir, agreed: true));
        p.Player.WaitUntil(() => p.Home.GetPanelState(PanelType.Visit) == PanelState.NoticeMain, "the visit panel to call", 120);
        p.Tap(p.Home.UIController!.GetPanelButton(PanelType.Visit)!.GetComponent<UIButtonBase>()!);
        p.Answer(Wisp.Game.Dialog.DynamicDialogName.Home_RequestVisit_Confirm, true);
        p.ThroughTheVisit();
        p.AtTheHomeMenu("the home menu after the visit");

        p.OpenTheGallery();
        Assert.True(p.Tile("Visits")._DispedNewImage!.ActiveSelf, "the visit just met is new");
        Assert.False(p.Tile("Voice Records")._DispedNewImage!.ActiveSelf, "no recording is there to be new");
        p.OpenTheGalleryTile("Visits", GalleryState.VisitList);
        p.OpenTheGallerySection("Story");
        p.OpenTheGallerySection("Prologue");
        p.OpenTheVisitDetail("First visit");
        var detail = p.DetailTexts();
        Assert.Equal(["First visit", "The first time you meet him at the glass.", "Play"], detail);

        var lines = p.ReplayTheVisit();
        Assert.Equal("Visiting hours. He's waiting in booth two.", lines[0]);
        Assert.Equal(detail, p.DetailTexts());
        Assert.Equal([GalleryState.VisitList, GalleryState.Top], GalleryUIController.TransitionStack);

        p.BackInTheGallery(GalleryState.VisitList);
        p.BackInTheGallery(GalleryState.Top);
        Assert.False(p.Tile("Visits")._DispedNewImage!.ActiveSelf, "the visit was viewed");
        p.BackInTheGallery(null);
    }
}
