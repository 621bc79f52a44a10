using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI;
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
    private sealed class ConfirmScript(string dir, RaylibHost host) : ShotScript(dir, host)
    {
        public readonly List<string> Answers = new();
        public bool SoundHeard;
        public List<string> Texts = new();
        private DynamicDialogBuilder? _builder;
        private DialogBase? _dialog;
        private int _stage, _after;

        public override void Draw(World engine)
        {
            var flow = FlowManager.I;
            if (UIRoot.Instance is not { } root || flow == null || DialogManager.I is not { } dialogs) return;
            switch (_stage)
            {
                case 0:
                    if (flow.CurrentFlow != FlowID.Title || flow.State != FlowManager.FlowState.Update || root.IsFading) return;
                    _builder = dialogs.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Confirm, (IReadOnlyList<Sprite?>?)null, null,
                        UILayerType.Popup, LayerAppearType.Add, true, null);
                    if (_builder == null) throw new InvalidOperationException("the confirmation was not made");
                    _builder.RegisterPermitEvent(() => Answers.Add("permit"));
                    _builder.RegisterForbidEvent(() => Answers.Add("forbid"));
                    _builder.RegisterCloseEvent(() => Answers.Add("close"));
                    _dialog = _builder.GetDialog();
                    _stage = 1;
                    return;
                case 1:
                    SoundHeard |= SoundManager.I!.GetControllers(SoundManager.Category.SE)
                        .Any(c => c.Source.Clip?.Name == "se_dialog" && c.Source.IsPlaying);
                    if (_dialog!.LifeTime < 0.8f || _dialog.LayerGroup is not { } g || g.IsFrozen()) return;
                    Texts = DialogPlay.Texts(_dialog);
                    Shoot("confirm-open");
                    // The first button, pressed as the finger's lift presses it.
                    _dialog.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                    _stage = 2;
                    return;
                case 2:
                    if (_dialog.IsAlive() && !_dialog!.GameObject.IsDestroyed) return;
                    if (++_after < 5) return;
                    Shoot("confirm-closed");
                    _stage = 3;
                    return;
            }
        }
    }

    /// <summary>Pixels of the window's cream paper in a band of the screen (fractions from the top).</summary>
    private static int Paper(PngProbe png, float fromY, float toY)
    {
        int n = 0;
        for (int y = (int)(png.Height * fromY); y < png.Height * toY; y++)
            for (int x = 0; x < png.Width; x += 2)
                if (png.At(x, y) is { r: > 225, g: > 215, b: > 185 and < 245 } c && c.r > c.b + 10) n++;
        return n;
    }

    [WindowFact]
    public void The_new_game_confirmation_opens_by_name_with_its_sound_and_closes_with_the_permit_answer()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("dialog", frames: 700);
        var script = new ConfirmScript(dir, host);
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) Shots.Keep(path, name);

        Assert.Equal(new[] { "confirm-closed", "confirm-open" }, script.Shots.Keys.Order());
        Assert.True(script.SoundHeard, "the dialog's sound played");
        Assert.Equal(new[] { "Start a new game from the beginning?", "Yes", "No" }, script.Texts);
        Assert.Equal(new[] { "permit", "close" }, script.Answers);
        using var open = new PngProbe(script.Shots["confirm-open"]);
        using var closed = new PngProbe(script.Shots["confirm-closed"]);
        Assert.True(Paper(open, 0.4f, 0.6f) > 2000, $"the dialog's paper shows in the middle of the screen ({Paper(open, 0.4f, 0.6f)})");
        Assert.True(Paper(closed, 0.4f, 0.6f) < 100, "nothing of the dialog is left");
    }

    /// <summary>Opens the dialogs one after another on the title, keeps a picture of each once it has settled, and closes it.</summary>
    private sealed class GalleryScript(string dir, RaylibHost host) : ShotScript(dir, host)
    {
        private readonly Queue<(string name, Func<DialogManager, DialogBuilder?> open)> _queue = new(
        [
            ("warning", d => d.CreateDynamicDialog(DynamicDialogName.Title_NewGame_Warning, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null)),
            ("item", d => d.CreateDynamicDialog(DynamicDialogName.Event_GetItem_Notice,
                Wisp.Game.Storage.SpriteLoader.Load(Wisp.Game.Storage.SpriteLoader.SpriteType.Item, "item_cake"), null, UILayerType.Popup, LayerAppearType.Add, true, ["a slice of cake"])),
            ("notices", d => d.CreateDynamicDialog(DynamicDialogName.Launching_PushNotification_Policy, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null)),
            ("progress", d => d.CreateGenericDialog(DialogName.Network_Download_Progress, null, null, UILayerType.Popup, LayerAppearType.Add, null)),
        ]);
        private (string name, DialogBuilder builder)? _open;

        public override void Draw(World engine)
        {
            var flow = FlowManager.I;
            if (UIRoot.Instance is not { } root || flow == null || DialogManager.I is not { } dialogs) return;
            if (flow.CurrentFlow != FlowID.Title || flow.State != FlowManager.FlowState.Update || root.IsFading) return;
            if (_open is { } open)
            {
                var d = open.builder.GetDialog()!;
                if (d.IsAlive() && !d.IsPredeleted())
                {
                    if (d.LifeTime < 0.8f) return;
                    Shoot(open.name, "dialog-" + open.name);
                    open.builder.Close();
                    return;
                }
                if (d.IsAlive()) return;
                _open = null;
            }
            if (_queue.Count == 0) return;
            var (name, make) = _queue.Dequeue();
            _open = (name, make(dialogs) ?? throw new InvalidOperationException(name + " was not made"));
        }
    }

    [WindowFact]
    public void The_games_dialogs_stand_on_their_paper_in_the_middle_of_the_screen()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("dialogs", frames: 900);
        var script = new GalleryScript(dir, host);
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) Shots.Keep(path, "dialog-" + name);
        Assert.Equal(new[] { "item", "notices", "progress", "warning" }, script.Shots.Keys.Order());
        foreach (var (name, path) in script.Shots)
        {
            using var png = new PngProbe(path);
            Assert.True(Paper(png, 0.45f, 0.55f) > 1000, $"{name}: the dialog's paper shows in the middle of the screen");
        }
    }
}
