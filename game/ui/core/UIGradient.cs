/*
 * Sorts the colour stops by time once; Evaluate then finds the first stop at or after t and blends
 * from the one before it, holding the end colours outside the range.
 */
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>Colour stops along 0..1, blended linearly.</summary>
public sealed class UIGradient
{
    private readonly (float time, Color color)[] _keys;

    public UIGradient(params (float time, Color color)[] keys) =>
        _keys = keys.Length == 0 ? new[] { (0f, Color.White) } : keys.OrderBy(k => k.time).ToArray();

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].time) return _keys[0].color;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].time)
            {
                var (t0, c0) = _keys[i - 1];
                var (t1, c1) = _keys[i];
                // Stops at 0.2 and 0.6 with t = 0.3 give a weight of 0.25.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return _keys[^1].color;
    }
}
