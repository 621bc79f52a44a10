using System.Numerics;
using Wisp.Tools;

namespace Wisp.CharacterGen;

/// <summary>
/// The painters of the surfaces: soft colours, low-contrast fabric and hair detail (nothing fine enough
/// to shimmer from the monitoring camera), shaded by each texel's baked occlusion.
/// </summary>
public static class Paint
{
    // ---- noise of our own ----

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise in 0..1, period <paramref name="px"/> × <paramref name="py"/> cells when given.</summary>
    public static float Noise(float x, float y, int seed, int px = 0, int py = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        int X(int v) => px > 0 ? ((v % px) + px) % px : v;
        int Y(int v) => py > 0 ? ((v % py) + py) % py : v;
        float a = Hash(X(x0), Y(y0), seed), b = Hash(X(x0 + 1), Y(y0), seed);
        float c = Hash(X(x0), Y(y0 + 1), seed), d = Hash(X(x0 + 1), Y(y0 + 1), seed);
        return Mathx.Lerp(Mathx.Lerp(a, b, sx), Mathx.Lerp(c, d, sx), sy);
    }

    /// <summary>Noise that wraps round a tube: u in 0..1 around with <paramref name="cells"/> cells.</summary>
    private static float Around(float u, float v, int cells, float vCells, int seed) => Noise(u * cells, v * vCells, seed, cells);

    // ---- skin ----

    private static readonly Rgb SkinTone = Rgb.Hex(TorwenLook.Skin);
    private static readonly Rgb SkinWarm = Rgb.Hex(TorwenLook.SkinWarm);

    public static Rgb Skin(in Texel t)
    {
        float knuckle = Mathx.Smooth(0.35f, 0.0f, MathF.Abs(t.V - 0.98f)) * 0.2f;
        var c = SkinTone.Lerp(SkinWarm, 0.18f + knuckle + 0.1f * Noise(t.Mu * 60, t.Mv * 60, 3));
        if (t.P.Y > 1.4f)
        {
            // The neck: warmer and shaded where it goes into the collar, under the jaw at the front, and down the
            // two cords at its sides, so it reads as a neck rather than a tube.
            float collar = Mathx.Smooth(1.49f, 1.43f, t.P.Y);
            float jaw = Mathx.Smooth(1.53f, 1.57f, t.P.Y) * Mathx.Smooth(0.2f, 0.8f, t.N.Z);
            float cords = Mathx.Gauss(MathF.Abs(t.N.X) - 0.7f, 0.15f) * Mathx.Smooth(0.2f, 0.6f, t.N.Z) * 0.5f;
            c = c.Lerp(SkinWarm.Mul(0.82f), 0.45f * collar + 0.5f * jaw + 0.25f * cords);
        }
        return c.Shade(Ao(t, 0.55f), 0.1f);
    }

    public static Rgb Sock(in Texel t)
    {
        var c = Rgb.Hex("#8C8F99").Lerp(Rgb.Hex("#A3A6AF"), 0.5f * Around(t.U, t.V, 24, 18, 5));
        return c.Shade(Ao(t));
    }

    private static float Ao(in Texel t, float floor = 0.45f) => floor + (1 - floor) * t.Ao;

    // ---- hair ----

    private static readonly Rgb HairDark = Rgb.Hex(TorwenLook.HairDark), HairMid = Rgb.Hex(TorwenLook.HairMid), HairTip = Rgb.Hex(TorwenLook.HairTip),
        HairShine = Rgb.Hex(TorwenLook.HairShine);

    private static Rgb Strands(float across, float along, float y, float ao, int seed)
    {
        float s = 0.6f * Noise(across * 90, along * 3, seed) + 0.4f * Noise(across * 240, along * 6, seed + 1);
        var c = HairDark.Lerp(HairMid, 0.35f + 0.55f * s);
        // The soft ring of light on the crown that hair like his shows under a lamp.
        float ring = Mathx.Gauss(y - 1.705f, 0.011f) * (0.55f + 0.45f * s);
        c = c.Lerp(HairShine, 0.45f * ring);
        return c.Shade(0.4f + 0.6f * ao, 0.12f);
    }

    public static Rgb HairCap(in Texel t) => Strands(t.U * 4, t.V, t.P.Y, t.Ao, 11);

    public static Rgb HairLock(in Texel t)
    {
        var c = Strands(t.U * 0.7f, t.V, t.P.Y, t.Ao, 12 + t.Grid.Group);
        // Tips catch a little more light and colour.
        return c.Lerp(HairTip.Shade(0.5f + 0.5f * t.Ao), 0.45f * Mathx.Smooth(0.5f, 1f, t.V));
    }


    // ---- costume 1 ----

    private static readonly Rgb Oat = Rgb.Hex(TorwenLook.Henley), OatShade = Rgb.Hex(TorwenLook.HenleyShade);

