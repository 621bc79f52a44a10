using System.Numerics;

namespace Wisp.CharacterGen;

public sealed partial class Figure
{
    /// <summary>A sleeve from over the shoulder to the cuff; shoulder rings lean on the collarbone and chest.</summary>
    private Grid Sleeve(string material, int side, float[] radii, float cuffReach, Painter paint, int group)
    {
        var shoulder = S.At(Arm(side, 1));
        var wrist = S.At(Arm(side, 3));
        var elbow = S.At(Arm(side, 2));
        var start = shoulder + new Vector3(-side * 0.012f, 0.0f, 0.002f);
        var end = wrist + Vector3.Normalize(wrist - elbow) * cuffReach;
        var g = Limb(material, Arm(side, 1), Arm(side, 2), Arm(side, 3), start, end, radii, 0.045f, 18, 16, capStart: 0.02f, capRings: 3);
        for (int i = 0; i < g.Count; i++)
        {
            var p = g.P[i];
            float top = Mathx.Smooth(1.33f, 1.43f, p.Y);
            if (top > 0) g.W[i] = Skin.Blend(g.W[i], Skin.Blend(One(Arm(side, 0)), One("_j002"), 0.35f), top * 0.55f);
        }
        g.Paint = paint;
        g.Group = group;
        return g;
    }

    /// <summary>A trouser leg from inside the seat to the hem; its top follows the hips.</summary>
    private Grid TrouserLeg(string material, int side, float[] radii, float hemY, Painter paint, int group)
    {
        var hip = S.At(Leg(side, 0));
        var ankle = S.At(Leg(side, 2));
        var start = hip + new Vector3(-side * 0.01f, 0.06f, -0.004f);
        var end = new Vector3(ankle.X, hemY, ankle.Z + 0.004f);
        var g = Limb(material, Leg(side, 0), Leg(side, 1), Leg(side, 2), start, end, radii, 0.05f, 20, 18);
        for (int i = 0; i < g.Count; i++)
        {
            var p = g.P[i];
            // Under the shirt the top follows the hips alone, so a bent leg never pushes it out through the hem.
            float seat = Mathx.Smooth(0.84f, 0.92f, p.Y);
            if (seat > 0) g.W[i] = Skin.Blend(g.W[i], One("_j000"), seat);
            // Near the hem the cloth hangs from the shin.
            if (p.Y < 0.2f) g.W[i] = One(Leg(side, 1));
        }
        g.Paint = paint;
        g.Group = group;
        return g;
    }

    /// <summary>A thin rolled edge: a short tube round a ring of another grid, for hems, cuffs and collars.</summary>
    private static Grid Band(string material, Grid of, int row, float thickness, float width, Painter paint, int group, bool outward = true)
    {
        int cols = of.Cols - 1;
        var centre = Vector3.Zero;
        for (int c = 0; c < cols; c++) centre += of.P[of.Index(c, row)];
        centre /= cols;
        int next = row == 0 ? 1 : row - 1;
        var along = Vector3.Zero;
        for (int c = 0; c < cols; c++) along += of.P[of.Index(c, row)] - of.P[of.Index(c, next)];
        along = Vector3.Normalize(along);
        var g = new Grid { Material = material, Cols = cols + 1, Rows = 5, WrapU = true, Paint = paint, Group = group };
        g.P = new Vector3[g.Cols * 5];
        g.W = new Skin[g.P.Length];
        g.Local = new Vector2[g.P.Length];
        for (int r = 0; r < 5; r++)
        {
            float a = r / 4f * MathF.PI;
            for (int c = 0; c <= cols; c++)
            {
                int src = of.Index(c % cols, row);
                var p = of.P[src];
                var n = of.N[src];
                // A half round lip: out, along and back in.
                var q = p + n * (thickness * MathF.Sin(a) + (outward ? 0.0015f : -0.0015f)) + along * (width * (0.5f - 0.5f * MathF.Cos(a)) - width * 0.5f);
                g.P[g.Index(c, r)] = q;
                g.W[g.Index(c, r)] = of.W[src];
                g.Local[g.Index(c, r)] = new Vector2(c / (float)cols, r / 4f);
            }
        }
        g.SizeU = of.SizeU;
        g.SizeV = width + thickness * 2;
        g.ComputeNormals(_ => centre);
        return g;
    }

