using System.Diagnostics;
using System.Numerics;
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
/// A round is judged only if it was sent wholly between two frames (after one was drawn and before the
/// next read its input); otherwise, on a busy machine, it is sent again.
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
    private const int FramesBetweenRounds = 3;
    private const int TriesPerRound = 40;
    private const int FrameLimit = 1000;   // more than every try of every round takes

    // Window pixels, y down; the button covers x 25..220, y 100..380.
    private static readonly (int X, int Y) A = (80, 240), B = (160, 250);

    private enum Kind { Tap, Slide, DoubleTap, Burst, KeyTap, KeyBurst }

    // What each round shows, frames counted from the one drawn just before it was sent.
    private static readonly (Kind Kind, string Seen)[] Plan =
    {
        (Kind.Tap, "touch Began 80,240 +1; touch Ended 80,240 +2; click 80,240 +2"),
        (Kind.Slide, "touch Began 80,240 +1; touch Ended 160,230 +2; click 160,230 +2"),
        (Kind.DoubleTap, "touch Began 80,240 +1; touch Ended 80,240 +2; click 80,240 +2; touch Began 80,240 +3; touch Ended 80,240 +4; click 80,240 +4"),
        (Kind.Burst, "touch Began 80,240 +1; touch Ended 80,240 +2; click 80,240 +2"),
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
        var sender = Task.Run(() => Send(title, frames));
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

    private static List<Round> Send(string title, Frames frames)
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
                    bool before = frames.Stepped == frame;
                    SendRound(x, Plan[step].Kind);
                    bool judged = before && frames.Stepped == frame;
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
            case Kind.Burst:
                // Press and release at once: the window reads them in one poll of its events.
                x.Move(A.X, A.Y);
                x.Button(down: true);
                x.Button(down: false);
                break;
            case Kind.KeyTap:
                x.Key(down: true, X11Events.KeySpace);
                x.Sync();
                Thread.Sleep(Press);
                x.Key(down: false, X11Events.KeySpace);
                break;
            case Kind.KeyBurst:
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
