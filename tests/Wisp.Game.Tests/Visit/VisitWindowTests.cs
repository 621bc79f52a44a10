using System.Numerics;
using app.Incident;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Story;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// The real window: the story's first visit from the home menu, through its pre-visit event into the room behind the
/// glass, where the tilt clip follows the turned device and his voice pans, the cup goes into his hand, the light
/// changes, his hand is touched when asked and the visit branches, his eyes close, and the after-visit event ends it.
/// Each step is pictured. The visit's reader and what it reads the screen by serve the longer visit's test too.
/// </summary>
[Collection("Window")]
public class VisitWindowTests
{
    internal static DialogBase? Standing() =>
        World.Current.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true);

    internal static VisitSystem? Scene => World.Current.FindFirst<VisitSystem>();

    internal static VisitUIController Screen => VisitManager.I!.UIController!;

    /// <summary>
    /// Reads a visit on as a player does: taps each line whole and on, answers a question (yes, or goodbye to the
    /// offer of more time unless the walk stays), and leaves the screen be while a step asks for something.
    /// </summary>
    internal sealed class Reader(ScriptedInput input, bool staysLonger)
    {
        public readonly List<string> Lines = new();
        private int _gap;
        // The line the last tap went on from: the next tap waits for the line after it, or for the gap to run out.
        private string? _tappedPast;

        private static Wisp.Game.Script.ITextWindow? Window() => FlowManager.I!.CurrentFlow == FlowID.Visit
            ? VisitManager.I?.UIController?.TextWindow : EventManager.I?.UIController?.TextWindow;

        private bool NextLineBegun() => _tappedPast != null && Window() is { OriginalText.Length: > 0 } window && window.OriginalText != _tappedPast;

        /// <summary>Reads on; false until the condition holds.</summary>
        public bool PlayOn(World w, Func<bool> until)
        {
            if (until()) return true;
            if (_gap > 0 && --_gap > 0 && !NextLineBegun()) return false;
            _gap = 0;
            _tappedPast = null;
            var flow = FlowManager.I!;
            if (flow.State != FlowManager.FlowState.Update || UIRoot.Instance!.IsFading) return false;
            if (Standing() is { } dialog)
            {
                // In the room the one question is the offer of ten more minutes.
                bool more = flow.CurrentFlow == FlowID.Visit;
                dialog.GetButton(more && !staysLonger ? DialogBase.Buttons.Option2 : DialogBase.Buttons.Option1)!.Invoke();
                _gap = 20;
                return false;
            }
            // While a touch is asked for, a tap on the text would be a touch off his hand.
            if (World.Current.FindFirst<DirectApproachController>() is { IsActive: true }) return false;
            if (Window() is not { OriginalText.Length: > 0 } window) return false;
            // A line still being written is shown whole by a tap, as a player hurries it; the next tap goes on.
            if (window.IsTextEnd && (Lines.Count == 0 || Lines[^1] != window.OriginalText)) Lines.Add(window.OriginalText);
            _gap = window.IsTextEnd ? 40 : 8;
            if (window.IsTextEnd) _tappedPast = window.OriginalText;
            input.Tap(w.Time.FrameCount + 1, new Vector2(w.Screen.Width / 2f, w.Screen.Height * 0.12f));
            return false;
        }

        public bool At(string line) => Lines.Count > 0 && Lines[^1] == line;
    }

    internal static bool Showing(string line) => VisitManager.I?.UIController?.TextWindow is { IsTextEnd: true } window && window.OriginalText == line;

    // Whether a step of the kind is taking answers now.
    internal static bool Asked(DirectApproachType type) => World.Current.FindFirst<DirectApproachController>() is { IsActive: true, CoolTime: <= 0f } da
        && da.Checkers.Any(c => c.Condition.Type == type);

    // How much of the ring round an icon is left: the seconds the step waits for an answer.
    internal static float RingLeft(GameObject icon) => icon.Transform.Find("TimeLeft")?.GameObject is { ActiveSelf: true } ring
        ? ring.GetComponent<Image>()!.FillAmount : -1f;

    internal static Vector2 IconPoint(GameObject icon)
    {
        var corners = ((RectTransform)icon.Transform).GetWorldCorners();
        var p = UIRoot.Instance!.GUICamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        return new Vector2(p.X, p.Y);
    }

    // Where a region of him shows on the screen, checked to be on it.
    internal static Vector2 OnTheGlass(string region) =>
        PlayThrough.Road.OnTheGlass(World.Current.FindFirst<DirectApproachController>()!, region);

    [WindowFact]
    public void The_story_visit_plays_in_the_window_with_its_tilt_its_prop_its_light_the_touch_and_the_eye_fade()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("visit", frames: 9000);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        var read = new Readability();
        var reader = new Reader(input, staysLonger: false);
        var lines = reader.Lines;
        float panAtTilt = 0f, timeAtStart = 0f, timeLater = 0f;
        bool tiltSign = false;
        float TimeLeft() => RingLeft(Screen.hand!);
        float dragTime = -1f, stareTime = -1f, holdTime = -1f;
        var holdAt = Vector2.Zero;
        var dragMid = Vector2.Zero;
        float EyeTimeLeft() => RingLeft(Screen.eye!);
        VisitCharacterController? face = null;
        Material? faceMaterial = null;
        var faceRim = Color.Clear;

        bool PlayOn(World w, Func<bool> until) => reader.PlayOn(w, until);
        bool At(string line) => reader.At(line);
        // A line's picture, its words noted for the readability check.
        void PictureTheLine(string shot)
        {
            read.NoteTextWindows(World.Current, shot);
            script.Shoot(shot);
        }
        VisitCommandData? Row() => Scene?.CommandController.CurrentCommand;

        script.Step("into play on the home menu", GameWindowSteps.ToHome())
            .AfterFrames("the story's visit, started from the home menu", 30, _ =>
            {
                VisitManager.I!.OnEventOccurrence(new IncidentData { EventId = "sc3_0040_0", ContentId = "menkai3_ID_0001", ContentType = ContentType.Visit });
                IVisitRequests.Current!.StartRequestVisit();
            })
            .Step("the pre-visit event", w => PlayOn(w, () => FlowManager.I!.CurrentFlow == FlowID.Event && At("Visiting hours. He's waiting in booth two.")))
            .When("pictured", _ => true, _ => script.Shoot("visit-pre-event"))
            .Step("his first line", w => PlayOn(w, () => FlowManager.I!.CurrentFlow == FlowID.Visit && At("Oh — you came. I wasn't sure you would.")))
            .AfterFrames("the room", 40, _ =>
            {
                read.NoteTextWindows(World.Current, "visit-first-line");
                script.Shoot("visit-first-line");
            })
            // The face's rim switched off and on again with everything else held still: only the rim may change.
            .When("held still", _ => true, _ =>
            {
                // Found before the pause, which disables the game's own components.
                face = World.Current.FindFirst<VisitCharacterController>();
                // The demo's rim is faint on a bright face: a strong one shows what the switch does.
                var parts = face!.GameObject.GetComponentInChildren<Wisp.Game.Character.CharacterPartsController>()!;
                faceMaterial = parts.GetParts(VisitCharacterController.FacePartsName)!.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!.Material;
                faceRim = faceMaterial.GetColor("_RimColor");
                faceMaterial.SetColor("_RimColor", new Color(0f, 0.4f, 1f, 1f));
                PauseManager.Pause();
            })
            .AfterFrames("rim on", 3, _ => script.Shoot("visit-rim-on"))
            .AfterFrames("rim on, a frame later", 1, _ =>
            {
                script.Shoot("visit-rim-on-again");
                face!.SetRimOutline(false);
            })
            .AfterFrames("rim off", 1, _ =>
            {
                script.Shoot("visit-rim-off");
                face!.SetRimOutline(true);
                faceMaterial!.SetColor("_RimColor", faceRim);
                PauseManager.Resume();
            })
            .Step("the tilt clip", w => PlayOn(w, () => Row()?.CameraID == "Gyro01" && World.Current.FindFirst<VisitCameraController>() is { IsGyro: true, CoolTime: <= 0f }))
            .When("the device turned right", _ => true, w => input.Tilt(w.Time.FrameCount + 1, w.Time.FrameCount + 25, new Vector3(0, -0.9f, 0)))
            .AfterFrames("looking right", 40, _ =>
            {
                panAtTilt = World.Current.FindFirst<VisitCameraController>()!.GyroAxisY;
                tiltSign = VisitManager.I!.UIController!.tilt!.GetComponent<Image>()!.Enabled;
                script.Shoot("visit-tilt-right");
            })
            .Step("the cup in his hand", w => PlayOn(w, () => Row() is { PropsID: "cup_0", IsPropsDisp: true }))
            .AfterFrames("drinking", 90, _ => script.Shoot("visit-cup"))
            .Step("the softer light", w => PlayOn(w, () => Row()?.LightID == "dusk"))
            .AfterFrames("lit", 60, _ => script.Shoot("visit-light"))
            .Step("the touch asked for", w => PlayOn(w, () => VisitManager.I?.UIController?.hand is { ActiveSelf: true }
                && World.Current.FindFirst<DirectApproachController>() is { IsActive: true, CoolTime: <= 0f }))
            .When("the time running", _ => true, _ => timeAtStart = TimeLeft())
            // A player touches the hand icon: it stands over his hand, so the touch reaches it.
            .AfterFrames("his hand touched", 30, w =>
            {
                timeLater = TimeLeft();
                script.Shoot("visit-touch-asked");
                var icon = (RectTransform)VisitManager.I!.UIController!.hand!.Transform;
                var corners = icon.GetWorldCorners();
                var p = UIRoot.Instance!.GUICamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
                input.Tap(w.Time.FrameCount + 1, new Vector2(p.X, p.Y));
            })
            .AfterFrames("the touch reached him", 8, _ => script.Shoot("visit-touch-success"))
            .Step("the branch", w => PlayOn(w, () => At("...It's warm. Even through the glass.")))
            .Step("the drag's line", w => PlayOn(w, () => Showing("Now draw a line on the glass for me: drag your finger from my hand up to my face.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-drag-line"))
            .Step("the drag asked for", w => PlayOn(w, () => Asked(DirectApproachType.DragAll) && VisitManager.I!.UIController!.hand is { ActiveSelf: true }))
            .AfterFrames("the drag's line gone, its icon over his hand", 30, w =>
            {
                dragTime = TimeLeft();
                read.NoteTextWindows(World.Current, "visit-drag-asked");
                script.Shoot("visit-drag-asked");
                // The finger goes down where the hand icon stands and is drawn up to his face.
                var from = IconPoint(VisitManager.I!.UIController!.hand!);
                var face = (SphereCollider)World.Current.FindFirst<DirectApproachController>()!.ColliderHolder.GetColliders("face")![0].Collider!;
                var to = Camera.Main!.WorldToScreenPoint(face.Transform.TransformPoint(face.Center));
                input.Drag(w.Time.FrameCount + 1, from, new Vector2(to.X, to.Y), 30);
                var mid = Vector2.Lerp(from, new Vector2(to.X, to.Y), 0.5f);
                dragMid = new Vector2(mid.X, w.Screen.Height - mid.Y);
            })
            .AfterFrames("half way up the glass", 15, _ => script.Shoot("visit-drag-moving"))
            .Step("the drag's answer", w => PlayOn(w, () => At("...Like you were drawing me. I'll keep that.")))
            .Step("the stare's line", w => PlayOn(w, () => Showing("One more thing. Look at me — keep your eyes on my face, don't look away.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-stare-line"))
            .Step("the stare asked for", w => PlayOn(w, () => Asked(DirectApproachType.Stare) && VisitManager.I!.UIController!.eye is { ActiveSelf: true }))
            // The view is on him: a player holds it there and touches nothing.
            .AfterFrames("his eyes held", 30, _ =>
            {
                stareTime = EyeTimeLeft();
                script.Shoot("visit-stare-asked");
            })
            .Step("the stare's answer", w => PlayOn(w, () => At("...There. You didn't look away.")))
            .Step("the hold's line", w => PlayOn(w, () => Showing("Put your hand on mine again, and keep it there. Don't let go until I say.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-hold-line"))
            .Step("the hold asked for", w => PlayOn(w, () => Asked(DirectApproachType.Hold) && VisitManager.I!.UIController!.hand is { ActiveSelf: true }))
            // The finger goes down where the hand icon stands and stays there until he takes it.
            .AfterFrames("his hand held", 20, w =>
            {
                holdAt = IconPoint(VisitManager.I!.UIController!.hand!);
                input.FingerDown(w.Time.FrameCount + 1, holdAt);
            })
            .AfterFrames("still held", 40, _ =>
            {
                holdTime = TimeLeft();
                script.Shoot("visit-hold-asked");
            })
            .Step("he takes the hand", _ => World.Current.FindFirst<DirectApproachController>() is { IsActive: false })
            .When("the finger lifts", _ => true, w => input.FingerUp(w.Time.FrameCount + 1, holdAt))
            .Step("the hold's answer", w => PlayOn(w, () => At("...All right. You can let go now. I'll remember how that felt.")))
            .Step("his eyes closing", w => PlayOn(w, () => Row()?.Command == "目閉じフェードアウト"))
            .AfterFrames("half closed", 30, _ => script.Shoot("visit-eyes-closing"))
            .Step("the after-visit event", w => PlayOn(w, () => FlowManager.I!.CurrentFlow == FlowID.Event && At("Time's up. He looked brighter than last week.")))
            .When("pictured after", _ => true, w =>
            {
                script.Shoot("visit-after-event");
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { host.World.Shutdown(); }
        script.KeepShots("i68-");

        Assert.True(script.Done, "stopped at " + script.Standing + ": lines [" + string.Join(" | ", lines) + "]");
        var shots = script.Shots;
        Assert.Equal(0, PngProbe.Differing(shots["visit-rim-on"], shots["visit-rim-on-again"]));
        Assert.True(PngProbe.Differing(shots["visit-rim-on-again"], shots["visit-rim-off"]) > 20, "switching the rim off changed nothing on screen");
        Assert.Equal(1f, panAtTilt, 2);
        Assert.True(tiltSign, "nothing says the view follows the tilt");
        Assert.True(timeAtStart > 0.8f && timeLater < timeAtStart - 0.05f, $"the time left shows {timeAtStart} then {timeLater}");
        Assert.Contains("...It's warm. Even through the glass.", lines);
        // The drag and the stare are answered, not waited out, and each shows its time running.
        Assert.Contains("...Like you were drawing me. I'll keep that.", lines);
        Assert.Contains("...There. You didn't look away.", lines);
        // The touch mark follows the finger up the glass: half way, the picture there is not the one before the drag.
        using (var before = new PngProbe(shots["visit-drag-asked"]))
        using (var during = new PngProbe(shots["visit-drag-moving"]))
        {
            int traced = during.Count(dragMid, 40, (x, y) => !PngProbe.Near(during.At(x, y), before.At(x, y)));
            Assert.True(traced > 300, $"the drag shows only {traced} changed pixels round the finger at {dragMid}");
        }
        Assert.True(dragTime is > 0f and < 1f && stareTime is > 0f and < 1f && holdTime is > 0f and < 1f,
            $"the time left shows {dragTime} for the drag, {stareTime} for the stare, {holdTime} for the hold");
        Assert.Contains("...All right. You can let go now. I'll remember how that felt.", lines);
        // His name on its plate and his line read against the room behind them.
        Assert.Contains(read.NotedIn("visit-first-line"), s => s.StartsWith("the name plate", StringComparison.Ordinal));
        Assert.NotEmpty(read.NotedIn("visit-drag-line"));
        Assert.NotEmpty(read.NotedIn("visit-stare-line"));
        Assert.NotEmpty(read.NotedIn("visit-hold-line"));
        Assert.Empty(read.Faults(script.Shots));
    }
}
