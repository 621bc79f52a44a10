/*
 * Opens each dialog or frame that owns a tutorial button and checks the button against a real
 * TutorialUILocker. Open turns a case's key into a button and an action that takes it away. The
 * test then goes through one life: the target is registered after a step, the lock hangs its hand
 * object under that very button, and closing unregisters the target. The locker is created before
 * anything opens, so it is there when the button registers.
 */
using app.Adv;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Dialog;

/// <summary>The dialogs and the frame register the buttons a tutorial points at with the real tutorial lock, and take them back when they go.</summary>
public class TutorialTargetTests
{
    /// <summary>What a case opens: the button it expects under its target, and how it goes away again.</summary>
    private sealed record Opened(Component Button, Action Close);

    private static Opened Open(DialogWorld w, string what)
    {
        switch (what)
        {
            case "generic":
            {
                var b = w.Dialogs.CreateGenericDialog(DialogName.Cloud_Send_Progress, null, null, UILayerType.Popup, LayerAppearType.Add, null)!;
                return new(((GenericDialog)b.GetDialog()!).GeneratedButtons!.GetOkButton()!, b.Close);
            }
            case "dynamic":
            {
                var b = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateItemGetDialog([(ItemID)100])!;
                return new(b.GetDialog()!.GetButton(DialogBase.Buttons.Option1)!, b.Close);
            }
            case "rest gift" or "rest":
            {
                // One rest dialog serves two cases: its second button is expected under
                // DialogRestStart and its first under HomeGift.
                var b = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateRestDialog(null, null, RestDialog.Gift.Open)!;
                return new(b.GetDialog()!.GetButton(what == "rest" ? DialogBase.Buttons.Option2 : DialogBase.Buttons.Option1)!, b.Close);
            }
            case "map":
            {
                var b = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateAdvMapDialog(Area.Park, null, null, false)!;
                return new(b.GetDialog()!.GetButton(DialogBase.Buttons.Option1)!, b.Close);
            }
            default:
            {
                // Both frame cases land here, as does any key not listed above. The close action
                // empties the whole frame, since a frame has no dialog to close.
                var frame = FrameGroup.SetScreen(what == "frame home" ? FrameScreen.Gift : FrameScreen.HomeMenu)!;
                return new(frame.GetButton(what == "frame home" ? FrameButtonType.Home : FrameButtonType.Menu)!, FrameGroup.SetEmpty);
            }
        }
    }

    [Theory]
    // what is shown → the target its button stands under while it shows
    [InlineData("generic", UITarget.GenericDialogOk)]
    [InlineData("dynamic", UITarget.GenericDialogOk)]
    [InlineData("rest gift", UITarget.HomeGift)]
    [InlineData("rest", UITarget.DialogRestStart)]
    [InlineData("map", UITarget.DedicatedDialogOk)]
    [InlineData("frame home", UITarget.Home)]
    [InlineData("frame menu", UITarget.FrameMenu)]
    public void A_dialog_or_frame_button_is_a_tutorial_target_while_it_shows(string what, UITarget target)
    {
        // The message row and the style row share Type 16, and the one button text gives the
        // generic case an OK button to find.
        using var w = new DialogWorld()
            .Table(DialogManager.MessageTablePath, """[{"Name":4,"Type":16,"Titles":["Sending","Sending"],"Messages":["Sent","Sent"],"Buttons":["OK"]}]""")
            .Table(DialogManager.StyleTablePath, """[{"Type":16,"LayoutType":1,"ButtonType":1,"ExistClose":false}]""")
            .Start();
        w.EnterPlay();
        var locker = new TutorialUILocker();
        locker.CreateInstance();
        var opened = Open(w, what);
        w.Step();
        Assert.True(locker.IsRegistered(target), $"{target} is not registered");
        // The lock puts the pointing hand on what was registered: the button itself.
        locker.Lock(target, 5000, true);
        Assert.NotNull(opened.Button.Transform.FindHierarchically(TutorialUILocker.HandObjectName));
        // The lock is released before the close, so the wait below sees only the effect of the
        // button going.
        locker.UnLock(target);
        opened.Close();
        // The target may outlive the Close call by some frames, so its removal is polled with a
        // limit instead of asserted at once.
        w.Player.WaitUntil(() => !locker.IsRegistered(target), $"{target} to be unregistered once its button goes", 60);
    }
}
