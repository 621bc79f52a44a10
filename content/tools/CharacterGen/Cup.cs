using System.Numerics;
using System.Text;
using SkiaSharp;

namespace Wisp.CharacterGen;

/// <summary>
/// The cup he drinks from: a glazed mug turned on a wheel (a profile swept round its axis, with tea
/// inside) and a handle on its +x side, its foot at the origin. It is a plain rigid model with two
/// materials, the glaze (a painted strip: cream with a slate band under the rim) and the tea.
/// </summary>
public static class Cup
{
    private const int Segments = 28;
    private const float TeaLevel = 0.074f;

    // The glazed profile from the centre of the foot, out and up the outside, over the rim and down to the tea.
    private static readonly Vector2[] Glaze =
    [
        new(0f, 0f), new(0.018f, 0f), new(0.03f, 0f), new(0.0355f, 0.0025f), new(0.0378f, 0.009f), new(0.0382f, 0.03f),
        new(0.0386f, 0.055f), new(0.039f, 0.08f), new(0.039f, 0.088f), new(0.0384f, 0.0914f), new(0.0366f, 0.0921f),
        new(0.0349f, 0.0895f), new(0.0344f, 0.082f), new(0.0342f, TeaLevel),
    ];
    private static readonly Vector2[] Tea = [new(0.0342f, TeaLevel), new(0.017f, TeaLevel), new(0f, TeaLevel)];

    // Where the slate band sits on the outside, in heights.
    private const float BandLow = 0.061f, BandHigh = 0.073f;