    /// <summary>A fine jersey: a soft knit and, on the front of the chest, a short buttoned placket.</summary>
    public static Rgb Henley(in Texel t)
    {
        float knit = Noise(t.Mu * 240, t.Mv * 120, 21) * 0.5f + Noise(t.Mu * 30, t.Mv * 30, 22) * 0.5f;
        var c = Oat.Lerp(OatShade, 0.35f * knit);
        if (t.Grid.Kind == "torso")
        {
            // Front middle of the torso: u 0.5 at the front.
            float du = (t.U - 0.5f) * t.Grid.SizeU;
            float fromTop = (1 - t.V) * t.Grid.SizeV;
            if (fromTop < 0.15f)
            {
                float edge = Mathx.Gauss(MathF.Abs(du) - 0.014f, 0.0012f);
                c = c.Lerp(OatShade.Mul(0.9f), 0.6f * edge);
                for (int b = 0; b < 3; b++)
                {
                    float by = 0.035f + b * 0.04f;
                    float d = MathF.Sqrt(du * du + (fromTop - by) * (fromTop - by));
                    if (d < 0.0055f) c = Rgb.Hex("#F4EEE4").Lerp(Rgb.Hex("#B9AC98"), Mathx.Smooth(0.003f, 0.0055f, d));
                }
            }
            // Side seams.
            float side = MathF.Min(MathF.Abs(t.U - 0.25f), MathF.Abs(t.U - 0.75f)) * t.Grid.SizeU;
            c = c.Lerp(OatShade.Mul(0.92f), 0.35f * Mathx.Gauss(side, 0.0015f));
        }
        return c.Shade(Ao(t), 0.08f);
    }

    public static Rgb HenleyBand(in Texel t)
    {
        float rib = 0.5f + 0.5f * MathF.Sin(t.U * MathF.Tau * 90);
        return Oat.Lerp(OatShade, 0.25f + 0.2f * rib).Shade(Ao(t), 0.08f);
    }

    private static readonly Rgb Slate = Rgb.Hex(TorwenLook.Trousers), SlateDark = Rgb.Hex(TorwenLook.TrousersShade);

    public static Rgb Trousers(in Texel t)
    {
        float twill = Noise((t.Mu + t.Mv) * 160, (t.Mu - t.Mv) * 20, 31);
        var c = Slate.Lerp(SlateDark, 0.25f + 0.3f * twill);
        float side = MathF.Min(MathF.Abs(t.U - 0.25f), MathF.Abs(t.U - 0.75f)) * t.Grid.SizeU;
        c = c.Lerp(SlateDark.Mul(0.85f), 0.4f * Mathx.Gauss(side, 0.0016f));
        return c.Shade(Ao(t), 0.05f);
    }

    public static Rgb TrouserBand(in Texel t) => SlateDark.Lerp(Slate, 0.3f * Noise(t.Mu * 100, t.Mv * 100, 33)).Shade(Ao(t), 0.05f);

    public static Rgb Canvas(in Texel t)
    {
        float weave = 0.5f * Noise(t.Mu * 300, t.Mv * 300, 41) + 0.5f * Noise(t.Mu * 60, t.Mv * 60, 42);
        var c = Rgb.Hex("#F1ECE2").Lerp(Rgb.Hex("#DCD4C6"), 0.35f * weave);
        // A toe cap line near the front.
        c = c.Lerp(Rgb.Hex("#C9C0B0"), 0.5f * Mathx.Gauss(t.V - 0.78f, 0.008f));
        return c.Shade(Ao(t));
    }

    public static Rgb CanvasSole(in Texel t) => Rgb.Hex("#A39D94").Lerp(Rgb.Hex("#8C857B"), 0.3f * Noise(t.Mu * 80, t.Mv * 80, 43)).Shade(Ao(t, 0.6f));

    // ---- costume 2 ----

    private static readonly Rgb Sage = Rgb.Hex(TorwenLook.Knit), SageDark = Rgb.Hex(TorwenLook.KnitShade);

    /// <summary>The sweater's knit: cables down the front and back, stockinette between, the yarn's soft fuzz.</summary>
    public static Rgb Cable(in Texel t)
    {
        float fuzz = 0.6f * Noise(t.Mu * 220, t.Mv * 220, 51) + 0.4f * Noise(t.Mu * 30, t.Mv * 30, 52);
        // Stockinette: rows of small V stitches.
        float stitch = 0.5f + 0.5f * MathF.Sin(t.Mv * MathF.Tau * 160) * MathF.Sin(t.Mu * MathF.Tau * 90 + 1.2f);
        var c = Sage.Lerp(SageDark, 0.18f + 0.22f * fuzz + 0.12f * stitch);
        if (t.Grid.Kind == "torso")
        {
            // Three cables each side of the middle, front and back: twisted ropes with a purl channel between.
            float du = (t.U * 2f % 1f) - 0.5f;
            float across = MathF.Abs(du) * t.Grid.SizeU;
            for (int k = 0; k < 3; k++)
            {
                float centre = 0.012f + k * 0.034f;
                float d = MathF.Abs(across - centre);
                if (d > 0.012f) continue;
                float twist = MathF.Sin(t.P.Y * MathF.Tau / 0.05f + (du > 0 ? 0f : MathF.PI)) * (d / 0.012f);
                float rope = 1f - Mathx.Smooth(0.006f, 0.012f, d);
                c = c.Lerp(Sage.Mul(1.08f), 0.35f * rope * (0.5f + 0.5f * twist)).Lerp(SageDark.Mul(0.82f), 0.4f * Mathx.Gauss(d - 0.011f, 0.0012f));
            }
        }
        return c.Shade(Ao(t), 0.06f);
    }

