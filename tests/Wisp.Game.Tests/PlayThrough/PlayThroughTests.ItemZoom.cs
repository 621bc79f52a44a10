/*
 * Opens the pendant's detail from the gallery's items, enlarges its picture and closes both in
 * turn, the close-up first.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void In_the_gallery_the_pendants_icon_opens_its_close_up_which_the_back_key_puts_away_back_on_its_detail()
    {
        var p = PlayedToTheFirstVisitMorning(new Road(_dir));
        p.OpenTheGallery();
        p.OpenTheGalleryTile(TermID.Gallery_Top_Item.GetText(), GalleryState.ItemList);
        p.OpenTheGallerySection(TermID.Gallery_Item_Story.GetText());
        var pendant = p.OpenTheGalleryItem("Pendant");

        var zoom = p.ZoomTheItemsPicture(pendant);
        Assert.Equal("cutin_pendant", zoom.Image!.Sprite!.Name);
        p.PutThePictureAway(zoom);
        // The same dialog object must be standing again, not a new one built with equal content.
        Assert.Same(pendant, p.StandingNotice());

        // The detail is a dialog closed by its own button, and it must be destroyed before the
        // gallery is stepped back.
        p.Tap(pendant.GetButton(DialogBase.Buttons.Option1)!);
        p.Player.WaitUntil(() => pendant.GameObject.IsDestroyed, "the detail to close", 120);
        p.BackInTheGallery(GalleryState.Top);
        p.BackInTheGallery(null);
    }
}
