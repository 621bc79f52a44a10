/*
 * Checks an AnimationCurve's arithmetic and its key list without a world or frames. One table of
 * keys, times and expected values feeds a single theory, while two facts cover inserting keys and
 * the ownership of the key array.
 */
using Wisp.Engine;

namespace Wisp.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Between two keys the value follows a cubic Hermite: flat tangents at a quarter give 3 ×
    /// 0.25² − 2 × 0.25³ = 0.15625. Tangents are slopes per second, so the two-second segment with
    /// slope 1 stays a straight line.
    /// </summary>
    public static TheoryData<string, Keyframe[], float, float> Cases => new()
    {
        { "linear midpoint", AnimationCurve.Linear(0, 0, 2, 10).Keys, 1f, 5f },
        { "flat tangents ease", [new(0, 0), new(1, 1)], 0.25f, 0.15625f },
        { "flat tangents middle", [new(0, 0), new(1, 1)], 0.5f, 0.5f },
        { "tangents alone make a bump", [new(0, 0, 0, 2), new(1, 0, -2, 0)], 0.5f, 0.5f },
        { "second segment uses its own keys", [new(0, 0), new(1, 1), new(3, 5, 0, 0)], 2f, 3f },
        { "segment longer than one second scales tangents", [new(0, 0, 0, 1), new(2, 2, 1, 0)], 0.5f, 0.5f },
        { "before the first key holds it", [new(1, 3), new(2, 7)], -5f, 3f },
        { "after the last key holds it", [new(1, 3), new(2, 7)], 9f, 7f },
        { "one key is constant", [new(4, 2.5f)], -100f, 2.5f },
        { "one key is constant after it", [new(4, 2.5f)], 100f, 2.5f },
        { "no keys is zero", [], 0.5f, 0f },
        { "infinite tangent steps", [new(0, 1, 0, float.PositiveInfinity), new(1, 5)], 0.99f, 1f },
        { "keys given out of order are sorted", [new(1, 10), new(0, 0)], 0.5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(string name, Keyframe[] keys, float time, float expected)
    {
        var curve = new AnimationCurve(keys);
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-4f, $"{name}: got {curve.Evaluate(time)}, expected {expected}");
    }

    [Fact]
    public void AddKeyKeepsTimeOrderAndRefusesADuplicateTime()
    {
        // The second key goes in before the first, so both calls answer index 0; the refused
        // duplicate answers -1 and leaves the old value 10 in place.
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(1f, 10f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(new Keyframe(2f, 20f)));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve[1].Value);
        Assert.Equal(3, curve.Length);
    }

    [Fact]
    public void KeysAreACopy()
    {
        // Editing the array that was handed out changes nothing until it is assigned back through
        // the setter.
        var curve = AnimationCurve.Constant(0, 1, 3);
        var keys = curve.Keys;
        keys[0].Value = 100;
        Assert.Equal(3f, curve.Evaluate(0));
        curve.Keys = keys;
        Assert.Equal(100f, curve.Evaluate(0));
    }
}
