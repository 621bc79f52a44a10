using System.Diagnostics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Story;

namespace Wisp.Bench;

/// <summary>
/// A frame of the game in the real window, per screen: the title, the home menu of a new main story and the monitoring
/// screen with the cameras following him, each held for a number of frames drawn back to back (the fixed step). The
/// figures are the process's CPU time a frame, the drawing threads of a software renderer included, and the wall time a
/// frame. Needs a display (run under xvfb-run; LP_NUM_THREADS sets the software renderer's threads).
/// </summary>
public static class WindowBench
{
    private const int Warmup = 60;
    private const int Frames = 300;
    private const string FirstMorningEvent = "mev3_0010";

    [QuickBench("window")]
    public static void Quick()
    {
        if (!RaylibHost.DisplayAvailable)
        {
            Console.Error.WriteLine("window: not measured, no display (run under xvfb-run)");
            return;
        }
        using var game = new GameRun("window");
        var host = new RaylibHost(game.Host.World, new WindowOptions { FixedStep = true, Frames = 20000 });
        var script = new Script(game);
        host.AddRenderer(script);
        host.Run();
        if (script.Failed != null)
        {
            Console.Error.WriteLine("window: not measured, " + script.Failed);
            return;
        }
        foreach (var (screen, cpu, wall) in script.Figures)
        {
            BenchMain.Print($"window.{screen}_cpu_ms_per_frame", cpu, "ms");
            BenchMain.Print($"window.{screen}_wall_ms_per_frame", wall, "ms");
        }
    }

    /// <summary>Walks the screens in the window's frames (after each step, before the picture is shown) and times them.</summary>
    private sealed class Script(GameRun game) : IWindowRenderer
    {
        private int _phase, _frames;
        private TimeSpan _cpu0;
        private long _wall0;
        private int _waited;

        public int Order => 1500;
        public string? Failed { get; private set; }
        public List<(string screen, double cpu, double wall)> Figures { get; } = new();

        public void Draw(World world)
        {
            if (++_waited > 6000)
            {
                Failed = $"the walk stood still in its step {_phase}";
                world.Quit();
                return;
            }
            switch (_phase)
            {
                case 0:
                    if (game.Settled(FlowID.Title)) Next();
                    break;
                case 1:
                    if (Measured("title")) InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Wisp.Game.Contents.Story.Main);
                    break;
                case 2:
                    // The opening is held: the home menu stays as it is.
                    if (IncidentObserver.I == null) break;
                    IncidentObserver.I.PendingAutoEvent(true);
                    Next();
                    break;
                case 3:
                    if (game.Settled(FlowID.Home)) Next();
                    break;
                case 4:
                    if (!Measured("home")) break;
                    MonitoringEventManager.I!.RequestEvent(FirstMorningEvent, null);
                    if (game.Flow.ChangeFlow(FlowID.Monitoring, false).IsFailed())
                    {
                        Failed = "the home menu could not change to the monitoring flow";
                        world.Quit();
                    }
                    break;
                case 5:
                    if (!game.Settled(FlowID.Monitoring) || MonitoringSystem.I is not { IsInitiarized: true, Enabled: true, UIController.IsOpen: true } system
                        || system.MotionController?.IsRunning != true) break;
                    // The auto button: the cameras follow him between their floor zones.
                    system.SetCameraAutoTrace(true, true);
                    Next();
                    break;
                case 6:
                    if (Measured("monitoring")) world.Quit();
                    break;
            }
        }

        private void Next()
        {
            _phase++;
            _frames = 0;
            _waited = 0;
        }

        // Counts the screen's frames: the warm-up, then the measured ones; true (and on to the next step) once they are done.
        private bool Measured(string screen)
        {
            _frames++;
            if (_frames == Warmup)
            {
                _cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                _wall0 = Stopwatch.GetTimestamp();
            }
            if (_frames < Warmup + Frames) return false;
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpu0).TotalMilliseconds / Frames;
            double wall = Stopwatch.GetElapsedTime(_wall0).TotalMilliseconds / Frames;
            Figures.Add((screen, cpu, wall));
            Next();
            return true;
        }
    }
}
