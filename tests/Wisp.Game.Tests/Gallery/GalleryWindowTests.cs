/*
 * Leads the real window from the home menu through the gallery's visits, pictures and recordings
 * and back home, pressing the same buttons a player would. Each waiting step names the state and
 * the entries it expects, so the walk itself is the test: a screen that does not appear stops the
 * script there. The static helpers at the top find live components, recognise a gallery screen and
 * press its controls, and `GalleryShelvesWindowTests` uses them as well.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Gallery;

/// <summary>
/// The gallery in the real window, from the home menu: the tiles with their new marks, the visit list's sections with
/// placeholders, the still grid with a dark locked thumbnail, the voice list and a recording's detail, and Back through
/// the screens to the home menu.
/// </summary>
[Collection("Window")]
public class GalleryWindowTests
{
    /// <summary>
    /// Leaves out destroyed objects and those inactive in the hierarchy. The walk returns to the
    /// same screens several times, and leftovers of an earlier one would spoil the counts and the
    /// `First` lookups.
    /// </summary>
    internal static IEnumerable<T> Live<T>() where T : Component => World.Current.FindAll<T>().Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy);

    /// <summary>
    /// The state is static and alone does not prove that a screen is up, so the flow must also have
    /// settled and a live controller must exist.
    /// </summary>
    internal static bool At(GalleryState state) =>
        GameWindowSteps.Settled(FlowID.Gallery) && GalleryUIController.State == state && Live<GalleryUIController>().Any();

    /// <summary>
    /// Needs an active frame with a Back button and throws without one, so call it only once `At`
    /// has confirmed the screen.
    /// </summary>
    internal static void Back() => FrameGroup.GetActiveData()!.GetButton(FrameButtonType.Back)!.Invoke();

    /// <summary>
    /// Finds the section by the heading shown on it. `First` throws if no live heading has that
    /// name, so a section that appears inside another can be opened only after the outer one:
    /// "Story", then "Episode 1", then "Memories".
    /// </summary>
    internal static void OpenSection(string name) =>
        Live<GalleryGroupLayoutItem>().First(h => h._Subject!.Value == name).GetComponent<UIToggleButton>()!.OnSubmit();

    [WindowFact]
    public void The_tiles_lists_and_stills_show_and_back_leads_through_them_home()
    {
        var (dir, host) = UI.UIFadeWindowTests.AgreedWindow("gallery", frames: 2400);
        var camera = new WindowScript(dir, host);
        camera.Step("the home menu", GameWindowSteps.ToHome())
            .Step("to the gallery", _ =>
            {
                // Until home has settled the step reports false and touches nothing.
                if (!GameWindowSteps.Settled(FlowID.Home)) return false;
                // What the story met so far: the first visit and the first still.
                GallerySystem.Instance.Unlock(app.Visit.VisitID.menkai3_ID_0001);
                // Only one still is unlocked, yet the script later waits for two in the list: the
                // locked one is shown too, as a dark thumbnail.
                GallerySystem.Instance.Unlock((app.Still.StillID)0);
                // With this one unlocked beforehand, the walk can go from the recordings straight
                // to a detail, with no warning dialog to answer in between.
                GallerySystem.Instance.Unlock(app.Adv.VoiceRecorderID.vo3_0001);
                // Asked for before the flow changes, so that the gallery opens on its tiles, where
                // the next step expects it.
                GalleryUIController.RequestTop();
                return FlowManager.I!.ChangeFlow(FlowID.Gallery) == FlowResult.Success;
            })
            .When("the top", _ => At(GalleryState.Top), _ => { })
            .After("a look at the tiles", 0.6f, _ => camera.Shoot("gallery-top"))
            .AfterFrames("the visit tile", 1, _ => Live<GalleryTopLayoutItem>().First(t => t._ContentNameField!.Value == "Visits").Invoke())
            .When("the visit list", _ => At(GalleryState.VisitList) && Live<GalleryGroupLayoutItem>().Count() == 3, _ => OpenSection("Story"))
            .After("the story section", 0.4f, _ => OpenSection("Episode 1"))
            .After("episode 1", 0.4f, _ => OpenSection("Memories"))
            .After("a look at the visits", 0.8f, _ => camera.Shoot("gallery-visits"))
            .AfterFrames("the first visit", 1, _ => Live<GalleryVisitInfoLayoutItem>().First()._Button!.Invoke())
            .When("its detail", _ => At(GalleryState.Detail) && Live<UIButtonBase>().Any(b => b.GetComponentInChildren<Text>()?.Value == "Play"), _ => { })
            .After("a look at the detail", 0.6f, _ => camera.Shoot("gallery-detail"))
            .AfterFrames("back to the list", 1, _ => Back())
            .When("the list again", _ => At(GalleryState.VisitList), _ => Back())
            .When("the top again", _ => At(GalleryState.Top), _ => Live<GalleryTopLayoutItem>().First(t => t._ContentNameField!.Value == "Pictures").Invoke())
            .When("the still list", _ => At(GalleryState.StillList) && Live<GalleryStillInfoLayoutItem>().Count() == 2, _ => { })
            .After("a look at the stills", 0.6f, _ => camera.Shoot("gallery-stills"))
            .AfterFrames("back", 1, _ => Back())
            .When("the top once more", _ => At(GalleryState.Top), _ => Live<GalleryTopLayoutItem>().First(t => t._ContentNameField!.Value == "Voice Records").Invoke())
            // The catalogued recording, the one found in the library, and the closed entry for the last.
            .When("the voice list", _ => At(GalleryState.VoiceRecordList) && Live<GalleryVoiceRecInfoLayoutItem>().Count() == 3, _ => { })
            .After("a look at the recordings", 0.6f, _ => camera.Shoot("gallery-voices"))
            .AfterFrames("the reading desk", 1, _ => Live<GalleryVoiceRecInfoLayoutItem>().First(v => v._Subject!.Value == "The reading desk")._Button!.Invoke())
            .When("its detail", _ => At(GalleryState.Detail) && Live<UIButtonBase>().Any(b => b.GetComponentInChildren<Text>()?.Value == "Play the recording"), _ => { })
            .After("a look at the recording's detail", 0.6f, _ => camera.Shoot("gallery-voice-detail"))
            .AfterFrames("back to the recordings", 1, _ => Back())
            .When("the voice list again", _ => At(GalleryState.VoiceRecordList), _ => Back())
            .When("the top at last", _ => At(GalleryState.Top), _ => Back())
            .When("home", _ => GameWindowSteps.Settled(FlowID.Home), _ => { });
        // The script advances as a renderer of the host, so it has to be added before `Run`.
        host.AddRenderer(camera);
        host.Run();
        camera.KeepShots();
        // The only assertion needed: a wrong count, such as two sections where three are awaited,
        // leaves the script unfinished, and `Standing` tells at which step.
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
    }
}
