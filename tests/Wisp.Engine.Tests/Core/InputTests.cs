/*
 * Plays scripted keys and touches into a headless world and reads back, one Step at a time, what
 * world.Input reports. Each test turns a frame's state into a short string, so a whole run is
 * compared as one list.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void Keys_held_three_frames_give_down_held_and_up_on_the_right_frames()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        // The range 2 to 4 includes both ends: down shows on frame 2 only, held on 2, 3 and 4, and
        // up on frame 5.
        var host = new HeadlessHost(world, new ScriptedInput().HoldKey(KeyCode.Escape, 2, 4));
        var seen = new List<string>();
        for (int f = 1; f <= 6; f++)
        {
            host.Step();
            var i = world.Input;
            seen.Add($"{(i.GetKeyDown(KeyCode.Escape) ? "D" : "-")}{(i.GetKey(KeyCode.Escape) ? "H" : "-")}{(i.GetKeyUp(KeyCode.Escape) ? "U" : "-")}");
        }
        Assert.Equal(["---", "DH-", "-H-", "-H-", "--U", "---"], seen);
        Assert.Equal(27, (int)KeyCode.Escape);
    }

    [Fact]
    public void A_drag_gives_began_moved_stationary_and_ended()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        // Frame 3 has no event, so the finger reads Stationary. The lifted finger still counts as
        // a touch on frame 4 and is gone on frame 5.
        var script = new ScriptedInput()
            .FingerDown(1, new Vector2(10, 10))
            .FingerMove(2, new Vector2(20, 10))
            .FingerUp(4, new Vector2(20, 10))
            .Touch(6, 3, TouchPhase.Canceled, new Vector2(1, 1));
        var host = new HeadlessHost(world, script);
        var phases = new List<string>();
        for (int f = 1; f <= 6; f++)
        {
            host.Step();
            phases.Add(world.Input.TouchCount == 0 ? "none" : $"{world.Input.GetTouch(0).FingerId}:{world.Input.GetTouch(0).Phase}");
        }
        Assert.Equal(["0:Began", "0:Moved", "0:Stationary", "0:Ended", "none", "3:Canceled"], phases);
    }
}
