/*
 * Drives the real game window through a run of dialogs and checks their words. One WindowScript
 * goes to the home menu, opens the rest menu, raises three dream notices in turn and ends on the
 * map's question. At each stop the local Shoot notes the dialog's texts in a Readability and takes
 * a picture under the same name. The asserts run only after the window has shut down: they look
 * for expected sentences among the noted texts, then let Readability compare its notes with the
 * pictures.
 */
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The words of the screens a player reads in passing, in the real window: the rest menu saying why no gift can be
/// given, the dream's presents and its notice after a failed try, and the map's question warning that no dish can be cooked, each
/// read at 4.5:1 against what is drawn behind it.
/// </summary>
[Collection("Window")]
public class WordsWindowTests
{
    private static IEnumerable<T> Live<T>() where T : Component => World.Current.FindAll<T>().Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Takes the last live dialog not already marked for deletion, so one that is on its way out
    /// counts as gone. Null means none is left, which the script waits for before it raises the
    /// first notice.
    /// </summary>
    private static DialogBase? Top() => Live<DialogBase>().LastOrDefault(d => !d.IsPredeleted());

    // A dream notice as the dream raises it: the row, the item's name in its sentence and its icon.
    private static void DreamNotice(DynamicDialogName name, app.Player.ItemID id, string more = "")
    {
        // The lookup must succeed, because the item's icon and its name in the sentence both go
        // into the dialog.
        var item = ItemDataManager.I!.GetItemData(id)!;
        DialogManager.I!.CreateDynamicDialog(name, Wisp.Game.Storage.Assets.SpriteLoader.Load(Wisp.Game.Storage.Assets.SpriteLoader.SpriteType.Item, item.IconId), null,
            Wisp.Game.UI.Core.UILayerType.Popup, Wisp.Game.UI.Core.LayerAppearType.Add, true, [item.NameInSentence, more]);
    }

    [WindowFact]
    public void The_rest_menu_and_the_dream_notices_read_whole()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("words", frames: 4000);
        var script = new WindowScript(dir, host);
        var read = new Readability();
        void Shoot(string name)
        {
            // Without an open dialog the picture is still taken but nothing is noted, so the text
            // asserts on that name fail later.
            if (Top() is { } top) read.NoteAll<DialogBase>(World.Current, name, "the dialog's");
            script.Shoot(name);
        }
        void Answer() => Top()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
        script.Step("the home menu", GameWindowSteps.ToHome())
            .AfterFrames("the panels released", 10, _ => ITutorials.Current.UpdateCheckData(13030))
            .After("the rest panel", 1f, _ => HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Rest)!.GetComponent<Wisp.Game.UI.Controls.UIButtonBase>()!.Invoke())
            .When("the rest menu", _ => Top() is RestDialog { LifeTime: > 0.6f }, _ => Shoot("rest-menu"))
            .AfterFrames("the rest menu closed", 1, _ => ((RestDialog)Top()!).ReserveDelete())
            .When("home again", _ => Top() == null, _ => DreamNotice(DynamicDialogName.Dream_ReleaseItem_Present, (app.Player.ItemID)123))
            .After("the dream's present", 0.8f, _ => Shoot("dream-present"))
            .AfterFrames("read", 1, _ =>
            {
                // The open notice is answered before the next is raised, so Answer presses the old
                // one's button and Top then finds the new one.
                Answer();
                DreamNotice(DynamicDialogName.Dream_ReleaseItem_Present2, (app.Player.ItemID)239);
            })
            .After("the stick present", 0.8f, _ => Shoot("dream-stick-present"))
            .AfterFrames("read too", 1, _ =>
            {
                Answer();
                DreamNotice(DynamicDialogName.Dream_GetStick_Confirm, (app.Player.ItemID)239);
            })
            .After("the notice after a failed try", 0.8f, _ => Shoot("dream-failure-notice"))
            .AfterFrames("read as well", 1, _ =>
            {
                Answer();
                // Both callbacks do nothing, since the question is only read and then closed
                // without an answer.
                DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateAdvMapDialog(app.Adv.Area.Cafeteria, () => { }, () => { }, true);
            })
            .After("the map's question with its warning", 0.8f, _ => Shoot("map-cafe-warning"))
            .AfterFrames("warned", 1, w =>
            {
                Top()!.ReserveDelete();
                w.Quit();
            });
        host.AddRenderer(script);
        // The world is shut down even when the run throws.
        try { host.Run(); }
        finally { host.World.Shutdown(); }
        // Pictures are kept before the asserts, so a failing run still leaves them to look at.
        script.KeepShots("words-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        // The dream's present has no sentence of its own checked here; its notes count only in the
        // contrast check below.
        Assert.Contains(read.NotedIn("rest-menu"), s => s.Contains("Gifts are given at night.", StringComparison.Ordinal));
        Assert.Contains(read.NotedIn("dream-stick-present"), s => s.Contains("a sturdy dream stick", StringComparison.Ordinal));
        Assert.Contains(read.NotedIn("dream-failure-notice"), s => s.Contains("Take a sturdy dream stick", StringComparison.Ordinal));
        Assert.Contains(read.NotedIn("map-cafe-warning"), s => s.Contains("You have no materials for any dish yet.", StringComparison.Ordinal));
        var faults = read.Faults(script.Shots);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
