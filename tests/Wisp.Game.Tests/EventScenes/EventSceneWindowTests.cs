using Wisp.Game.Story;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The real window: a new game plays the opening event. Pictured are its first line (background, guard, text),
/// the name entry, the birthday entry and its confirmation, Skip's confirmation from the line after them, and the
/// choice the skip jumps to.
/// </summary>
[Collection("Window")]
public class EventSceneWindowTests
{
    private const int Settle = 12;
    private const int TapGap = 6;

    /// <summary>The opening played line by line, its name entry answered, then Skip; each step waits the frames the one before asked for.</summary>
    private sealed class OpeningRun(WindowScript script)
    {
        public readonly Readability Read = new();
        public string ShownBeforeSkip = "";
        public int RowAfterSkip = -1;
        public (int Month, int Day) Birthday;
        public string Where = "";
        private int _wait;

        private static EventUIController? Screen => EventManager.I?.UIController;
        private static EventSystem? Scene => World.Current.FindFirst<EventSystem>();

        private static DialogBase? Standing() =>
            World.Current.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f);

        // Counts down the frames asked for; then notes where the event stands.
        private bool Waited()
        {
            if (FlowManager.I == null || UIRoot.Instance == null || (_wait > 0 && --_wait > 0)) return false;
            Where = $"{script.Standing}, row {Scene?.CommandController?.CurrentCommand?.ID}, dialogs [{string.Join(",", World.Current.FindAll<DialogBase>().Where(d => d.IsAlive()).Select(d => d.GameObject.Name + ":" + d.LifeTime.ToString("F1")))}]";
            return true;
        }