    // ---- costume 1: an oatmeal henley, slate trousers, canvas shoes ----

    private Part Tops00()
    {
        const string m = "tops_00_BM_00";
        var part = new Part { Name = "tops_00", Set = 1 };
        int group = NewGroup();
        var body = TorsoShell(m, 0.885f, 1.49f, 0.011f, 22, 28, y => 0.012f * Mathx.Smooth(1.06f, 0.885f, y) - 0.002f * Mathx.Gauss(y - 1.1f, 0.04f));
        body.Paint = Paint.Henley;
        body.Group = group;
        part.Grids.Add(body);
        part.Grids.Add(Band(m, body, 0, 0.004f, 0.012f, Paint.HenleyBand, group));
        // The band collar lies flat round the foot of the neck.
        part.Grids.Add(Band(m, body, body.Rows - 1, 0.0035f, 0.016f, Paint.HenleyBand, group));
        foreach (int side in Sides)
        {
            var sleeve = Sleeve(m, side, [0.055f, 0.05f, 0.046f, 0.043f, 0.042f, 0.039f], 0.004f, Paint.Henley, group);
            part.Grids.Add(sleeve);
            part.Grids.Add(Band(m, sleeve, sleeve.Rows - 1, 0.004f, 0.018f, Paint.HenleyBand, group));
        }
        return part;
    }

    private Part Bottoms00() => Bottoms("bottoms_00", 1, 0.975f, 0.008f, 0.003f, 0.02f, [0.09f, 0.083f, 0.074f, 0.066f, 0.063f, 0.06f, 0.058f, 0.057f], 0.105f, 0.014f, Paint.Trousers, Paint.TrouserBand);

    /// <summary>Trousers: a seat closed underneath with its waistband, and two legs with their hems.</summary>
    private Part Bottoms(string name, int set, float waist, float grow, float bandThickness, float bandWidth, float[] legRadii, float hemY, float hemWidth, Painter cloth, Painter band)
    {
        string m = name + "_BM_00";
        var part = new Part { Name = name, Set = set };
        int group = NewGroup();
        var seat = Capped(TorsoShell(m, 0.79f, waist, grow, 10, 28), 0.03f);
        seat.Paint = cloth;
        seat.Group = group;
        part.Grids.Add(seat);
        part.Grids.Add(Band(m, seat, seat.Rows - 1, bandThickness, bandWidth, band, group));
        foreach (int side in Sides)
        {
            var leg = TrouserLeg(m, side, legRadii, hemY, cloth, group);
            part.Grids.Add(leg);
            part.Grids.Add(Band(m, leg, leg.Rows - 1, 0.004f, hemWidth, band, group));
        }
        return part;
    }

    /// <summary>The same tube with a rounded bottom (its first row closed to a point below).</summary>
    private static Grid Capped(Grid g, float depth)
    {
        int cols = g.Cols - 1;
        const int extra = 4;
        var centre = Vector3.Zero;
        for (int c = 0; c < cols; c++) centre += g.P[g.Index(c, 0)];
        centre /= cols;
        var ng = new Grid { Material = g.Material, Cols = g.Cols, Rows = g.Rows + extra, WrapU = true, SizeU = g.SizeU, SizeV = g.SizeV + depth };
        ng.P = new Vector3[ng.Cols * ng.Rows];
        ng.W = new Skin[ng.P.Length];
        ng.Local = new Vector2[ng.P.Length];
        for (int r = 0; r < ng.Rows; r++)
            for (int c = 0; c < ng.Cols; c++)
            {
                int dst = ng.Index(c, r);
                if (r >= extra)
                {
                    int src = g.Index(c, r - extra);
                    ng.P[dst] = g.P[src];
                    ng.W[dst] = g.W[src];
                }
                else
                {
                    float t = r / (float)extra;     // 0 at the bottom point
                    int src = g.Index(c, 0);
                    var off = g.P[src] - centre;
                    float a = t * MathF.PI / 2;
                    ng.P[dst] = centre + off * MathF.Sin(a) + new Vector3(0, -depth * MathF.Cos(a), 0);
                    ng.W[dst] = g.W[src];
                }
                ng.Local[dst] = new Vector2(c / (float)(ng.Cols - 1), r / (float)(ng.Rows - 1));
            }
        ng.ComputeNormals(_ => centre + new Vector3(0, 0.05f, 0));
        return ng;
    }

