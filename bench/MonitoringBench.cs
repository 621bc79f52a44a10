using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;

namespace Wisp.Bench;

/// <summary>
/// A whole frame of the monitoring screen in the game as it starts, headless: a new main story, the first
/// morning's talk icon over his desk pending, the monitoring flow entered as the monitor panel does; Torwen
/// living by the scene row's motion table (motion changes, walks between places and, every twenty seconds,
/// a message of his written on the phone), the cameras following him and the icon placed over the view.
/// </summary>
public static class MonitoringBench
{
    private const string FirstMorningEvent = "mev3_0010";

    [QuickBench("monitoring")]
    public static void Quick()
    {
        using var game = new GameRun("monitoring");
        var host = game.Host;
        game.ToTitle();
        game.NewGameToHome();
        // The story hands monitoring this event once the opening is over; the opening is held here, so it is asked for as the story would.
        MonitoringEventManager.I!.RequestEvent(FirstMorningEvent, null);
        if (game.Flow.ChangeFlow(FlowID.Monitoring, false).IsFailed())
        {
            Console.Error.WriteLine("monitoring: not measured, the home menu could not change to the monitoring flow");
            return;
        }
        if (!host.RunUntil(() => game.Settled(FlowID.Monitoring) && MonitoringSystem.I is { IsInitiarized: true, Enabled: true, UIController.IsOpen: true }
            && MonitoringSystem.I.MotionController?.IsRunning == true, 3000))
        {
            // A figure of a screen whose motion engine never ran would read as a very fast one.
            Console.Error.WriteLine($"monitoring: not measured, the screen did not open with his motion engine running (engine in {MonitoringSystem.I?.MotionController?.CurrentState.ToString() ?? "none"})");
            return;
        }
        var system = MonitoringSystem.I!;
        // The auto button: the cameras follow him between their floor zones.
        system.SetCameraAutoTrace(true, true);

        int frame = 0, motions = 0, switches = 0, iconFrames = 0;
        object? lastMotion = system.MotionController!.LastMotionData;
        var lastCamera = system.CameraSwitcher?.CurrentType;
        void Frame()
        {
            // A message of his every twenty seconds, written for five.
            if (frame % 1200 == 0) system.SetIncomeBegin();
            if (frame % 1200 == 300) system.SetIncomeEnd();
            frame++;
            host.Step();
            // What the frame did, counted for the figures that say the screen ran.
            var motion = system.MotionController?.LastMotionData;
            if (!ReferenceEquals(motion, lastMotion)) { motions++; lastMotion = motion; }
            var camera = system.CameraSwitcher?.CurrentType;
            if (camera != lastCamera) { switches++; lastCamera = camera; }
            var icons = system.UIController!.Icons;
            for (int i = 0; i < icons.Count; i++)
                if (icons[i].id == FirstMorningEvent && icons[i].Transform?.GameObject.ActiveInHierarchy == true) { iconFrames++; break; }
        }
        const int Frames = 6000;
        int motions0 = 0, switches0 = 0, icons0 = 0;
        var (ns, bytes) = BenchMain.Measure(Frame, warmup: 3600, frames: Frames, onMeasureStart: () => (motions0, switches0, icons0) = (motions, switches, iconFrames));
        (motions, switches, iconFrames) = (motions - motions0, switches - switches0, iconFrames - icons0);
        if (motions == 0 || iconFrames == 0)
        {
            Console.Error.WriteLine($"monitoring: not measured, in {Frames} frames he played {motions} motions and the talk icon showed in {iconFrames}");
            return;
        }
        BenchMain.Print("monitoring.frame_ms", ns / 1e6, "ms");
        BenchMain.Print("monitoring.alloc_bytes_per_frame", bytes, "B");
        BenchMain.Print("monitoring.motions_in_measured_frames", motions, "motions");
        BenchMain.Print("monitoring.camera_switches_in_measured_frames", switches, "switches");
        BenchMain.Print("monitoring.frames_with_talk_icon_shown", iconFrames, "frames");
    }
}