        public WindowScript Steps() => script
            .When("a new game", w => Waited() && GameWindowSteps.OnTitle(w), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the first line", _ => Waited() && FlowManager.I!.CurrentFlow == FlowID.Event && !UIRoot.Instance!.IsFading
                && Scene?.CurrentState == EventSystem.State.Run && Screen?.TextWindow is { IsTextEnd: true }, _ =>
            {
                Read.NoteTextWindows(World.Current, "opening-first-line");
                Shoot("opening-first-line");
            })
            // Line by line, the letter's notice answered, up to the name entry.
            .Step("up to the name entry", _ =>
            {
                if (!Waited()) return false;
                if (World.Current.FindFirst<NameInputDialog>() is { LifeTime: > 0.6f })
                {
                    Shoot("opening-name-input");
                    return true;
                }
                // The guard's greeting, the morning's.
                if (Screen?.TextWindow is { IsTextEnd: true } line && line.OriginalText.StartsWith("Early, aren't you?", StringComparison.Ordinal)
                    && !script.Shots.ContainsKey("opening-greeting"))
                    Shoot("opening-greeting");
                TapOn();
                return false;
            })
            .When("enter a name", _ => Waited(), _ =>
            {
                var entry = World.Current.FindFirst<NameInputDialog>()!;
                entry._LastName!.Value = "Ｖａｌｅ";
                entry._FirstName!.Value = "Ａｓｈ";
                entry.GetButton(DialogBase.Buttons.Option2)!.Invoke();
                _wait = Settle;
            })
            .When("confirm it", _ => Waited() && World.Current.FindFirst<NameConfirmDialog>() is { LifeTime: > 0.6f } confirm && !confirm.IsPredeleted(), _ =>
            {
                World.Current.FindFirst<NameConfirmDialog>()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                _wait = Settle;
            })
            // The guard's line asking for it, then the birthday entry: the 14th of March chosen from its lists.
            .Step("up to the birthday entry", _ =>
            {
                if (!Waited()) return false;
                if (World.Current.FindFirst<BirthdayInputDialog>() is { LifeTime: > 0.6f } entry && entry._Day!.Rows.Count > 0)
                {
                    Wisp.Game.Tests.Dialog.EntryLists.Choose(entry._Month!, 3);
                    Wisp.Game.Tests.Dialog.EntryLists.Choose(entry._Day!, 14, close: false);
                    _wait = Settle;
                    return true;
                }
                TapOn();
                return false;
            })
            .When("the day chosen", _ => Waited(), _ =>
            {
                Shoot("opening-birthday-input");
                var entry = World.Current.FindFirst<BirthdayInputDialog>()!;
                entry._Day!.Close();
                entry.GetButton(DialogBase.Buttons.Option2)!.Invoke();
                _wait = Settle;
            })
            .When("confirm the birthday", _ => Waited() && World.Current.FindFirst<BirthdayConfirmDialog>() is { LifeTime: > 0.6f } confirm && !confirm.IsPredeleted(), _ =>
            {
                Shoot("opening-birthday-confirm");
                World.Current.FindFirst<BirthdayConfirmDialog>()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                _wait = Settle;
            })
            .Step("skip from the next line", _ =>
            {
                var screen = Screen;
                if (!Waited() || screen?.TextWindow is not { IsTextEnd: true } || Scene?.CommandController?.CurrentCommand?.UniqueDialogName != UniqueDialogName.None) return false;
                ShownBeforeSkip = screen.TextWindow.OriginalText;
                Birthday = (PlayerManager.I!.BirthMonth, PlayerManager.I.BirthDay);
                // As a tap would: refused while the closing dialogs still hold the screen.
                if (!screen.SkipButton!.Button!.Invoke()) return false;
                _wait = Settle * 2;
                return true;
            })
            .Step("the skip's confirmation", _ =>
            {
                if (!Waited() || World.Current.FindAll<DynamicDialog>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f) is not { } skip) return false;
                Shoot("skip-confirm");
                skip.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                _wait = Settle * 2;
                return true;
            })
            .When("the choice skipped to", _ => Waited() && Screen?.SelectWindow is { IsActive: true }, _ =>
            {
                RowAfterSkip = Scene!.CommandController!.CurrentCommand!.ID;
                Shoot("skip-to-choice");
                Pick("I want to help him.");
            })
            // Read on to the second choice: what he should tell about first.
            .Step("up to what he should tell first", _ =>
            {
                if (!Waited()) return false;
                if (Screen?.SelectWindow is { IsActive: true })
                {
                    Shoot("opening-topic-choice");
                    return true;
                }
                TapOn();
                return false;
            });

        // The choice whose label reads so, pressed as the finger's lift presses it.
        private void Pick(string label)
        {
            ((Component)Screen!.SelectWindow!).GameObject.GetComponentsInChildren<UIButtonBase>()
                .First(b => b.GetComponentInChildren<Text>()?.Value == label).Invoke();
            _wait = Settle;
        }

        // A tap on the line, or the first button of a standing notice.
        private void TapOn()
        {
            _wait = TapGap;
            if (Standing() is DynamicDialog notice)
            {
                notice.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                return;
            }
            Screen?.TextTapArea?.Invoke();
        }

        private void Shoot(string name) => script.Shoot(name);
    }

    [WindowFact]
    public void The_opening_event_shows_its_guard_and_lines_asks_the_name_and_skip_jumps_to_the_choice()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("event-scene", frames: 3000);
        var script = new WindowScript(dir, host);
        var run = new OpeningRun(script);
        host.AddRenderer(run.Steps());
        host.Run();
        script.KeepShots("event-");

        Assert.True(script.Done, run.Where);
        Assert.Equal(["opening-birthday-confirm", "opening-birthday-input", "opening-first-line", "opening-greeting", "opening-name-input", "opening-topic-choice",
            "skip-confirm", "skip-to-choice"], script.Shots.Keys.Order());
        Assert.Equal((3, 14), run.Birthday);
        Assert.Contains("right, it's in the log", run.ShownBeforeSkip, StringComparison.Ordinal);
        Assert.Equal(14, run.RowAfterSkip);
        // The guard's name on its plate and his line read against what is drawn behind them.
        Assert.Contains(run.Read.NotedIn("opening-first-line"), s => s.StartsWith("the name plate", StringComparison.Ordinal));
        Assert.Empty(run.Read.Faults(script.Shots));
        using var first = new PngProbe(script.Shots["opening-first-line"]);
        using var choice = new PngProbe(script.Shots["skip-to-choice"]);
        // Neither picture is one flat colour: a background, the guard and the windows are drawn.
        Assert.False(PngProbe.Near(first.AtFraction(0.1f, 0.1f), first.AtFraction(0.5f, 0.6f)), "the guard stands out from the corridor");
        Assert.False(PngProbe.Near(choice.AtFraction(0.5f, 0.5f), choice.AtFraction(0.1f, 0.1f)), "the choices stand out from the room");
    }
}
