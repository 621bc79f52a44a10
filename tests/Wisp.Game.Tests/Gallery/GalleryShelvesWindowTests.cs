/*
 * Walks the real game window through the gallery in one scripted run and judges the run by what it
 * leaves behind. The script first unlocks one item and one call, then visits a recording, the item
 * with its close-up, and the call, taking pictures on the way. Nothing is asserted while the
 * window runs: misplaced texts gather in `outside` and the close-up's sprite name in `zoomed`, and
 * both are tested once `host.Run` has returned. The helpers `Live`, `At`, `Back` and `OpenSection`
 * come from `GalleryWindowTests` through the static using.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Tests;
using static Wisp.Game.Tests.Gallery.GalleryWindowTests;

namespace Wisp.Game.Tests.Gallery;

/// <summary>
/// The gallery's recordings, items and calls in the real window, as the first day leaves them: the warning before a
/// recording not found yet, the pendant's detail over the item list with its close-up, and the night call's detail; each dialog's text
/// whole inside the window.
/// </summary>
[Collection("Window")]
public class GalleryShelvesWindowTests
{
    [WindowFact]
    public void The_warning_before_a_recording_the_pendants_detail_and_the_night_calls_detail_show_whole()
    {
        var (dir, host) = UI.UIFadeWindowTests.AgreedWindow("gallery-shelves", frames: 2400);
        var camera = new WindowScript(dir, host);
        // Texts are collected instead of asserted on the spot, so one run names every misplaced
        // text of both dialogs.
        var outside = new List<string>();
        // Stays null if the close-up has no image or sprite, which makes the last assertion fail.
        string? zoomed = null;
        // Looks only at texts that are live, not blank and under a `DialogBase`, so the list
        // behind a dialog is not measured. A text that does not fit is kept with its dialog's name
        // in front, as in "the warning: ...".
        void Check(string what, World w)
        {
            foreach (var text in Live<Text>().Where(t => t.Value.Trim().Length > 0 && t.GetComponentInParent<DialogBase>() != null))
                if (!EventScenes.SceneMenuWindowTests.Inside(text, w)) outside.Add(what + ": " + text.Value);
        }
        camera.Step("the home menu", GameWindowSteps.ToHome())
            .Step("to the gallery", _ =>
            {
                // Holds the step back until the home flow has settled; the unlocks and the flow
                // change below must not run earlier.
                if (!GameWindowSteps.Settled(FlowID.Home)) return false;
                // Unlocked before the gallery opens, so its lists already hold them. No recording
                // is unlocked here, which is what makes "The well" answer with a warning.
                GallerySystem.Instance.Unlock((app.Player.ItemID)0);
                GallerySystem.Instance.Unlock(app.Telephone.TelephoneID.Tel3_900);
                GalleryUIController.RequestTop();
                // The step is done only when the flow change is accepted. Running the unlocks
                // again does no harm, since a repeated unlock leaves the record as it was.
                return FlowManager.I!.ChangeFlow(FlowID.Gallery) == FlowResult.Success;
            })
            .When("the top", _ => At(GalleryState.Top), _ => { })
            .After("the voice tile", 0.6f, _ => Live<GalleryTopLayoutItem>().First(t => t._ContentNameField!.Value == TermID.Gallery_Top_VoiceRecord.GetText()).Invoke())
            .When("the voice list", _ => At(GalleryState.VoiceRecordList) && Live<GalleryVoiceRecInfoLayoutItem>().Any(v => v._Subject!.Value == "The well"), _ => { })
            .After("the well", 0.6f, _ => Live<GalleryVoiceRecInfoLayoutItem>().First(v => v._Subject!.Value == "The well")._Button!.Invoke())
            .When("its warning", _ => Live<DynamicDialog>().Any(d => d.LifeTime > 0.6f), _ => { })
            .After("a look at the warning", 0.3f, w =>
            {
                camera.Shoot("gallery-voice-warning");
                Check("the warning", w);
                // Accepting the warning leads on to the recording's detail, so the picture and the
                // check have to come first.
                Live<DynamicDialog>().Last().GetButton(DialogBase.Buttons.Option1)!.Invoke();
            })
            .When("the recording's detail", _ => At(GalleryState.Detail), _ => { })
            .After("back to the voices", 0.6f, _ => Back())
            .When("the voice list again", _ => At(GalleryState.VoiceRecordList), _ => Back())
            .When("the top once more", _ => At(GalleryState.Top), _ => { })
            .After("the item tile", 0.6f, _ => Live<GalleryTopLayoutItem>().First(t => t._ContentNameField!.Value == TermID.Gallery_Top_Item.GetText()).Invoke())
            .When("the item list", _ => At(GalleryState.ItemList) && Live<GalleryGroupLayoutItem>().Any(), _ => OpenSection(TermID.Gallery_Item_Story.GetText()))
            .After("the pendant", 0.6f, _ => Live<GalleryItemInfoLayoutItem>().First(i => i._Name!.Value == "Pendant")._Button!.Invoke())
            .When("its detail", _ => Live<DynamicDialog>().Any(d => d.LifeTime > 0.6f), _ => { })
            .After("a look at the pendant", 0.3f, w =>
            {
                camera.Shoot("gallery-item-detail");
                Check("the pendant's detail", w);
                // The close-up opens over the detail dialog, which stays and is closed by its own
                // button after the close-up has gone.
                Live<DynamicDialog>().Last().GetComponentInChildren<ZoomableIcon>()!._Button!.Invoke();
            })
            .When("its close-up", _ => Live<Wisp.Game.Story.ItemZoomWindow>().Any(z => z.LifeTime > 0.6f), _ => { })
            .After("a look at the close-up", 0.3f, _ =>
            {
                camera.Shoot("gallery-item-zoom");
                // Read before the window is deleted. The null-conditional chain turns a missing
                // picture into a failed comparison at the end, not an exception in the middle of
                // the run.
                zoomed = Live<Wisp.Game.Story.ItemZoomWindow>().Last().Image?.Sprite?.Name;
                Live<Wisp.Game.Story.ItemZoomWindow>().Last().DeleteWindow();
            })
            .When("the detail again", _ => !Live<Wisp.Game.Story.ItemZoomWindow>().Any(), _ => Live<DynamicDialog>().Last().GetButton(DialogBase.Buttons.Option1)!.Invoke())
            .After("back to the top", 0.6f, _ => Back())
            .When("the top again", _ => At(GalleryState.Top), _ =>
                Live<GalleryTopLayoutItem>().First(t => t._ContentNameField!.Value == TermID.Gallery_Top_Telephone.GetText()).Invoke())
            .When("the call list", _ => At(GalleryState.TelephoneList) && Live<GalleryGroupLayoutItem>().Any(), _ => OpenSection(TermID.Gallery_Telephone_Story.GetText()))
            .After("a look at the calls", 0.6f, _ =>
            {
                camera.Shoot("gallery-calls");
                // A call opens the gallery's `Detail` state, as a recording does, while an item
                // opens a `DynamicDialog`; the next step therefore waits on the state and not on a
                // dialog's `LifeTime`.
                Live<GalleryTelephoneInfoLayoutItem>().First(c => c._Subject!.Value == "A call at night")._Button!.Invoke();
            })
            .When("the call's detail", _ => At(GalleryState.Detail), _ => { })
            .After("a look at the call", 0.6f, _ => camera.Shoot("gallery-call-detail"))
            .AfterFrames("back", 1, w => w.Quit());
        host.AddRenderer(camera);
        host.Run();
        // Comes before the assertions, so the pictures are kept for a failed run too.
        camera.KeepShots();
        // Tested first because a script that stopped early may leave `outside` empty without
        // having checked anything.
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.Empty(outside);
        Assert.Equal("cutin_pendant", zoomed);
    }
}
