/*
 * Drives the running game with a WindowScript, whose steps wait for a condition and then act, and
 * judges the result from recorded values and screenshots. Building the script only queues the
 * steps; they play during host.Run, so the script must be added as a renderer before that call.
 * The callbacks leave their findings in local variables and in script.Shots, which are checked
 * once Run has returned. Paper then measures in a picture whether a dialog covers the middle of
 * the screen.
 */
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dialog;

/// <summary>
/// The real window: on the title, the new-game confirmation opens by its name with its sound, shows its
/// question and two buttons, and its first button closes it with the permit answer. A picture is kept
/// of the open dialog and of the screen after it.
/// </summary>
[Collection("Window")]
public class DialogWindowTests
{
    /// <summary>Pixels of the window's cream paper in a band of the screen (fractions from the top).</summary>
    private static int Paper(PngProbe png, float fromY, float toY)
    {
        int n = 0;
        // Only every second column is sampled, so the limits in the tests count about half the
        // matching pixels. Red must exceed blue by more than 10 to keep neutral light greys out:
        // (240, 240, 240) lies within the ranges but is rejected, while (240, 230, 215) counts.
        for (int y = (int)(png.Height * fromY); y < png.Height * toY; y++)
            for (int x = 0; x < png.Width; x += 2)
                if (png.At(x, y) is { r: > 225, g: > 215, b: > 185 and < 245 } c && c.r > c.b + 10) n++;
        return n;
    }

