/*
 * Finds a voice recording in the library and follows it into the gallery. The voice list is read
 * before and after the trip, so the new entry can be put down to the find. The recording is then
 * played from its detail page, and both its text and its voice samples are checked.
 */
using app.Adv;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void A_recording_found_in_the_library_joins_the_gallery_voice_list_and_its_detail_plays_it()
    {
        var p = PlayedToTheFirstVisitMorning(new Road(_dir));

        // Before: only the catalogued recording, then the closed entry for those not met yet.
        p.OpenTheGallery();
        p.OpenTheGalleryTile("Voice Records", GalleryState.VoiceRecordList);
        // Each pair is an entry's title and whether it is open; the closed entry shows no title.
        Assert.Equal([("The well", true), ("", false)], p.VoiceList());
        p.BackInTheGallery(GalleryState.Top);
        p.BackInTheGallery(null);

        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        // The map opens on its centre page, so it is turned to the library's page before the area
        // is chosen.
        p.ToThePageOf(Area.Library);
        p.GoTo(Area.Library);
        var found = p.ThroughTheAreaEvent();
        Assert.Equal("Under the reading desk, taped to the wood: a small voice recorder.", found[0]);
        Assert.Contains("If someone finds this... I read here every week. The third shelf is mine.", found);
        Assert.True(IGallerySystem.Current.IsUnlocked(VoiceRecorderID.vo3_0001));
        p.BackFromTheMap();
        p.ThroughTheScenes("home after the library", p.HomeWithNothingHeld);
        p.AtTheHomeMenu("the home menu after the library");

        p.OpenTheGallery();
        // The new mark stands on the gallery's top page, so it is read before the list is opened.
        Assert.True(p.Tile("Voice Records")._DispedNewImage!.ActiveSelf, "the recordings are new");
        p.OpenTheGalleryTile("Voice Records", GalleryState.VoiceRecordList);
        // The find takes its place between the two earlier entries, and the closed one stays last.
        Assert.Equal([("The well", true), ("The reading desk", true), ("", false)], p.VoiceList());
        p.OpenTheVoiceRecordDetail("The reading desk");
        Assert.Equal(["The reading desk", "A recorder taped under the library's reading desk. He talks about the third shelf.",
            "Play from the start", "Play the recording"], p.DetailTexts());

        // With recordingOnly the scene of finding it is left out, so the line about the reading
        // desk is not among those returned.
        var (lines, heard) = p.ReplayTheRecording(recordingOnly: true, "vo01_301_000", "vo01_301_001");
        Assert.Equal(["If someone finds this... I read here every week. The third shelf is mine.",
            "Leave the blue book where it is. I'm not finished with it."], lines);
        Assert.Equal(["vo01_301_000", "vo01_301_001"], heard);
        // The stack holds the pages to go back to, nearest first, so playing the recording must
        // leave the list and then the top page for the steps below.
        Assert.Equal([GalleryState.VoiceRecordList, GalleryState.Top], GalleryUIController.TransitionStack);

        p.BackInTheGallery(GalleryState.VoiceRecordList);
        p.BackInTheGallery(GalleryState.Top);
        p.BackInTheGallery(null);
    }
}
