using System.Diagnostics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Sound;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>The dream scene's own logic in one frame of play (the tap game, its flow, lines, motions, camera and stick), headless.</summary>
public static class DreamBench
{
    [QuickBench("dream")]
    public static void Quick()
    {
        var world = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 60;
        // The visit camera and the room's objects the scene asks for.
        Wisp.Game.Boot.StartupTable.Install();
        var services = new GameObject("Services");
        services.AddComponent<ResourceManager>();
        services.AddComponent<SoundManager>().Initialize();
        CharacterModel.Register(world);
        DreamScene.Register(world);
        var controller = world.BuildDeferred(() => DreamScene.Build(world).GameObject).GetComponent<DreamController>()!;
        host.RunFrames(2);
        controller.ToStageSelect();
        controller.SelectStageEvent(0);
        controller.SelectCostumeEvent(controller.Bank!.GetDefaultCostume(), app.Player.ItemID.Empty, app.Player.ItemID.Empty);
        controller.SelectStickEvent(StickType.Normal);
        controller.ToStart();
        controller.ToGame();
        // Into the level's flow, where the game spends its time, past its first lines.
        host.RunFrames(900);
        var game = controller.Game!;
        // Each frame the engine steps the whole world; what is timed and counted is the dream's logic on top of it.
        const int Frames = 600;
        var times = new double[Frames];
        long bytes = 0;
        for (int i = 0; i < Frames + 60; i++)
        {
            host.Step();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Update();
            game.LateUpdate();
            long t1 = Stopwatch.GetTimestamp();
            if (i < 60) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            times[i - 60] = (t1 - t0) * 1e9 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        BenchMain.Print("dream.frame_ms", times[Frames / 2] / 1e6, "ms");
        BenchMain.Print("dream.alloc_bytes_per_frame", bytes / (double)Frames, "B");
    }
}