    public static string Model()
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>();
        var glaze = new List<int>(); var tea = new List<int>();
        float[] along = Along(Glaze);
        Lathe(Glaze, i => along[i], v, n, uv, glaze);
        Lathe(Tea, _ => 0.02f, v, n, uv, tea);
        Handle(v, n, uv, glaze);
        var sb = new StringBuilder();
        sb.Append("{\"name\":\"cup_0_model\",\n\"materials\":[");
        sb.Append("\n{\"name\":\"cup_00_BM_00\",\"color\":\"#FFFFFFFF\",\"texture\":\"Textures/Prop/cup_00\",\"colors\":{\"_RimColor\":[1,0.97,0.92,0.15]}},");
        sb.Append("\n{\"name\":\"tea_00_BM_00\",\"color\":\"#7A4A2CFF\",\"colors\":{\"_RimColor\":[1,0.8,0.6,0.1]}}],");
        sb.Append("\n\"joints\":[],\n\"meshes\":[\n{\"name\":\"cup_0\",\"vertices\":[");
        sb.AppendJoin(",", v.Select(p => $"{Bake.F(p.X)},{Bake.F(p.Y)},{Bake.F(p.Z)}"));
        sb.Append("],\n\"normals\":[").AppendJoin(",", n.Select(p => $"{Bake.F(p.X)},{Bake.F(p.Y)},{Bake.F(p.Z)}"));
        sb.Append("],\n\"uv\":[").AppendJoin(",", uv.Select(p => $"{Bake.F(p.X)},{Bake.F(p.Y)}"));
        sb.Append("],\n\"subMeshes\":[[").AppendJoin(",", glaze).Append("],[").AppendJoin(",", tea).Append("]]}],");
        sb.Append("\n\"parts\":[{\"name\":\"cup_0_mesh\",\"mesh\":0,\"materials\":[0,1],\"skinned\":false,\"joint\":-1}]}\n");
        return sb.ToString();
    }

    /// <summary>How far along the profile each point lies, 0 at the foot's centre and 1 at the tea.</summary>
    private static float[] Along(Vector2[] p)
    {
        var d = new float[p.Length];
        for (int i = 1; i < p.Length; i++) d[i] = d[i - 1] + Vector2.Distance(p[i], p[i - 1]);
        for (int i = 0; i < p.Length; i++) d[i] /= d[^1];
        return d;
    }

    /// <summary>The profile (radius, height) swept once round the y axis; its normals lean off the profile's own slope.</summary>
    private static void Lathe(Vector2[] profile, Func<int, float> vOf, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris)
    {
        int first = v.Count, row = Segments + 1;
        for (int j = 0; j < profile.Length; j++)
        {
            var t = profile[Math.Min(j + 1, profile.Length - 1)] - profile[Math.Max(j - 1, 0)];
            var pn = Vector2.Normalize(new Vector2(t.Y, -t.X));
            for (int i = 0; i <= Segments; i++)
            {
                float a = i / (float)Segments * MathF.Tau;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                v.Add(new Vector3(profile[j].X * c, profile[j].Y, profile[j].X * s));
                n.Add(new Vector3(pn.X * c, pn.Y, pn.X * s));
                uv.Add(new Vector2(i / (float)Segments, vOf(j)));
            }
        }
        for (int j = 0; j + 1 < profile.Length; j++)
            for (int i = 0; i < Segments; i++)
            {
                int k = first + j * row + i;
                tris.AddRange([k, k + row, k + 1, k + 1, k + row, k + row + 1]);
            }
    }

    /// <summary>A round handle on the +x side, its ends sunk into the wall.</summary>
    private static void Handle(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris)
    {
        var centre = new Vector2(0.0405f, 0.049f);
        const float reach = 0.021f, thick = 0.0062f;
        const int steps = 16, around = 10;
        int first = v.Count;
        for (int j = 0; j <= steps; j++)
        {
            float th = (-100f + 200f * j / steps) * MathF.PI / 180f;
            var radial = new Vector3(MathF.Cos(th), MathF.Sin(th), 0);
            var p = new Vector3(centre.X, centre.Y, 0) + radial * reach;
            for (int i = 0; i <= around; i++)
            {
                float ph = i / (float)around * MathF.Tau;
                var d = radial * MathF.Cos(ph) + Vector3.UnitZ * MathF.Sin(ph) * 0.85f;
                v.Add(p + d * thick);
                n.Add(Vector3.Normalize(radial * MathF.Cos(ph) + Vector3.UnitZ * MathF.Sin(ph)));
                uv.Add(new Vector2(i / (float)around, 0.45f));
            }
        }
        for (int j = 0; j < steps; j++)
            for (int i = 0; i < around; i++)
            {
                int k = first + j * (around + 1) + i;
                tris.AddRange([k, k + around + 1, k + 1, k + 1, k + around + 1, k + around + 2]);
            }
    }

    /// <summary>The glaze strip: its rows follow the profile (the foot at the bottom, the tea at the top).</summary>
    public static void Texture(string file)
    {
        const int w = 32, h = 256;
        float[] along = Along(Glaze);
        // Heights on the outside wall where the band's edges fall, as positions along the profile.
        float At(float y)
        {
            for (int i = 1; i < 9; i++)
                if (Glaze[i].Y >= y) return Mathx.Lerp(along[i - 1], along[i], (y - Glaze[i - 1].Y) / (Glaze[i].Y - Glaze[i - 1].Y));
            return along[8];
        }
        float bandLow = At(BandLow), bandHigh = At(BandHigh), rim = along[9], foot = along[3];
        var cream = Rgb.Hex("#EFE7DA"); var slate = Rgb.Hex("#4E6A86"); var clay = Rgb.Hex("#B89A7E");
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
        {
            float t = 1 - (y + 0.5f) / h;
            var c = cream.Mul(0.97f + 0.03f * t);
            // The unglazed foot ring, the slate band, a faint line under the rim and the darker inside.
            if (t < foot) c = c.Lerp(clay, 0.7f * Mathx.Smooth(foot, foot * 0.6f, t));
            c = c.Lerp(slate, Mathx.Smooth(bandLow - 0.004f, bandLow + 0.004f, t) * Mathx.Smooth(bandHigh + 0.004f, bandHigh - 0.004f, t));
            c = c.Lerp(slate, 0.45f * Mathx.Gauss(t - (bandHigh + 0.03f), 0.004f));
            if (t > rim) c = c.Mul(0.9f);
            for (int x = 0; x < w; x++) bmp.SetPixel(x, y, new SKColor(B(c.R), B(c.G), B(c.B)));
        }
        Bake.Save(bmp, file);
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