    [WindowFact]
    public void The_new_game_confirmation_opens_by_name_with_its_sound_and_closes_with_the_permit_answer()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("dialog", frames: 700);
        var answers = new List<string>();
        var texts = new List<string>();
        bool soundHeard = false;
        DialogBase? dialog = null;
        var script = new WindowScript(dir, host);
        script.When("the title", GameWindowSteps.OnTitle, _ =>
            {
                // The cast selects the sprite list overload, as a bare null would fit the single
                // sprite one too.
                var builder = DialogManager.I!.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Confirm, (IReadOnlyList<Sprite?>?)null, null,
                    UILayerType.Popup, LayerAppearType.Add, true, null);
                if (builder == null) throw new InvalidOperationException("the confirmation was not made");
                // All three answers are recorded in one list, so the check at the end sees their
                // order as well as any answer that should not have come.
                builder.RegisterPermitEvent(() => answers.Add("permit"));
                builder.RegisterForbidEvent(() => answers.Add("forbid"));
                builder.RegisterCloseEvent(() => answers.Add("close"));
                dialog = builder.GetDialog();
            })
            .When("the confirmation open", _ =>
            {
                // The sound is sampled in the condition, before the wait is decided, because the
                // clip may have ended by the time the dialog has settled. Once heard, it stays
                // noted.
                soundHeard |= SoundManager.I!.GetControllers(SoundManager.Category.SE)
                    .Any(c => c.Source.Clip?.Name == "se_dialog" && c.Source.IsPlaying);
                // A dialog without a layer group counts as not ready, so the script goes on
                // waiting instead of failing.
                return dialog!.LifeTime >= 0.8f && dialog.LayerGroup is { } g && !g.IsFrozen();
            }, _ =>
            {
                // The texts are read before the press, while the window still exists.
                texts = DialogPlay.Texts(dialog!);
                script.Shoot("confirm-open");
                // The first button, pressed as the finger's lift presses it.
                dialog!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
            })
            .Step("the confirmation gone", _ => !dialog.IsAlive() || dialog!.GameObject.IsDestroyed)
            .AfterFrames("a moment later", 5, _ => script.Shoot("confirm-closed"));
        host.AddRenderer(script);
        host.Run();
        script.KeepShots();

        // This comes first so that a stalled script reports the step it stopped at, rather than a
        // missing picture.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(new[] { "confirm-closed", "confirm-open" }, script.Shots.Keys.Order());
        Assert.True(soundHeard, "the dialog's sound played");
        Assert.Equal(new[] { "Start a new game from the beginning?", "Yes", "No" }, texts);
        // The exact list means permit comes before close and forbid does not fire.
        Assert.Equal(new[] { "permit", "close" }, answers);
        using var open = new PngProbe(script.Shots["confirm-open"]);
        using var closed = new PngProbe(script.Shots["confirm-closed"]);
        // The band runs from 40% to 60% of the height. The limit of 100 for the closed screen
        // tolerates a few stray pixels of a similar colour.
        Assert.True(Paper(open, 0.4f, 0.6f) > 2000, $"the dialog's paper shows in the middle of the screen ({Paper(open, 0.4f, 0.6f)})");
        Assert.True(Paper(closed, 0.4f, 0.6f) < 100, "nothing of the dialog is left");
    }

    [WindowFact]
    public void The_games_dialogs_stand_on_their_paper_in_the_middle_of_the_screen()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("dialogs", frames: 1050);
        (string name, Func<DialogManager, DialogBuilder?> open)[] dialogs =
        [
            ("warning", d => d.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Warning, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null)),
            ("item", d => d.CreateDynamicDialog(DynamicDialogName.Event_GetItem_Notice,
                Wisp.Game.Storage.Assets.SpriteLoader.Load(Wisp.Game.Storage.Assets.SpriteLoader.SpriteType.Item, "item_cake"), null, UILayerType.Popup, LayerAppearType.Add, true, ["a slice of cake"])),
            // The costume's picture beside its two lines, stacked.
            ("rented", d => d.CreateDynamicDialog(DynamicDialogName.GeneralStore_Rent_Accepted,
                Wisp.Game.Storage.Assets.SpriteLoader.Load(Wisp.Game.Storage.Assets.SpriteLoader.SpriteType.Item, "item_sweater"), null, UILayerType.Popup, LayerAppearType.Add, true, ["the knit sweater"])),
            ("notices", d => d.CreateDynamicDialog(DynamicDialogName.Launching_PushNotification_Policy, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null)),
            ("progress", d => d.CreateGenericDialog(DialogName.Network_Download_Progress, null, null, UILayerType.Popup, LayerAppearType.Add, null)),
            // The backup check, with the Cancel its style gives it under the message.
            ("checking", d => d.CreateGenericDialog(DialogName.Cloud_Validation_Progress, null, null, UILayerType.Popup, LayerAppearType.Add, null)),
        ];
        // Each dialog is opened on the title, pictured once it has settled, and closed before the next.
        var script = new WindowScript(dir, host);
        // The loop only queues three steps for each dialog. The step that waits for a dialog to be
        // gone keeps the next one from opening over it.
        foreach (var (name, open) in dialogs)
        {
            // Declared inside the loop, so the steps of one dialog share a builder of their own.
            // It is null until the open step has run, which is why Shown looks it up at each call.
            DialogBuilder? builder = null;
            DialogBase Shown() => builder!.GetDialog()!;
            script.When("open " + name, GameWindowSteps.OnTitle,
                    _ => builder = open(DialogManager.I!) ?? throw new InvalidOperationException(name + " was not made"))
                .When(name + " settled", _ => Shown().IsAlive() && !Shown().IsPredeleted() && Shown().LifeTime >= 0.8f, _ =>
                {
                    // The first argument is the key in script.Shots, which the checks after the
                    // run use.
                    script.Shoot(name, "dialog-" + name);
                    builder!.Close();
                })
                .Step(name + " gone", _ => !Shown().IsAlive());
        }
        host.AddRenderer(script);
        host.Run();
        script.KeepShots("dialog-");
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        // The keys are sorted, so the expected names stand in alphabetical order and not in the
        // order of opening.
        Assert.Equal(new[] { "checking", "item", "notices", "progress", "rented", "warning" }, script.Shots.Keys.Order());
        foreach (var (name, path) in script.Shots)
        {
            using var png = new PngProbe(path);
            // The band is half as high as in the confirmation test, 10% of the screen against 20%,
            // and the limit is halved with it.
            Assert.True(Paper(png, 0.45f, 0.55f) > 1000, $"{name}: the dialog's paper shows in the middle of the screen");
        }
    }
}
