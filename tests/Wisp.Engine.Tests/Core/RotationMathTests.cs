/*
 * Checks the angle and rotation helpers of MathEx, which work in degrees, and Transform.LookAt,
 * which has to give the right world direction under a turned parent. Results are compared within a
 * tolerance. Rotations are judged by where they send the axes or by the angle between them, since
 * a quaternion and its negative are the same rotation.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class RotationMathTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is -340, and adding 360 gives 20. From -720 to 90 it is
    /// 810, less two full turns gives 90. An exact half turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngleIsTheShortestSignedTurn(float from, float to, float delta) =>
        Assert.Equal(delta, MathEx.DeltaAngle(from, to), 3);

    /// <summary>
    /// Clamping 350 without reading it as signed would give 30, the wrong end of the range.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, -10f)]     // read as -10
    [InlineData(90f, -30f, 30f, 30f)]
    [InlineData(200f, -30f, 30f, -30f)]     // -160 is below the range
    [InlineData(15f, -30f, 30f, 15f)]
    public void ClampAngleReadsTheAngleSigned(float angle, float min, float max, float clamped) =>
        Assert.Equal(clamped, MathEx.ClampAngle(angle, min, max), 3);

    // (forward, up, the world directions the rotation's forward and up axes end along)
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0, 0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -3, 0, 1, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(0, 1, 1, 0, 1, 0, 0, 0.7071f, 0.7071f, 0, 0.7071f, -0.7071f)]
    [InlineData(0, 1, 0, 0, 1, 0, 0, 1, 0, float.NaN, 0, 0)]   // straight up: some up at right angles
    public void LookRotationPointsForwardWithUpLeaningToUp(float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez, float eux, float euy, float euz)
    {
        // For forward (0, 1, 1), taking the part along forward out of the up vector leaves (0,
        // 0.5, -0.5), which has the expected direction (0, 0.7071, -0.7071). Inputs need not have
        // length one.
        var q = MathEx.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(f, new Vector3(ex, ey, ez)) < 1e-3f, $"forward {f}");
        // NaN marks the row where forward and up are parallel. No single up is right there, so
        // only the right angle is checked.
        if (float.IsNaN(eux)) Assert.True(MathF.Abs(Vector3.Dot(up, f)) < 1e-3f, $"up {up} should be at right angles");
        else Assert.True(Vector3.Distance(up, new Vector3(eux, euy, euz)) < 1e-3f, $"up {up}");
    }

    /// <summary>
    /// A step of 120 is more than the 90 degree turn, so it stops at 90. From 100 to -100 the short
    /// way is 160 upwards, so a step of 40 gives 140.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 120f, 90f)]
    [InlineData(0f, 90f, 0f, 0f)]
    [InlineData(100f, -100f, 40f, 140f)]   // the short way through 180
    public void RotateTowardsStepsAtMostTheGivenAngle(float from, float to, float step, float result)
    {
        var q = MathEx.RotateTowards(MathEx.Euler(0, from, 0), MathEx.Euler(0, to, 0), step);
        Assert.True(MathEx.Angle(q, MathEx.Euler(0, result, 0)) < 0.01f, $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void LookAtTurnsATransformTowardsAPoint()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var parent = new GameObject("Parent");
        // The turned parent makes local and world rotation differ, so LookAt must allow for it.
        parent.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        var eye = new GameObject("Eye");
        eye.Transform.SetParent(parent.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Turning the parent about Y leaves the eye at (0, 1, 0). The target has the same height,
        // so the expected forward is straight along -Z.
        eye.Transform.LookAt(new Vector3(0, 1, -5));
        Assert.True(Vector3.Distance(eye.Transform.Forward, -Vector3.UnitZ) < 1e-4f, $"{eye.Transform.Forward}");
        Assert.True(Vector3.Distance(MathEx.FromToRotation(Vector3.UnitX, Vector3.UnitY) is var r ? Vector3.Transform(Vector3.UnitX, r) : default, Vector3.UnitY) < 1e-5f);
    }
}
