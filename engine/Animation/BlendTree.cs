using System.Numerics;

namespace Wisp.Engine;

/// <summary>One clip of a <see cref="BlendTree"/> and where it sits: a threshold (x) in one dimension, a point in two.</summary>
public readonly record struct BlendMotion(AnimationClip Clip, Vector2 Position);

/// <summary>
/// A state that mixes clips by float parameters of the animator instead of playing one clip. In one
/// dimension the two clips whose thresholds enclose the parameter share the weight linearly (clamped at
/// the ends); in two, each clip's weight falls off towards its neighbours (gradient bands over the
/// points), so the parameter at a clip's point shows that clip alone. Every clip runs at the same
/// normalised time; the state lasts the weighted mean of their lengths.
/// </summary>
public sealed class BlendTree
{
    private readonly List<BlendMotion> _motions = new();

    /// <summary>One dimension when <paramref name="parameterY"/> is null.</summary>
    public BlendTree(string parameterX, string? parameterY = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterX);
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public string ParameterX { get; }
    public string? ParameterY { get; }
    public bool IsTwoDimensional => ParameterY != null;
    public IReadOnlyList<BlendMotion> Motions => _motions;

    /// <summary>Loops when its first clip does.</summary>
    public bool IsLooping => _motions.Count > 0 && _motions[0].Clip.IsLooping;

    public BlendTree Add(AnimationClip clip, float threshold) => Add(clip, new Vector2(threshold, 0));

    public BlendTree Add(AnimationClip clip, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new ArgumentException("[animation] a blend position must be a number");
        if (!IsTwoDimensional && position.Y != 0) throw new ArgumentException("[animation] a one-dimensional blend takes thresholds only");
        _motions.Add(new BlendMotion(clip, position));
        return this;
    }

    /// <summary>The weight of each clip (in <see cref="Motions"/> order) for the parameter values; they add up to one.</summary>
    public void Weights(float x, float y, Span<float> weights)
    {
        int n = _motions.Count;
        if (weights.Length < n) throw new ArgumentException("[animation] one weight per motion is needed");
        weights[..n].Clear();
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        if (IsTwoDimensional) Weights2D(new Vector2(x, y), weights);
        else Weights1D(x, weights);
    }

    private void Weights1D(float x, Span<float> w)
    {
        // The nearest threshold at or below x and the nearest above it.
        int below = -1, above = -1;
        for (int i = 0; i < _motions.Count; i++)
        {
            float t = _motions[i].Position.X;
            if (t <= x && (below < 0 || t > _motions[below].Position.X)) below = i;
            if (t > x && (above < 0 || t < _motions[above].Position.X)) above = i;
        }
        if (below < 0) { w[above] = 1f; return; }
        if (above < 0) { w[below] = 1f; return; }
        float t0 = _motions[below].Position.X, t1 = _motions[above].Position.X;
        float s = (x - t0) / (t1 - t0);
        w[below] = 1f - s;
        w[above] = s;
    }

    private void Weights2D(Vector2 p, Span<float> w)
    {
        float sum = 0f;
        for (int i = 0; i < _motions.Count; i++)
        {
            var pi = _motions[i].Position;
            float h = 1f;
            for (int j = 0; j < _motions.Count && h > 0f; j++)
            {
                if (j == i) continue;
                var d = _motions[j].Position - pi;
                float len2 = d.LengthSquared();
                if (len2 <= 0f) continue;   // two clips at one point share it
                h = MathF.Min(h, 1f - Vector2.Dot(p - pi, d) / len2);
            }
            w[i] = h > 0f ? h : 0f;
            sum += w[i];
        }
        if (sum > 0f)
        {
            for (int i = 0; i < _motions.Count; i++) w[i] /= sum;
            return;
        }
        // Far outside every band: the nearest clip.
        int best = 0;
        for (int i = 1; i < _motions.Count; i++)
            if (Vector2.DistanceSquared(p, _motions[i].Position) < Vector2.DistanceSquared(p, _motions[best].Position)) best = i;
        w[best] = 1f;
    }
}
