namespace Wisp.Engine;

/// <summary>A colour key of a <see cref="Gradient"/>: a colour at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>: an alpha at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colour over a 0..1 span: colour keys and alpha keys, each blended linearly between neighbours and
/// held before the first and after the last. With no keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = [];
    private GradientAlphaKey[] _alphas = [];

    public Gradient() { }

    public Gradient(GradientColorKey[] colors, GradientAlphaKey[] alphas) => SetKeys(colors, alphas);

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new(from, 0), new(to, 1)], [new(from.A, 0), new(to.A, 1)]);

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colors;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphas;

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        _colors = colors.OrderBy(k => k.Time).ToArray();
        _alphas = alphas.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float t)
    {
        var c = Color.White;
        if (_colors.Length > 0)
        {
            int i = 0;
            while (i + 1 < _colors.Length && _colors[i + 1].Time <= t) i++;
            var a = _colors[i];
            if (t <= a.Time || i + 1 == _colors.Length) c = a.Color;
            else
            {
                var b = _colors[i + 1];
                c = Color.Lerp(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
            }
        }
        c.A = 1f;
        if (_alphas.Length > 0)
        {
            int i = 0;
            while (i + 1 < _alphas.Length && _alphas[i + 1].Time <= t) i++;
            var a = _alphas[i];
            if (t <= a.Time || i + 1 == _alphas.Length) c.A = a.Alpha;
            else
            {
                var b = _alphas[i + 1];
                c.A = a.Alpha + (b.Alpha - a.Alpha) * ((t - a.Time) / (b.Time - a.Time));
            }
        }
        return c;
    }
}
