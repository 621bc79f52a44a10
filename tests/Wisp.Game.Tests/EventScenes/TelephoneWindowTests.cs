/*
 * Plays the game in the real window through a renderer whose Draw is a small state machine run
 * once per drawn frame. Its stages start a new game, read the opening, raise the story's call,
 * read that through to home and open one still twice. PlayOn acts as the player during the two
 * reading stages, while Draw notes the flows passed through. The pictures, lines, flows and
 * reports gathered on the script are asserted after the host's run ends, and three pictures are
 * probed for their colours.
 */
using app.Incident;
using app.Still;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Script;
using Wisp.Game.Story;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The real window: after the opening, the demo's night call from the story plays its pre-call event, the call
/// screen calling and then talking, the after-call event and comes home; then a still is opened twice, with its
/// first-time notice only the first time. Each step is pictured.
/// </summary>
[Collection("Window")]
public class TelephoneWindowTests
{
    /// <summary>
    /// Both waits count draws: Settle follows an answer or the start of the call, TapGap spaces out
    /// the taps on text.
    /// </summary>
    private const int Settle = 12;
    private const int TapGap = 8;

    private sealed class Script(string dir, RaylibHost host) : IWindowRenderer
    {
        private readonly Home.RobotIntroduction.InWindow _intro = new(host);
        public int Order => 1500;
        /// <summary>
        /// Keyed by picture name, which also lets PlayOn tell whether a kind of moment has been
        /// pictured already.
        /// </summary>
        public readonly Dictionary<string, string> Shots = new();
        public readonly List<string> Lines = new();
        public readonly List<FlowID> Flows = new();
        public readonly List<bool> StillReports = new();
        public bool Reported;
        public string Where = "";
        private int _stage, _wait;
        /// <summary>
        /// Null until the call is raised; until then no flows are noted, which keeps the title and
        /// the opening out of the list.
        /// </summary>
        private IncidentData? _call;

        private static EventUIController? Screen => EventManager.I?.UIController;
        private static TelephoneUIController? Call => TelephoneEventManager.I?.UIController;

        private static DialogBase? Standing() =>
            World.Current.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true);

        /// <summary>
        /// Home counts as reached only when nothing fades and no event, call or automatic event is
        /// held. The flow alone is not enough, since it can be Home while a request is pending.
        /// </summary>
        private static bool AtHome(FlowManager flow) =>
            flow.CurrentFlow == FlowID.Home && flow.State == FlowManager.FlowState.Update && !flow.IsFading() && UIRoot.Instance?.IsFading == false
            && IncidentObserver.I?.IsOccurringAutoEvent == false && EventManager.I?.HasRequest == false && TelephoneEventManager.I?.HasRequest == false;

        public void Draw(World engine)
        {
            var flow = FlowManager.I;
            var root = UIRoot.Instance;
            if (flow == null || root == null) return;
            // Noted before the wait below, so a flow that comes and goes between two taps is still
            // caught. Repeats in a row collapse into one entry, but a return to Event after
            // Telephone is added again.
            if (flow.State == FlowManager.FlowState.Update && _call != null && (Flows.Count == 0 || Flows[^1] != flow.CurrentFlow)) Flows.Add(flow.CurrentFlow);
            // A wait of 12 skips eleven draws and acts on the twelfth; a wait of 0 acts at once.
            if (_wait > 0 && --_wait > 0) return;
            // Refreshed on each acting draw, so a failed assert can tell where the script stood.
            Where = $"stage {_stage}, {flow.CurrentFlow} ({flow.State}), lines [{string.Join(" | ", Lines)}]";
            // A case that returns is tried again on a later draw; one that breaks moves on to the
            // next stage.
            switch (_stage)
            {
                case 0:
                    if (flow.CurrentFlow != FlowID.Title || flow.State != FlowManager.FlowState.Update || root.IsFading) return;
                    InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
                    break;
                case 1:
                    // The opening, read through.
                    if (!AtHome(flow))
                    {
                        // With no call given, the opening is tapped through without its lines
                        // being recorded or pictured.
                        PlayOn(flow, null);
                        return;
                    }
                    // The robots' boot and introduction come first on a new game's home menu.
                    if (!_intro.PointingAtTheMonitor(engine)) return;
                    _wait = 60;
                    break;
                case 2:
                    // The story's night call, as the bus hands it on.
                    _call = new IncidentData { EventId = "sc3_0030_0", ContentId = "Tel3_900", ContentType = ContentType.AutoTelephone };
                    // Registered before the call is raised, so its completion can't be missed.
                    IncidentObserver.I!.RegisterEventCompleteReceiver(new Report(this));
                    TelephoneEventManager.I!.OnEventOccurrence(_call);
                    // Gives the call time to leave home; if AtHome still held at the next stage,
                    // that stage would end without playing anything.
                    _wait = Settle;
                    break;
                case 3:
                    if (!AtHome(flow))
                    {
                        PlayOn(flow, _call);
                        return;
                    }
                    Shoot("call-home");
                    break;
                case 4:
                    StillSystem.Ins.ShowStill(StillID.ga3_0001, StillReports.Add);
                    _wait = 50;
                    break;
                case 5:
                    Shoot("still-first");
                    World.Current.FindFirst<StillWindow>()!.DeleteWindow();
                    // Leaves time for the window to go before the same still is opened again.
                    _wait = 40;
                    break;
                case 6:
                    StillSystem.Ins.ShowStill(StillID.ga3_0001, StillReports.Add);
                    _wait = 50;
                    break;
                case 7:
                    Shoot("still-again");
                    World.Current.FindFirst<StillWindow>()!.DeleteWindow();
                    _wait = 40;
                    break;
                case 8:
                    engine.Quit();
                    break;
                default:
                    return;
            }
            _stage++;
        }

