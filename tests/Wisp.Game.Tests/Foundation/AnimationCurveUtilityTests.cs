/*
 * Checks the preset curves of AnimationCurveUtility by sampling them at four times and comparing
 * with hand-computed values. The theory receives the preset's name as text and fetches the curve
 * by reflection, so a further preset needs one more data row. The other test covers ownership: two
 * reads give separate curves, so adding a key to one leaves the other alone.
 */
using Wisp.Game.Foundation;
using Wisp.Engine;

namespace Wisp.Game.Tests.Foundation;

public class AnimationCurveUtilityTests
{
    // Values worked out by hand from the Hermite basis at s = 0.25 (0.84375, 0.140625, 0.15625, -0.046875)
    // and s = 0.5 (0.5, 0.125, 0.5, -0.125).
    [Theory]
    [InlineData("Linear", 0f, 0.2298811f, 0.5f, 1f)]
    [InlineData("Accel", 0f, 0.0089884f, 0.1073009f, 1f)]
    [InlineData("Decel", 0f, 0.5980359f, 0.8926991f, 1f)]
    [InlineData("AccelToDecel", 0f, 0.15625f, 0.5f, 1f)]
    [InlineData("DecelToAccel", 0f, 0.4507744f, 0.5f, 1f)]
    [InlineData("Sin", 0.5f, 1f, 0.5f, 0.5f)]
    [InlineData("Cos", 1f, 0.5f, 0f, 1f)]
    [InlineData("DecrescendoShake", 1f, 0.5f, 0.2f, 0.5f)]
    [InlineData("CrescendoShake", 0.5f, 0.45f, 0.2f, 1f)]
    [InlineData("PositiveArch", 0f, 0.5890486f, 0.7853982f, 0f)]
    [InlineData("NegativeArch", 1f, 0.4109514f, 0.2146018f, 1f)]
    public void PresetValues(string preset, float at0, float at25, float at50, float at100)
    {
        var curve = Get(preset);
        Assert.Equal(at0, curve.Evaluate(0f), 4);
        Assert.Equal(at25, curve.Evaluate(0.25f), 4);
        Assert.Equal(at50, curve.Evaluate(0.5f), 4);
        Assert.Equal(at100, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void EveryReadIsANewCurve()
    {
        var a = AnimationCurveUtility.Linear;
        var b = AnimationCurveUtility.Linear;
        Assert.NotSame(a, b);
        a.AddKey(0.5f, 3f);
        Assert.Equal(3, a.Length);
        Assert.Equal(2, b.Length);
        // This slope explains Linear's value at s = 0.25: with the same slope entering the last
        // key, 0.15625 + (0.140625 - 0.046875) * 0.7853982 = 0.2298811.
        Assert.Equal(0.7853982f, b.Keys[0].OutTangent);
        Assert.Equal(11, AnimationCurveUtility.DecrescendoShake.Length);
        Assert.Equal(0.1f, AnimationCurveUtility.CrescendoShake.Keys[1].Time);
    }

    /// <summary>
    /// The presets are static, so GetValue gets a null target; a name that matches no public
    /// property fails here, before a value is compared.
    /// </summary>
    private static AnimationCurve Get(string name) =>
        (AnimationCurve)typeof(AnimationCurveUtility).GetProperty(name)!.GetValue(null)!;
}
