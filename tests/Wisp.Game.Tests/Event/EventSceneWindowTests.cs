/*
 * Drives a new game through its opening event in a real window, one stage of a small state machine
 * at a time. The host calls Script.Draw as a renderer; each call looks at the live flow, screen
 * and dialogs and either returns to try again next time or acts and moves to the next stage.
 * Shots, ShownBeforeSkip, RowAfterSkip and Where carry the findings out to the test, which reads
 * them once host.Run has returned. A stage whose condition never comes true simply stays, so a
 * stuck run shows up as missing pictures.
 */
using Wisp.Game.Story;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The real window: a new game plays the opening event. Pictured are its first line (background, guard, text),
/// the name entry, Skip's confirmation from the line after it, and the choice the skip jumps to.
/// </summary>
[Collection("Window")]
public class EventSceneWindowTests
{
    /// <summary>
    /// Draw calls to let pass after a button, so that the next stage doesn't look at dialogs that
    /// are still opening or closing.
    /// </summary>
    private const int Settle = 12;
    private const int TapGap = 6;

    private sealed class Script(string dir, RaylibHost host) : IWindowRenderer
    {
        public int Order => 1500;
        public readonly Dictionary<string, string> Shots = new();
        public string ShownBeforeSkip = "";
        public int RowAfterSkip = -1;
        /// <summary>
        /// Rewritten on every call that gets past the wait, so after a stuck run it names the last
        /// stage, row and dialogs seen.
        /// </summary>
        public string Where = "";
        private int _stage, _wait;

        private static EventUIController? Screen => EventManager.I?.UIController;
        private static EventSystem? Scene => World.Current.FindFirst<EventSystem>();

        /// <summary>
        /// The last dialog found that is alive, not about to be deleted and older than 0.6 seconds;
        /// younger ones are passed over as still opening.
        /// </summary>
        private static DialogBase? Standing() =>
            World.Current.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f);

