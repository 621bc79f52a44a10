using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_the_morning_after_the_night_call_the_gallery_warns_before_a_recording_not_found_and_shows_the_still_the_items_held_and_the_call()
    {
        var p = PlayedToTheFirstVisitMorning(new Road(_dir));
        p.OpenTheGallery();

        // The catalogued recording not found in play yet: the gallery says so and asks first; Listen opens it.
        p.OpenTheGalleryTile(TermID.Gallery_Top_VoiceRecord.GetText(), GalleryState.VoiceRecordList);
        p.TapTheRecording("The well");
        Assert.Contains("This tells of \"The well\", a recording you have not found yet. Listen anyway?", p.AnswerTheNotice());
        p.AtTheVoiceRecordDetail();
        Assert.Equal("The well", p.DetailTexts()[0]);
        p.BackInTheGallery(GalleryState.VoiceRecordList);
        p.BackInTheGallery(GalleryState.Top);

        // The still of the night call's end, met in play: open among the dark plates, and shown whole.
        p.OpenTheGalleryTile(TermID.Gallery_Top_Still.GetText(), GalleryState.StillList);
        var thumbnails = p.StillThumbnails();
        Assert.Equal(1, thumbnails.Count(open => open));
        var still = p.OpenTheFirstStill();
        p.PutThePictureAway(still);
        p.BackInTheGallery(GalleryState.Top);

        // The items held, under their heading: the pendant's detail.
        p.OpenTheGalleryTile(TermID.Gallery_Top_Item.GetText(), GalleryState.ItemList);
        p.OpenTheGallerySection(TermID.Gallery_Item_Story.GetText());
        var pendant = p.OpenTheGalleryItem("Pendant");
        var said = string.Join(" | ", pendant.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>().Select(t => t.Value).Where(v => v.Length > 0));
        Assert.Contains("Pendant", said, StringComparison.Ordinal);
        p.Tap(pendant.GetButton(DialogBase.Buttons.Option1)!);
        p.Player.WaitUntil(() => pendant.GameObject.IsDestroyed, "the detail to close", 120);
        p.BackInTheGallery(GalleryState.Top);

        // The night call, under its kind: its detail names and tells it.
        p.OpenTheGalleryTile(TermID.Gallery_Top_Telephone.GetText(), GalleryState.TelephoneList);
        p.OpenTheGallerySection(TermID.Gallery_Telephone_Story.GetText());
        p.OpenTheCallDetail("A call at night");
        // Nothing of the recording seen before stays on the detail while the call's is built.
        Assert.DoesNotContain("The well", p.DetailTexts());
        p.Player.WaitUntil(() => p.DetailTexts() is ["A call at night", ..], "the call's detail to fill", 120);
        Assert.Equal(["A call at night", "Torwen calls to say good night.", "Play the call"], p.DetailTexts());
        p.BackInTheGallery(GalleryState.TelephoneList);
        p.BackInTheGallery(GalleryState.Top);
        p.BackInTheGallery(null);
    }
}
