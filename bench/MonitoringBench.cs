using System.Diagnostics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>
/// The monitoring scene's logic per frame, headless: Torwen living by the demo day table (weighted start,
/// loop motions, his walks between places, a phone call now and then), timed from just before his motion
/// engine steps to just after, so the character's animation and drawing are left out.
/// </summary>
public static class MonitoringBench
{
    private const int EngineOrder = 5000;
    private static long s_start, s_ticks, s_bytesStart, s_bytes;

    [ExecutionOrder(EngineOrder - 1)]
    private sealed class Before : Behaviour
    {
        protected override void Update()
        {
            s_bytesStart = GC.GetAllocatedBytesForCurrentThread();
            s_start = Stopwatch.GetTimestamp();
        }
    }

    [ExecutionOrder(EngineOrder + 1)]
    private sealed class After : Behaviour
    {
        protected override void Update()
        {
            s_ticks = Stopwatch.GetTimestamp() - s_start;
            s_bytes = GC.GetAllocatedBytesForCurrentThread() - s_bytesStart;
        }
    }

    [QuickBench("monitoring")]
    public static void Quick()
    {
        var world = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 60;
        // The services the start-up table registers, which his controllers ask for.
        Wisp.Game.Boot.StartupTable.Install();
        world.SetExecutionOrder(typeof(MonitoringMotionController), EngineOrder);
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        host.Step();
        var chara = CharacterModel.Build(world);
        var motion = chara.AddComponent<MonitoringMotionController>();
        chara.AddComponent<MonitoringCharacterController>();
        new GameObject("Probe").AddComponent<Before>().GameObject.AddComponent<After>();
        host.Step();
        motion.SetMotionTable(["mt_room_day"], 0, true, true, true);
        motion.LoadMotionTable("mt_room_day", null);
        int frame = 0;
        void Frame()
        {
            // A message of his every twenty seconds, written for five.
            if (frame % 1200 == 0) motion.SetIncomeBegin();
            if (frame % 1200 == 300) motion.SetIncomeEnd();
            frame++;
            host.Step();
        }
        for (int i = 0; i < 3600; i++) Frame();
        if (!motion.IsRunning)
        {
            // A figure of a motion engine that never ran would read as a very fast one.
            Console.Error.WriteLine($"monitoring: not measured, the motion engine stands in {motion.CurrentState} (no monitoring system in this world)");
            return;
        }
        var times = new double[6000];
        double bytes = 0;
        for (int i = 0; i < times.Length; i++)
        {
            Frame();
            times[i] = s_ticks * 1e6 / Stopwatch.Frequency;
            bytes += s_bytes;
        }
        Array.Sort(times);
        BenchMain.Print("monitoring.frame_ms", times[times.Length / 2] / 1e3, "ms");
        BenchMain.Print("monitoring.frame_ms_p99", times[times.Length * 99 / 100] / 1e3, "ms");
        BenchMain.Print("monitoring.alloc_bytes_per_frame", bytes / times.Length, "B");
    }
}