    /// <summary>A pair of shoes, held in the part "shoes" so the "shoes" switch takes off whichever pair he wears.</summary>
    private Part Shoes(string name, int set, bool sneaker)
    {
        string m = name + "_BM_00";
        var part = new Part { Name = "shoes/" + name, Set = set };
        foreach (int side in Sides)
        {
            int group = NewGroup();
            var upper = Foot(side, sneaker ? 0.011f : 0.008f, m);
            // Set it down into its sole.
            float soleTop = (sneaker ? 0.012f : 0.008f) * 2;
            float lowest = upper.P.Min(q => q.Y);
            for (int i = 0; i < upper.Count; i++) upper.P[i] += new Vector3(0, soleTop - 0.004f - lowest, 0);
            upper.ComputeNormals(r => Centre(upper, r));
            upper.Paint = sneaker ? Paint.Sneaker : Paint.Canvas;
            upper.Group = group;
            part.Grids.Add(upper);
            var sole = SoleOf(side, m, sneaker);
            sole.Group = group;
            part.Grids.Add(sole);
            if (sneaker)
            {
                // A high collar round the ankle.
                var ankle = S.At(Leg(side, 2));
                var collar = new List<Ring>();
                for (int i = 0; i < 4; i++)
                {
                    float y = Mathx.Lerp(0.055f, 0.105f, i / 3f);
                    collar.Add(new Ring(new(ankle.X, y, ankle.Z - 0.012f), 0.046f, 0.046f, 0.052f, One(Leg(side, 2))));
                }
                var cg = Tube.Make(m, collar, 16, Vector3.UnitZ);
                cg.Paint = Paint.Sneaker;
                cg.Group = group;
                part.Grids.Add(cg);
                part.Grids.Add(Band(m, cg, cg.Rows - 1, 0.005f, 0.01f, Paint.SneakerCollar, group));
            }
        }
        return part;
    }

    private static Vector3 Centre(Grid g, int row)
    {
        var s = Vector3.Zero;
        for (int c = 0; c < g.Cols - 1; c++) s += g.P[g.Index(c, row)];
        return s / (g.Cols - 1);
    }

    private Grid SoleOf(int side, string material, bool sneaker)
    {
        var ankle = S.At(Leg(side, 2));
        float[] zs = [-0.095f, -0.07f, 0f, 0.07f, 0.13f, 0.165f];
        float[] w = [0.036f, 0.042f, 0.043f, 0.05f, 0.05f, 0.04f];
        float h = sneaker ? 0.012f : 0.008f;
        var rings = new List<Ring>();
        for (int i = 0; i < zs.Length; i++)
        {
            float z = zs[i] + ankle.Z;
            var sk = zs[i] < 0.06f ? One(Leg(side, 2)) : Mix(Leg(side, 2), Leg(side, 3), Mathx.Smooth(0.06f, 0.11f, zs[i]));
            rings.Add(new Ring(new(ankle.X + side * 0.004f * i, h, z), w[i] + (sneaker ? 0.006f : 0.003f), h, h, sk, 4f));
        }
        var g = Tube.Make(material, rings, 16, Vector3.UnitY, capStart: 0.012f, capEnd: 0.016f, capRings: 3);
        g.Paint = sneaker ? Paint.SneakerSole : Paint.CanvasSole;
        return g;
    }