        private sealed class Report(Script s) : IEventCompleteReceiver
        {
            /// <summary>
            /// Compares by identity, so the completion of another incident doesn't count, and |=
            /// keeps a later one from clearing the result.
            /// </summary>
            public void OnEventComplete(IncidentData data) => s.Reported |= ReferenceEquals(data, s._call);
            public void OnEventCompleteAfter(IncidentData data) { }
        }

        // What a player does next: answers a question, takes the first choice, or taps a line whole and on. A line
        // of the call or its events is pictured once, when it first stands.
        private void PlayOn(FlowManager flow, IncidentData? call)
        {
            // Set first so that the early returns below also wait; the branches that answer a
            // question or choice replace it with the longer Settle.
            _wait = TapGap;
            if (Standing() is { } dialog)
            {
                if (dialog is NameInputDialog entry)
                {
                    entry._LastName!.Value = "Ｖａｌｅ";
                    entry._FirstName!.Value = "Ａｓｈ";
                    // The name and birthday dialogs are confirmed by Option2, the others by
                    // Option1.
                    entry.GetButton(DialogBase.Buttons.Option2)!.Invoke();
                }
                // The birthday as it opens, decided.
                else if (dialog is BirthdayInputDialog birthday) birthday.GetButton(DialogBase.Buttons.Option2)!.Invoke();
                else dialog.GetButton(DialogBase.Buttons.Option1)!.Invoke();
                _wait = Settle;
                return;
            }
            var screen = Screen;
            if (screen?.SelectWindow is { IsActive: true })
            {
                // Buttons are searched from the whole screen, so the parent check is what limits
                // them to the choices; the first active one is taken.
                screen.GameObject.GetComponentsInChildren<UIButtonBase>().FirstOrDefault(b => b.GetComponentInParent<SelectWindow>() != null && b.GameObject.ActiveInHierarchy)?.Invoke();
                _wait = Settle;
                return;
            }
            if (screen?.TextWindow is not { } window || window.OriginalText.Length == 0 || flow.State != FlowManager.FlowState.Update
                || UIRoot.Instance!.IsFading) return;
            // A line still being written is shown whole by a tap, as a player hurries it.
            if (!window.IsTextEnd)
            {
                screen.TextTapArea?.Invoke();
                return;
            }
            // Compared with the last line alone, since the same line is seen again on the draw
            // that taps it away.
            if (call != null && (Lines.Count == 0 || Lines[^1] != window.OriginalText))
            {
                Lines.Add(window.OriginalText);
                // Flows is already up to date for this draw: [Event] gives pre-call, while [Event,
                // Telephone, Event] gives after-call.
                string name = flow.CurrentFlow == FlowID.Telephone
                    ? "call-" + (Call?.CallingAnimator?.GetCurrentAnimatorStateInfo(0).IsName(TelephoneUIController.TalkingState) == true ? "talking" : "calling")
                    : Flows.Contains(FlowID.Telephone) ? "after-call" : "pre-call";
                if (!Shots.ContainsKey(name))
                {
                    Shoot(name);
                    // Leaves without tapping, so the pictured line stays up. After the gap it is
                    // the last recorded line, skips this block and is tapped on.
                    return;
                }
            }
            screen.TextTapArea?.Invoke();
        }

        private void Shoot(string name)
        {
            var path = Path.Combine(dir, $"{name}.png");
            host.SaveScreenshot(path);
            Shots[name] = path;
        }
    }

    [WindowFact]
    public void The_night_call_plays_its_events_around_the_call_screen_and_a_still_shows_its_first_time_notice_once()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("telephone", frames: 9000);
        var script = new Script(dir, host);
        host.AddRenderer(script);
        host.Run();
        // Copied out before the asserts, so the pictures survive a failure.
        foreach (var (name, path) in script.Shots) WindowShots.Keep(path, "telephone-" + name);

        // Seven are four from the call (pre-call, calling, talking, after-call), one back at home
        // and two of the still. With no other names possible, a count of 7 also proves that the
        // keys read below exist.
        Assert.True(script.Shots.Count == 7, script.Where + " shots: " + string.Join(",", script.Shots.Keys));
        Assert.Equal([FlowID.Event, FlowID.Telephone, FlowID.Event, FlowID.Switching, FlowID.Home], script.Flows);
        Assert.Contains("The phone rings once, twice...", script.Lines);
        Assert.True(script.Reported, "the call is reported complete");
        // One report for each opening: true for the first view, false for the repeat.
        Assert.Equal([true, false], script.StillReports);
        using var calling = new PngProbe(script.Shots["call-calling"]);
        using var first = new PngProbe(script.Shots["still-first"]);
        using var again = new PngProbe(script.Shots["still-again"]);
        // The call screen stands out from the corridor behind it; the notice shows on the first opening only.
        Assert.False(PngProbe.Near(calling.AtFraction(0.5f, 0.25f), calling.AtFraction(0.05f, 0.6f)), "the call screen is drawn");
        // The same point is sampled in both still pictures, so the difference comes from what is
        // drawn over the still there.
        Assert.False(PngProbe.Near(first.AtFraction(0.5f, 0.18f), again.AtFraction(0.5f, 0.18f)), "the notice shows the first time only");
    }
}
