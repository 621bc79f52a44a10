using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Wisp.Engine.Raylib;
using Wisp.Engine.Tests.UI;
using Wisp.Engine.UI;
using Wisp.Tests;

namespace Wisp.Engine.Tests.Input;

/// <summary>
/// Clicks and key taps far shorter than a frame, sent through the X server while the window waits
/// between two frames at its normal rate: each counts exactly once, begins in the next frame and ends
/// in the one after, where it happened.
/// <para>
/// A round is judged only if it was sent wholly between two frames and the window's thread ran about
/// every millisecond meanwhile, as its polling asks; otherwise it is sent again. A thread kept off the
/// processor (a saturated machine, a late timer) polls late and may read a press and its release
/// together, which no sampling can tell apart.
/// </para>
/// </summary>
[Collection("Window")]
public sealed class QuickInputWindowTests
{
    // 245 x 480 pixels over the 980 x 1920 reference: one pixel is four units.
    private const int Width = 245, Height = 480;
    private static readonly TimeSpan Press = TimeSpan.FromMilliseconds(5);
    // Send only this soon after a frame is drawn, so everything lands while the window waits.
    private static readonly TimeSpan SendWithin = TimeSpan.FromMilliseconds(8);
    // The window polls about once a millisecond while it waits; running less often than this during a
    // round, it may have left a gap as long as the press.
    private const double MinRunsPerMillisecond = 0.75;
    private const int FramesBetweenRounds = 3;
    private const int TriesPerRound = 40;
    private const int FrameLimit = 1000;   // more than every try of every round takes

    // Window pixels, y down; the button covers x 25..220, y 100..380.
    private static readonly (int X, int Y) A = (80, 240), B = (160, 250);

    private enum Kind { Tap, Slide, DoubleTap, KeyTap, KeyBurst }

    // What each round shows, frames counted from the one drawn just before it was sent.
    private static readonly (Kind Kind, string Seen)[] Plan =
    {
        (Kind.Tap, "touch Began 80,240 +1; touch Ended 80,240 +2; click 80,240 +2"),
        (Kind.Slide, "touch Began 80,240 +1; touch Ended 160,230 +2; click 160,230 +2"),
        (Kind.DoubleTap, "touch Began 80,240 +1; touch Ended 80,240 +2; click 80,240 +2; touch Began 80,240 +3; touch Ended 80,240 +4; click 80,240 +4"),
        (Kind.KeyTap, "key down +1; key up +2"),
        (Kind.KeyBurst, "key down +1; key up +2"),
        (Kind.Tap, "touch Began 80,240 +1; touch Ended 80,240 +2; click 80,240 +2"),
    };