    // ---- costume 2: a sage cable-knit sweater, dark jeans, sneakers ----

    private Part Tops01()
    {
        const string m = "tops_01_BM_00";
        var part = new Part { Name = "tops_01", Set = 2 };
        int group = NewGroup();
        // A thick knit: the body a little fuller than the henley, hanging straight to a ribbed hem.
        var body = TorsoShell(m, 0.875f, 1.475f, 0.017f, 22, 28, y => 0.008f * Mathx.Smooth(1.1f, 0.93f, y) - 0.006f * Mathx.Smooth(0.93f, 0.875f, y));
        body.Paint = Paint.Cable;
        body.Group = group;
        part.Grids.Add(body);
        part.Grids.Add(Band(m, body, 0, 0.006f, 0.045f, Paint.CableRib, group));
        // The crew neck: a deep rib rolled round the base of the neck.
        part.Grids.Add(Band(m, body, body.Rows - 1, 0.009f, 0.03f, Paint.CableRib, group));
        foreach (int side in Sides)
        {
            var sleeve = Sleeve(m, side, [0.063f, 0.058f, 0.055f, 0.053f, 0.05f, 0.043f], 0.012f, Paint.Cable, group);
            part.Grids.Add(sleeve);
            part.Grids.Add(Band(m, sleeve, sleeve.Rows - 1, 0.006f, 0.035f, Paint.CableRib, group));
        }
        return part;
    }

    private Part Bottoms01() => Bottoms("bottoms_01", 2, 0.99f, 0.007f, 0.004f, 0.03f, [0.088f, 0.079f, 0.068f, 0.058f, 0.054f, 0.05f, 0.048f, 0.047f], 0.1f, 0.018f, Paint.Denim, Paint.DenimBand);

    // ---- the accessory: a knitted scarf ----

    private Part Scarf()
    {
        const string m = "acce_00_BM_00";
        var part = new Part { Name = "acce_00", Set = 3 };
        int group = NewGroup();
        // A loop round the neck, resting on the collar.
        var loop = new List<Ring>();
        const int n = 28;
        for (int i = 0; i <= n; i++)
        {
            float a = i / (float)n * MathF.Tau;
            var c = new Vector3(0.088f * MathF.Sin(a), 1.478f - 0.014f * MathF.Cos(a), -0.012f + 0.08f * MathF.Cos(a));
            var sk = Skin.Blend(One("_j002"), One("_j003"), 0.5f);
            // Thicker at the front where it is wrapped twice, with soft folds round the neck.
            float bulk = 1 + 0.25f * MathF.Max(0, MathF.Cos(a)) + 0.08f * MathF.Sin(a * 5);
            loop.Add(new Ring(c, 0.024f * bulk, 0.02f * bulk, 0.02f * bulk, sk));
        }
        var lg = Tube.Make(m, loop, 14, Vector3.UnitY);
        lg.Paint = Paint.Knit;
        lg.Group = group;
        part.Grids.Add(lg);
        // Two ends hanging down the front, a little to his left.
        foreach (var (x, len, tilt) in new[] { (-0.042f, 0.23f, 0.02f), (-0.012f, 0.19f, -0.01f) })
        {
            var rings = new List<Ring>();
            for (int i = 0; i < 10; i++)
            {
                float t = i / 9f;
                float y = 1.475f - len * t;
                var (_, rf, _, zc, _) = Torso(y, 0.012f);
                var c = new Vector3(x + tilt * t, y, zc + rf + 0.012f + 0.01f * (1 - t));
                rings.Add(new Ring(c, 0.034f, 0.008f, 0.006f, One("_j002"), 3f));
            }
            var eg = Tube.Make(m, rings, 12, Vector3.UnitZ, capEnd: 0.004f, capRings: 2);
            eg.Paint = Paint.KnitEnd;
            eg.Group = group;
            part.Grids.Add(eg);
        }
        return part;
    }
}
