using System.Diagnostics;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Storage;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Bench;

/// <summary>
/// Whole frames of a dream stage being played in the game as it starts, headless: a new main story, the dream
/// entered from the home menu, what the stage list shows over itself answered (the tutorial's offer
/// declined, the notices and presents read), the first stage chosen with the plain clothes and the normal stick
/// by taps, and the eat button tapped whenever he looks, as a player would. Measured are the frames that begin and end in
/// the game itself: Torwen's motions and lines, the camera, the stick, the HUD, the taps and the flow's rows
/// (their changes included). The HUD's building before and its taking down after are not play. Stages are
/// played again until enough frames are measured; the first one only warms up.
/// </summary>
public static class DreamBench
{
    private const int Frames = 3000;
    // A stage that has not ended in five minutes of play is stuck.
    private const int MaxStageFrames = 60 * 300;

    [QuickBench("dream")]
    public static void Quick()
    {
        var finger = new Finger();
        using var game = new GameRun("dream", finger);
        var host = game.Host;
        game.ToTitle();
        game.NewGameToHome();
        if (game.Flow.ChangeFlow(FlowID.Dream).IsFailed())
        {
            Console.Error.WriteLine("dream: not measured, the home menu could not change to the dream flow");
            return;
        }
        var world = host.World;
        var times = new double[Frames];
        int measuredFrames = 0;
        long bytes = 0;
        int stages = 0, taps = 0, rows = 0;
        while (measuredFrames < Frames)
        {
            var screen = StageList(game, world);
            if (screen == null || !Start(game, finger, screen)) return;
            bool measured = stages > 0;
            var play = DreamInformation.Controller!;
            var eat = world.FindAll<DreamUIEatButtonController>().First(e => e.IsAlive());
            var button = (RectTransform)eat.Transform;
            object? row = play.Game?.Flow.CurrentRow;
            for (int f = 0; f < MaxStageFrames && !play.IsEnd && measuredFrames < Frames; f++)
            {
                // Tapped as soon as he looks and the button takes a bite.
                bool tapped = !finger.Busy && eat.CurrentState == EatButtonState.Safe && play.IsEnableEatButton && eat.GameObject.ActiveInHierarchy;
                if (tapped) finger.Tap(button.WorldRect.Center);
                bool inGame = screen.CurrentState == DreamUIController.State.Game;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                if (!measured || !inGame || screen.CurrentState != DreamUIController.State.Game) continue;
                times[measuredFrames++] = (t1 - t0) * 1e9 / Stopwatch.Frequency;
                bytes += b1 - b0;
                if (tapped) taps++;
                var now = play.Game?.Flow.CurrentRow;
                if (!ReferenceEquals(now, row)) { rows++; row = now; }
            }
            if (measuredFrames == Frames) break;
            if (!play.IsEnd)
            {
                Console.Error.WriteLine($"dream: not measured, a stage did not end in {MaxStageFrames} frames (the game in {play.Game?.CurrentState})");
                return;
            }
            stages++;
            if (!host.RunUntil(() => screen.CurrentState == DreamUIController.State.SelectStage || !screen.IsAlive(), 60 * 60))
            {
                Console.Error.WriteLine($"dream: not measured, after a stage the screen stood in {screen.CurrentState}");
                return;
            }
        }
        if (taps == 0 || rows == 0)
        {
            // Frames in which nobody played would read as a very light game.
            Console.Error.WriteLine($"dream: not measured, in {Frames} frames of play {taps} taps and {rows} rows came");
            return;
        }
        Array.Sort(times);
        BenchMain.Print("dream.frame_ms", times[Frames / 2] / 1e6, "ms");
        BenchMain.Print("dream.alloc_bytes_per_frame", bytes / (double)Frames, "B");
        BenchMain.Print("dream.stages_played", stages, "stages");
        BenchMain.Print("dream.taps_in_measured_frames", taps, "taps");
        BenchMain.Print("dream.rows_in_measured_frames", rows, "rows");
    }

