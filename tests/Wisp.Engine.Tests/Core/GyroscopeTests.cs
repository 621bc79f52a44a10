using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class GyroscopeTests
{
    // Turned left at 1 rad/s over frames 1..30 (one second at 30 frames a second).
    // (enabled from frame (0: never), refresh interval, reset at frame (0: never), frames run, rate about y then, attitude's turn about y in degrees)
    [Theory]
    [InlineData(1, 1f / 30, 0, 30, 1f, 57.296f)]
    [InlineData(1, 1f / 15, 0, 30, 1f, 57.296f)]    // refreshed every other frame, the same turn in the end
    [InlineData(1, 1f / 15, 0, 29, 1f, 53.476f)]    // the odd frame waits for the next refresh
    [InlineData(0, 1f / 30, 0, 30, 0f, 0f)]         // off: nothing
    [InlineData(16, 1f / 30, 0, 30, 1f, 28.648f)]   // switched on half-way
    [InlineData(1, 1f / 30, 20, 30, 1f, 21.008f)]   // reset at frame 20: what turned from then on
    [InlineData(1, 1f / 30, 0, 31, 0f, 57.296f)]    // let go: no rate, the attitude stays
    public void TheGyroscopeFollowsTheScriptedTurn(int enableAt, float interval, int resetAt, int frames, float rateY, float yaw)
    {
        var script = new ScriptedInput().Tilt(1, 30, new Vector3(0, 1, 0));
        if (resetAt > 0) script.ResetGyro(resetAt);
        var host = new HeadlessHost(HeadlessHost.CreateEngine(), script);
        host.Boot();
        var gyro = host.World.Input.Gyro;
        gyro.UpdateInterval = interval;
        for (int f = 1; f <= frames; f++)
        {
            if (f == enableAt) gyro.Enabled = true;
            host.Step();
        }
        Assert.Equal(rateY, gyro.RotationRate.Y, 4);
        Assert.Equal(0f, gyro.RotationRate.X);
        var q = gyro.Attitude;
        Assert.Equal(yaw, 2 * MathF.Atan2(q.Y, q.W) * MathEx.Rad2Deg, 2);
    }
}