    private sealed record Round(int Step, Kind Kind, int AfterFrame, bool Judged);

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public Action<Vector2>? Clicked;
        public void OnPointerClick(PointerEventData e) => Clicked?.Invoke(e.Position);
    }

    /// <summary>The frames the window draws and steps, for a sender on another thread.</summary>
    private sealed class Frames
    {
        private readonly object _gate = new();
        private int _drawn;
        private long _drawnAt;

        public volatile int Stepped;

        public void Drawn(int frame)
        {
            lock (_gate)
            {
                _drawn = frame;
                _drawnAt = Stopwatch.GetTimestamp();
                Monitor.PulseAll(_gate);
            }
        }

        /// <summary>Waits for the next frame to be drawn; answers it and how long ago that was.</summary>
        public (int Frame, TimeSpan Ago) Next()
        {
            lock (_gate)
            {
                int seen = _drawn;
                while (_drawn == seen)
                    if (!Monitor.Wait(_gate, TimeSpan.FromSeconds(20))) throw new TimeoutException($"no frame drawn after frame {seen}");
                return (_drawn, Stopwatch.GetElapsedTime(_drawnAt));
            }
        }
    }

    [DllImport("libc", EntryPoint = "gettid")] private static extern int GetThreadId();

    /// <summary>How many times a thread of this process has been given a processor, or null where the kernel does not say.</summary>
    private static long? Runs(int thread)
    {
        var path = $"/proc/self/task/{thread}/schedstat";
        return File.Exists(path) ? long.Parse(File.ReadAllText(path).Split(' ')[2]) : null;
    }

    [WindowFact]
    public void Clicks_and_key_taps_inside_one_frame_each_count_once_where_they_happened()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = Width, ScreenHeight = Height, AssetRoot = Path.GetTempPath() });
        var seen = new List<(int Frame, string What)>();
        void See(string what) => seen.Add((world.Time.FrameCount, what));
        world.Scenes.Register("Launching", () =>
        {
            var canvas = UiFixture.Canvas();
            var button = UiFixture.Image(canvas.Transform, "Button", 100, 400, 880, 1520);
            button.GameObject.AddComponent<ClickCounter>().Clicked = at => See($"click {at.X},{at.Y}");
        });
        var frames = new Frames();
        world.BeforeUpdate += () =>
        {
            foreach (var t in world.Input.Touches) if (t.Phase != TouchPhase.Stationary) See($"touch {t.Phase} {t.Position.X},{t.Position.Y}");
            if (world.Input.GetKeyDown(KeyCode.Space)) See("key down");
            if (world.Input.GetKeyUp(KeyCode.Space)) See("key up");
            frames.Stepped = world.Time.FrameCount;
        };

        string title = "wisp-quick-input-" + Guid.NewGuid().ToString("N");
        var host = new RaylibHost(world, new WindowOptions { Width = Width, Height = Height, Title = title, Frames = FrameLimit });
        host.FrameDrawn += frames.Drawn;
        int windowThread = GetThreadId();   // Run polls the window on this thread
        var sender = Task.Run(() => Send(title, frames, windowThread));
        int ran = host.Run();
        var rounds = sender.GetAwaiter().GetResult();

        Assert.True(ran < FrameLimit, "the window ran to its frame limit: the close request was lost");
        Assert.Equal((Width, Height), (world.Screen.Width, world.Screen.Height));
        for (int step = 0; step < Plan.Length; step++)
            Assert.True(rounds.Any(r => r.Step == step && r.Judged), $"{Plan[step].Kind}: in {TriesPerRound} tries never sent wholly while the window waited between two frames (is the machine too busy, or does the window not wait after drawing?)");

        // A round's events show in the frames after it was sent and before the next round.
        for (int i = 0; i < rounds.Count; i++)
        {
            var r = rounds[i];
            if (!r.Judged) continue;
            int until = i + 1 < rounds.Count ? rounds[i + 1].AfterFrame : int.MaxValue;
            var shown = seen.Where(s => s.Frame > r.AfterFrame && s.Frame <= until).Select(s => $"{s.What} +{s.Frame - r.AfterFrame}");
            Assert.Equal($"{r}: {Plan[r.Step].Seen}", $"{r}: {string.Join("; ", shown)}");
        }
    }

    private static List<Round> Send(string title, Frames frames, int windowThread)
    {
        var rounds = new List<Round>();
        using var x = X11Events.Find(title, TimeSpan.FromSeconds(20));
        try
        {
            x.Move(A.X, A.Y);
            x.Sync();
            for (int i = 0; i < FramesBetweenRounds; i++) frames.Next();
            for (int step = 0; step < Plan.Length; step++)
                for (int attempt = 0; attempt < TriesPerRound; attempt++)
                {
                    var (frame, ago) = frames.Next();
                    while (ago > SendWithin) (frame, ago) = frames.Next();
                    long? runs = Runs(windowThread);
                    long sent = Stopwatch.GetTimestamp();
                    bool before = frames.Stepped == frame;
                    SendRound(x, Plan[step].Kind);
                    bool between = before && frames.Stepped == frame;
                    bool polled = (Runs(windowThread) - runs ?? long.MaxValue) >= (int)(MinRunsPerMillisecond * Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                    bool judged = between && polled;
                    rounds.Add(new Round(step, Plan[step].Kind, frame, judged));
                    for (int i = 0; i < FramesBetweenRounds; i++) frames.Next();
                    if (judged) break;
                }
        }
        finally { x.Close(); }
        return rounds;
    }

    private static void SendRound(X11Events x, Kind kind)
    {
        switch (kind)
        {
            case Kind.Tap:
                x.Move(A.X, A.Y);
                Tap(x);
                break;
            case Kind.DoubleTap:
                x.Move(A.X, A.Y);
                Tap(x);
                x.Sync();
                Thread.Sleep(Press);
                Tap(x);
                break;
            case Kind.Slide:
                x.Move(A.X, A.Y);
                x.Button(down: true);
                x.Sync();
                Thread.Sleep(Press);
                x.Move(B.X, B.Y);
                x.Sync();
                Thread.Sleep(Press);
                x.Button(down: false);
                break;
            case Kind.KeyTap:
                x.Key(down: true, X11Events.KeySpace);
                x.Sync();
                Thread.Sleep(Press);
                x.Key(down: false, X11Events.KeySpace);
                break;
            case Kind.KeyBurst:
                // Both at once: they reach the window in one read of its events.
                x.Key(down: true, X11Events.KeySpace);
                x.Key(down: false, X11Events.KeySpace);
                break;
        }
        x.Sync();
    }

    private static void Tap(X11Events x)
    {
        x.Button(down: true);
        x.Sync();
        Thread.Sleep(Press);
        x.Button(down: false);
    }
}