        public void Draw(World engine)
        {
            var flow = FlowManager.I;
            var root = UIRoot.Instance;
            if (flow == null || root == null) return;
            // Counts down and carries on in the call that reaches zero: a wait of 12 skips 11
            // calls and acts on the 12th.
            if (_wait > 0 && --_wait > 0) return;
            var screen = Screen;
            Where = $"stage {_stage}, row {Scene?.CommandController?.CurrentCommand?.ID}, dialogs [{string.Join(",", World.Current.FindAll<DialogBase>().Where(d => d.IsAlive()).Select(d => d.GameObject.Name + ":" + d.LifeTime.ToString("F1")))}]";
            // In every stage, return means not yet and keeps the stage, while break falls through
            // to the increment below and finishes it.
            switch (_stage)
            {
                case 0:
                    // A new game is asked for only from a title screen that is updating and no
                    // longer fading.
                    if (flow.CurrentFlow != FlowID.Title || flow.State != FlowManager.FlowState.Update || root.IsFading) return;
                    InGameEntryPoint.OnNewGame(Contents.Story.Main);
                    break;
                // The picture waits for the event to run, the fade to end and the first line to be
                // typed out in full.
                case 1:
                    if (flow.CurrentFlow != FlowID.Event || root.IsFading || Scene?.CurrentState != EventSystem.State.Run
                        || screen?.TextWindow is not { IsTextEnd: true }) return;
                    Shoot("opening-first-line");
                    break;
                // This stage repeats: each pass taps once and returns, until the name entry has
                // stood for 0.6 seconds. The check comes before the tap, so an entry that is ready
                // is never tapped.
                case 2:
                    // Line by line, the letter's notice answered, up to the name entry.
                    if (World.Current.FindFirst<NameInputDialog>() is { LifeTime: > 0.6f })
                    {
                        Shoot("opening-name-input");
                        break;
                    }
                    TapOn();
                    return;
                case 3:
                    var entry = World.Current.FindFirst<NameInputDialog>()!;
                    // Both names are given in full-width letters, set straight into the fields
                    // before the dialog's Option2 button takes them.
                    entry._LastName!.Value = "Ｖａｌｅ";
                    entry._FirstName!.Value = "Ａｓｈ";
                    entry.GetButton(DialogBase.Buttons.Option2)!.Invoke();
                    _wait = Settle;
                    break;
                case 4:
                    if (World.Current.FindFirst<NameConfirmDialog>() is not { LifeTime: > 0.6f } confirm || confirm.IsPredeleted()) return;
                    confirm.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                    _wait = Settle;
                    break;
                case 5:
                    // Skip waits for a line that is fully shown and whose row opens no dialog of
                    // its own, so the text noted is the one after the name entry.
                    if (screen?.TextWindow is not { IsTextEnd: true } || Scene?.CommandController?.CurrentCommand?.UniqueDialogName != UniqueDialogName.None) return;
                    ShownBeforeSkip = screen.TextWindow.OriginalText;
                    // As a tap would: refused while the closing dialogs still hold the screen.
                    if (!screen.SkipButton!.Button!.Invoke()) return;
                    // Reached only when the button accepted the press; a refused one returned
                    // above and is tried again on the next call.
                    _wait = Settle * 2;
                    break;
                case 6:
                    if (World.Current.FindAll<DynamicDialog>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f) is not { } skip) return;
                    Shoot("skip-confirm");
                    skip.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                    _wait = Settle * 2;
                    break;
                case 7:
                    // The active choice window marks the end of the jump, and only then is the
                    // current row's ID the row the skip landed on.
                    if (screen?.SelectWindow is not { IsActive: true }) return;
                    RowAfterSkip = Scene!.CommandController!.CurrentCommand!.ID;
                    Shoot("skip-to-choice");
                    break;
                // Stage 8 and later do nothing, and the window runs on to its frame limit.
                default:
                    return;
            }
            _stage++;
        }

        // A tap on the line, or the first button of a standing notice.
        private void TapOn()
        {
            // Set for either kind of tap, so taps come six calls apart.
            _wait = TapGap;
            if (Standing() is DynamicDialog notice)
            {
                notice.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                return;
            }
            // With no standing notice the tap goes to the text area; while the event screen is
            // missing it does nothing.
            Screen?.TextTapArea?.Invoke();
        }

        private void Shoot(string name)
        {
            var path = Path.Combine(dir, $"{name}.png");
            host.SaveScreenshot(path);
            Shots[name] = path;
        }
    }

    [WindowFact]
    public void The_opening_event_shows_its_guard_and_lines_asks_the_name_and_skip_jumps_to_the_choice()
    {
        // The 3000 frames are the budget for the whole script, not a wait; stages take as many
        // calls as they need.
        var (dir, host) = UIFadeWindowTests.AgreedWindow("event-scene", frames: 3000);
        var script = new Script(dir, host);
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) WindowShots.Keep(path, "event-" + name);

        // Four pictures mean that every shooting stage was reached; otherwise the message says
        // where the script stood. This check comes first because the lookups by name below would
        // throw on a missing picture.
        Assert.True(script.Shots.Count == 4, script.Where);
        Assert.Equal(["opening-first-line", "opening-name-input", "skip-confirm", "skip-to-choice"], script.Shots.Keys.Order());
        Assert.Contains("right, it's in the log", script.ShownBeforeSkip, StringComparison.Ordinal);
        Assert.Equal(14, script.RowAfterSkip);
        using var first = new PngProbe(script.Shots["opening-first-line"]);
        using var choice = new PngProbe(script.Shots["skip-to-choice"]);
        // Neither picture is one flat colour: a background, the guard and the windows are drawn.
        Assert.False(PngProbe.Near(first.AtFraction(0.1f, 0.1f), first.AtFraction(0.5f, 0.6f)), "the guard stands out from the corridor");
        Assert.False(PngProbe.Near(choice.AtFraction(0.5f, 0.5f), choice.AtFraction(0.1f, 0.1f)), "the choices stand out from the room");
    }
}