    private static DreamUIController? StageList(GameRun game, World world)
    {
        DreamUIController? screen = null;
        if (game.Host.RunUntil(() => game.Settled(FlowID.Dream)
            && (screen = world.FindAll<DreamUIController>().FirstOrDefault(d => d.IsAlive())) is { CurrentState: DreamUIController.State.SelectStage }, 3000))
            return screen;
        Console.Error.WriteLine($"dream: not measured, the stage list did not open (screen in {screen?.CurrentState.ToString() ?? "none"})");
        return null;
    }

    // From the stage list through the plain clothes and the normal stick to the game, by taps.
    private static bool Start(GameRun game, Finger finger, DreamUIController screen)
    {
        var host = game.Host;
        var world = host.World;
        bool TapWhenShown(Func<UIButtonBase?> find, string what)
        {
            UIButtonBase? b = null;
            if (host.RunUntil(() => !finger.Busy && UIRoot.Instance?.IsFading == false && !ReadNotice(world, finger)
                && (b = find()) is { } x && x.GameObject.ActiveInHierarchy && x.IsActive, 1800))
            {
                finger.Tap(((RectTransform)b!.Transform).WorldRect.Center);
                host.RunFrames(3);
                return true;
            }
            var d = find();
            Console.Error.WriteLine($"dream: not measured, {what} never took a tap (screen in {screen.CurrentState}; shown {d?.GameObject.ActiveInHierarchy}, active {d?.IsActive}; dialogs standing: {string.Join(", ", world.FindAll<DialogBase>().Where(x => x.IsAlive()).Select(x => string.Join(" | ", x.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>().Select(t => t.Value))))})");
            return false;
        }
        UIButtonBase? Named(string name) => world.FindAll<UIButtonBase>().FirstOrDefault(b => b.IsAlive() && b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        if (!TapWhenShown(() => screen._StageController!._Layouts[0].Button(0), "the first stage")) return false;
        if (!host.RunUntil(() => screen.CurrentState == DreamUIController.State.SelectCostume, 600)) return false;
        if (!TapWhenShown(() => Named(DreamDock.PlainCostumeName), "the plain clothes")) return false;
        if (!host.RunUntil(() => screen.CurrentState == DreamUIController.State.SelectStick, 600)) return false;
        if (!TapWhenShown(() => Named(DreamDock.DecideName), "the stick's decide button")) return false;
        if (!host.RunUntil(() => screen.InnerState == DreamUIController.StartInnerState.TapWait, 1800)) return false;
        if (!TapWhenShown(() => Named(DreamDock.TapAreaName), "the start")) return false;
        return host.RunUntil(() => screen.CurrentState == DreamUIController.State.Game, 600);
    }

    // What the stage list shows over itself is answered from the top, as a player would: the tutorial's offer
    // (the one question with a second answer) declined, a notice (a stage opened, a present) read with its OK.
    private static bool ReadNotice(World world, Finger finger)
    {
        DynamicDialog? top = null;
        foreach (var d in world.FindAll<DynamicDialog>())
            if (d.IsAlive() && !d.IsPredeleted() && d.GameObject.ActiveInHierarchy) top = d;
        if (top == null) return false;
        var answer = Shown(top.GetButton(DialogBase.Buttons.Option2)) ?? Shown(top.GetButton(DialogBase.Buttons.Option1));
        if (answer != null && !answer.IsGUILocked) finger.Tap(((RectTransform)answer.Transform).WorldRect.Center);
        return true;
    }

    private static UIButtonBase? Shown(UIButtonBase? b) => b is { IsActive: true } && b.GameObject.ActiveInHierarchy ? b : null;

    /// <summary>
    /// One finger that taps a point when told: down one frame, up the next, and still for the frame after, in
    /// which a button that saw the finger lift answers; nothing allocated.
    /// </summary>
    private sealed class Finger : IInputSource
    {
        private readonly PointerTracker _tracker = new(0);
        private Vector2 _at;
        private int _phase;

        public bool Busy => _phase != 0;

        public void Tap(Vector2 at)
        {
            _at = at;
            _phase = 3;
        }

        public void Fill(InputFrame frame, int frameCount, ScreenInfo screen)
        {
            if (_phase == 0) return;
            if (_phase >= 2 && _tracker.Next(_phase == 3, _at) is { } touch) frame.AddTouch(touch);
            _phase--;
        }
    }
}