    public static Rgb CableRib(in Texel t)
    {
        float rib = 0.5f + 0.5f * MathF.Sin(t.U * MathF.Tau * 70);
        return SageDark.Lerp(Sage, 0.25f + 0.25f * rib).Shade(Ao(t), 0.06f);
    }

    private static readonly Rgb Indigo = Rgb.Hex(TorwenLook.Jeans), IndigoLight = Rgb.Hex(TorwenLook.JeansLight);

    public static Rgb Denim(in Texel t)
    {
        float twill = Noise((t.Mu * 1.0f + t.Mv) * 220, (t.Mu - t.Mv) * 30, 61);
        float fade = Noise(t.Mu * 8, t.Mv * 8, 62);
        var c = Indigo.Lerp(IndigoLight, 0.2f + 0.25f * twill + 0.25f * fade);
        float side = MathF.Min(MathF.Abs(t.U - 0.25f), MathF.Abs(t.U - 0.75f)) * t.Grid.SizeU;
        // Side seams with their warm stitching.
        c = c.Lerp(Rgb.Hex("#C08A4E"), 0.45f * Mathx.Gauss(side - 0.003f, 0.0007f));
        return c.Shade(Ao(t), 0.04f);
    }

    public static Rgb DenimBand(in Texel t) => Indigo.Lerp(Rgb.Hex("#C08A4E"), 0.4f * Mathx.Gauss(t.V - 0.5f, 0.05f)).Shade(Ao(t), 0.04f);

    public static Rgb Sneaker(in Texel t)
    {
        var c = Rgb.Hex("#F4F2EC").Lerp(Rgb.Hex("#E3E0D8"), 0.3f * Noise(t.Mu * 120, t.Mv * 120, 71));
        // A navy stripe along each side and laces over the top.
        float side = MathF.Abs(MathF.Abs(t.U - 0.5f) - 0.25f) * t.Grid.SizeU;
        if (t.Grid.SizeV > 0.1f)
        {
            c = c.Lerp(Rgb.Hex("#2F3E5C"), Mathx.Smooth(0.012f, 0.006f, side) * Mathx.Smooth(0.2f, 0.35f, t.V) * Mathx.Smooth(0.85f, 0.7f, t.V));
            float top = MathF.Abs(t.U - 0.5f) * t.Grid.SizeU;
            float lace = MathF.Abs(MathF.Sin((t.V) * 60f));
            if (top < 0.012f && t.V > 0.3f && t.V < 0.62f) c = c.Lerp(Rgb.Hex("#D9DDE5"), 0.7f * Mathx.Smooth(0.5f, 0.9f, lace));
        }
        return c.Shade(Ao(t));
    }

    public static Rgb SneakerCollar(in Texel t) => Rgb.Hex("#2F3E5C").Shade(Ao(t));

    public static Rgb SneakerSole(in Texel t) => Rgb.Hex("#FAF8F3").Lerp(Rgb.Hex("#D6D2C8"), 0.5f * Mathx.Smooth(0.3f, 1f, MathF.Abs(t.N.Y) < 0.5f ? 0 : 1)).Shade(Ao(t, 0.65f));

    // ---- the scarf ----

    private static readonly Rgb Mustard = Rgb.Hex(TorwenLook.Scarf), MustardDeep = Rgb.Hex(TorwenLook.ScarfShade);

    public static Rgb Knit(in Texel t)
    {
        // Rows of knit stitches: a soft chevron along the scarf.
        float rows = t.Mv * 160, cols = t.U * 40;
        float v = MathF.Abs((cols % 1f) - 0.5f);
        float chevron = 0.5f + 0.5f * MathF.Sin((rows + v * 2) * MathF.Tau);
        var c = Mustard.Lerp(MustardDeep, 0.18f + 0.22f * chevron);
        return c.Shade(Ao(t), 0.08f);
    }

    public static Rgb KnitEnd(in Texel t)
    {
        var c = Knit(t);
        // Two stripes near the end.
        float fromEnd = (1 - t.V) * t.Grid.SizeV;
        float stripe = Mathx.Gauss(fromEnd - 0.035f, 0.005f) + Mathx.Gauss(fromEnd - 0.06f, 0.005f);
        return c.Lerp(Rgb.Hex("#F2E6CF").Shade(Ao(t)), Math.Min(1, stripe) * 0.7f);
    }
}
