using Wisp.Engine;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Preset easing curves over the unit interval. Every read builds a new curve the caller owns.</summary>
public static class AnimationCurveUtility
{
    private const float Pi = 3.1415927f;
    private const float QuarterPi = 0.7853982f;

    /// <summary>Slopes of π/4 at both ends: a gentle S through (0.5, 0.5), not a straight line.</summary>
    public static AnimationCurve Linear => Make((0, 0, 0, QuarterPi), (1, 1, QuarterPi, 0));

    public static AnimationCurve Accel => Make((0, 0, 0, 0), (1, 1, Pi, 0));

    public static AnimationCurve Decel => Make((0, 0, 0, Pi), (1, 1, 0, 0));

    public static AnimationCurve AccelToDecel => Make((0, 0, 0, 0), (1, 1, 0, 0));

    public static AnimationCurve DecelToAccel => Make((0, 0, 0, Pi), (1, 1, Pi, 0));

    public static AnimationCurve Sin =>
        Make((0, 0.5f, 0, Pi), (0.25f, 1, 0, 0), (0.5f, 0.5f, -Pi, -Pi), (0.75f, 0, 0, 0), (1, 0.5f, Pi, 0));

    public static AnimationCurve Cos =>
        Make((0, 1, 0, 0), (0.25f, 0.5f, -Pi, -Pi), (0.5f, 0, 0, 0), (0.75f, 0.5f, Pi, Pi), (1, 1, 0, 0));

    public static AnimationCurve DecrescendoShake => Shake([1f, 0f, 0.9f, 0.1f, 0.8f, 0.2f, 0.7f, 0.3f, 0.6f, 0.4f, 0.5f]);

    public static AnimationCurve CrescendoShake => Shake([0.5f, 0.4f, 0.6f, 0.3f, 0.7f, 0.2f, 0.8f, 0.1f, 0.9f, 0f, 1f]);

    public static AnimationCurve PositiveArch => Make((0, 0, 0, Pi), (1, 0, -Pi, 0));

    public static AnimationCurve NegativeArch => Make((0, 1, 0, -Pi), (1, 1, Pi, 0));

    private static readonly float[] ShakeTimes = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];

    private static AnimationCurve Shake(float[] values)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < values.Length; i++)
        {
            curve.AddKey(new Keyframe(ShakeTimes[i], values[i], 0, 0));
        }
        return curve;
    }

    private static AnimationCurve Make(params (float time, float value, float inTangent, float outTangent)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var k in keys)
        {
            curve.AddKey(new Keyframe(k.time, k.value, k.inTangent, k.outTangent));
        }
        return curve;
    }
}
