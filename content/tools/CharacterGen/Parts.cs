using System.Numerics;

namespace Wisp.CharacterGen;

/// <summary>A material of the model: its texture (made here or given), colour, and whether it is see-through.</summary>
public sealed class Mat
{
    public required string Name;
    /// <summary>The texture's resource path, under "Textures/Model/".</summary>
    public string? Texture;
    /// <summary>True when this program paints the texture as an atlas of the material's surfaces.</summary>
    public bool Atlas;
    public int AtlasSize = 512;
    public string Color = "#FFFFFFFF";
    public bool Transparent;
    public float[]? Rim;
    public float[]? MainTexST;
    /// <summary>True when the model leaves the texture out and the material list gives it once the part is worn.</summary>
    public bool Split;
}

/// <summary>A dressable piece of the model: its surfaces, which costume set it shades with, and its object name.</summary>
public sealed class Part
{
    public required string Name;
    /// <summary>Which clothes it is worn with, for shading: 0 always, 1 or 2 a costume, 3 the accessory.</summary>
    public int Set;
    public readonly List<Grid> Grids = new();
}

/// <summary>How a surface's texels are coloured.</summary>
public delegate Rgb Painter(in Texel t);

/// <summary>What a painter knows of one texel: where it lies on its grid, on the figure, and how shaded it is.</summary>
public readonly struct Texel
{
    public readonly float U, V, Ao;
    public readonly Vector3 P, N;
    public readonly Grid Grid;
    public Texel(float u, float v, Vector3 p, Vector3 n, float ao, Grid g) { U = u; V = v; P = p; N = n; Ao = ao; Grid = g; }
    /// <summary>Metres across and along the grid.</summary>
    public float Mu => U * Grid.SizeU;
    public float Mv => V * Grid.SizeV;
}

public readonly record struct Rgb(float R, float G, float B, float A = 1f)
{
    public static Rgb Hex(string h)
    {
        h = h.TrimStart('#');
        return new Rgb(Convert.ToInt32(h[..2], 16) / 255f, Convert.ToInt32(h[2..4], 16) / 255f, Convert.ToInt32(h[4..6], 16) / 255f);
    }
    public Rgb Mul(float k) => new(R * k, G * k, B * k, A);
    public Rgb Lerp(Rgb o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);
    public Rgb Shade(float ao, float warmth = 0.06f) =>
        // Shade turns a little warmer and deeper than plain black mixing, as soft light does.
        new(R * (ao + (1 - ao) * warmth), G * ao, B * (ao * 0.97f + (1 - ao) * 0.02f), A);
}
