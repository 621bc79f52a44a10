using System.Numerics;

namespace Wisp.CharacterGen;

public sealed partial class Figure
{
    // The hairline (lowest latitude of the cap) round the head, from the front (0) to the back (pi).
    private static readonly float[] HairlineLon = [0f, 0.6f, 1.1f, 1.6f, 2.2f, 2.7f, MathF.PI];
    private static readonly float[] HairlineLat = [0.55f, 0.44f, 0.26f, 0.1f, -0.36f, -0.58f, -0.66f];

    private static float Hairline(float lon)
    {
        float a = MathF.Abs(((lon + MathF.PI) % MathF.Tau + MathF.Tau) % MathF.Tau - MathF.PI);
        int k = 0;
        while (k < HairlineLon.Length - 2 && HairlineLon[k + 1] < a) k++;
        float s = (a - HairlineLon[k]) / (HairlineLon[k + 1] - HairlineLon[k]);
        float L(int i) => HairlineLat[Math.Clamp(i, 0, HairlineLat.Length - 1)];
        return Tube.CatmullRom(new(L(k - 1)), new(L(k)), new(L(k + 1)), new(L(k + 2)), Math.Clamp(s, 0, 1)).X;
    }

    /// <summary>A point over the head at (lat, lon), <paramref name="clear"/> metres out from the skin.</summary>
    private static Vector3 OverHead(float lat, float lon, float clear)
    {
        var p = HeadPoint(lat, lon);
        var d = p - HeadCentre;
        float len = d.Length();
        return HeadCentre + d * ((len + clear) / len);
    }

    private static float CapClear(float lat, float lon) =>
        0.0085f + 0.004f * Mathx.Smooth(0.3f, 1.4f, lat) + 0.004f * Mathx.Smooth(1.2f, 2.8f, MathF.Abs(lon)) - 0.002f * Mathx.Gauss(MathF.Abs(lon) - 1.57f, 0.3f);

    private Part Hair()
    {
        var part = new Part { Name = "hair_00", Set = 0 };
        int group = NewGroup();
        const string m = "hair_00_BM_00";
        // The cap over the skull, down to the hairline.
        int cols = 34, rows = 14;
        var cap = new Grid { Material = m, Cols = cols + 1, Rows = rows, WrapU = true, Group = group, Paint = Paint.HairCap };
        cap.P = new Vector3[cap.Cols * rows];
        cap.W = new Skin[cap.P.Length];
        cap.Local = new Vector2[cap.P.Length];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cap.Cols; c++)
            {
                float lon = MathF.PI + c / (float)cols * MathF.Tau;
                float s = r / (float)(rows - 1);
                float lat = Mathx.Lerp(Hairline(lon) - 0.06f, MathF.PI / 2 * 0.985f, MathF.Pow(s, 0.85f));
                int i = cap.Index(c, r);
                cap.P[i] = OverHead(lat, lon, CapClear(lat, lon) * Mathx.Smooth(-0.1f, 0.25f, s + 0.1f));
                cap.W[i] = One("_j100");
                cap.Local[i] = new Vector2(c / (float)cols, s);
            }
        cap.ComputeNormals(_ => HeadCentre);
        cap.SizeU = 0.5f; cap.SizeV = 0.22f;
        part.Grids.Add(cap);

        // Locks: (root lat, root lon, tip lat, tip lon, width, thickness, clearance at the tip, flick, joint).
        var locks = new List<(float lat0, float lon0, float lat1, float lon1, float w, float t, float clear, float flick, string joint)>
        {
            // The fringe, parted a little to his right and swept to his left, ending at the brows.
            (1.05f, 0.26f, 0.12f, 0.05f, 0.021f, 0.006f, 0.012f, 0.004f, "_j101"),
            (1.1f, 0.06f, 0.09f, -0.16f, 0.022f, 0.0065f, 0.012f, 0.004f, "_j101"),
            (1.05f, -0.14f, 0.12f, -0.34f, 0.021f, 0.006f, 0.012f, 0.005f, "_j101"),
            (1.0f, -0.36f, 0.16f, -0.56f, 0.02f, 0.006f, 0.012f, 0.006f, "_j101"),
            (1.05f, 0.44f, 0.15f, 0.36f, 0.019f, 0.006f, 0.012f, 0.005f, "_j101"),
            (0.95f, 0.66f, 0.02f, 0.64f, 0.017f, 0.0055f, 0.012f, 0.006f, "_j101"),
            (0.95f, -0.62f, 0.0f, -0.76f, 0.017f, 0.0055f, 0.012f, 0.006f, "_j101"),
            // Side locks in front of the ears, down to the jaw, framing the face.
            (0.8f, 0.98f, -0.36f, 1.08f, 0.018f, 0.006f, 0.011f, -0.004f, "_j103"),
            (0.75f, 1.3f, -0.26f, 1.42f, 0.02f, 0.0065f, 0.013f, 0.0f, "_j103"),
            (0.8f, -0.98f, -0.36f, -1.08f, 0.018f, 0.006f, 0.011f, -0.004f, "_j104"),
            (0.75f, -1.3f, -0.26f, -1.42f, 0.02f, 0.0065f, 0.013f, 0.0f, "_j104"),
            (0.7f, 1.62f, -0.12f, 1.72f, 0.024f, 0.007f, 0.013f, 0.004f, "_j103"),
            (0.7f, -1.62f, -0.12f, -1.72f, 0.024f, 0.007f, 0.013f, 0.004f, "_j104"),
            // Behind the ears, down to the nape.
            (0.75f, 1.85f, -0.42f, 1.95f, 0.027f, 0.0075f, 0.014f, 0.005f, "_j105"),
            (0.75f, -1.85f, -0.42f, -1.95f, 0.027f, 0.0075f, 0.014f, 0.005f, "_j105"),
        };
        // The back, crown to nape, tips turning out a little.
        for (int k = 0; k < 9; k++)
        {
            float lon = Mathx.Lerp(1.95f, MathF.Tau - 1.95f, k / 8f);
            float lift = 0.6f * Mathx.Gauss(lon - MathF.PI, 0.6f);
            locks.Add((0.95f, lon, -0.62f - 0.12f * lift, lon + 0.05f * MathF.Sin(k * 2.1f), 0.029f, 0.008f, 0.016f, 0.008f, "_j105"));
        }
        // Texture on the crown.
        for (int k = 0; k < 6; k++)
        {
            float lon = k * MathF.Tau / 6 + 0.4f;
            locks.Add((1.5f, lon, 0.85f, lon + 0.25f, 0.026f, 0.0065f, 0.015f, 0.002f, "_j100"));
        }
        foreach (var l in locks) part.Grids.Add(Lock(l.lat0, l.lon0, l.lat1, l.lon1, l.w, l.t, l.clear, l.flick, l.joint, group));
        part.Grids.Add(Cowlick(group));
        return part;
    }

    private Grid Lock(float lat0, float lon0, float lat1, float lon1, float w, float t, float clear, float flick, string joint, int group)
    {
        const int n = 11;
        var rings = new List<Ring>();
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)(n - 1);
            float lat = Mathx.Lerp(lat0, lat1, s);
            float lon = Mathx.Lerp(lon0, lon1, s * (2 - s));
            float c = Mathx.Lerp(CapClear(lat0, lon0) * 0.7f, clear, s) + flick * s * s * s;
            var p = OverHead(lat, lon, c);
            float width = w * (0.75f + 0.45f * MathF.Sin(MathF.PI * MathF.Min(1, s * 1.6f))) * MathF.Pow(1 - s, 0.75f) + 0.0004f;
            float thick = t * MathF.Pow(1 - s, 0.6f) + 0.0004f;
            var sk = joint == "_j100" ? One("_j100") : Mix("_j100", joint, Mathx.Smooth(0.05f, 0.55f, s));
            rings.Add(new Ring(p, width, thick, thick * 0.6f, sk, 2.2f) { Warp = null });
        }
        // Ring fronts face out from the head.
        var g = Tube.Make("hair_00_BM_00", rings, 6, Vector3.Normalize(rings[n / 2].C - HeadCentre), capStart: 0.004f, capRings: 2);
        // Re-aim each ring's front along its own outward direction (a lock bends round the head).
        FaceOutwards(g, rings);
        g.Group = group;
        g.Paint = Paint.HairLock;
        return g;
    }

    /// <summary>Rebuilds a lock's rings with each front facing away from the head.</summary>
    private static void FaceOutwards(Grid g, List<Ring> rings)
    {
        int cols = g.Cols - 1;
        int capRows = g.Rows - rings.Count;
        for (int r = capRows; r < g.Rows; r++)
        {
            var ring = rings[r - capRows];
            var tangent = rings[Math.Min(rings.Count - 1, r - capRows + 1)].C - rings[Math.Max(0, r - capRows - 1)].C;
            tangent = Vector3.Normalize(tangent);
            var outward = Vector3.Normalize(ring.C - HeadCentre);
            var z = Vector3.Normalize(outward - tangent * Vector3.Dot(outward, tangent));
            var x = Vector3.Cross(tangent, z);
            for (int c = 0; c <= cols; c++)
                g.P[g.Index(c, r)] = ring.C + Tube.RingPoint(ring, c / (float)cols * MathF.Tau, x, z);
        }
        g.ComputeNormals(_ => HeadCentre);
    }

    /// <summary>A single lock standing up from the crown and falling forward.</summary>
    private Grid Cowlick(int group)
    {
        var root = OverHead(1.3f, -0.35f, 0.008f);
        Vector3[] pts = [root, root + new Vector3(0.003f, 0.014f, 0.003f), root + new Vector3(0.008f, 0.024f, 0.014f), root + new Vector3(0.012f, 0.021f, 0.027f), root + new Vector3(0.015f, 0.012f, 0.034f)];
        var path = Tube.Path(pts, 10);
        var rings = new List<Ring>();
        for (int i = 0; i < path.Count; i++)
        {
            float s = i / (float)(path.Count - 1);
            rings.Add(new Ring(path[i], 0.007f * (1 - s) + 0.0005f, 0.003f * (1 - s) + 0.0004f, 0.003f * (1 - s) + 0.0004f, Mix("_j100", "_j101", s * 0.5f)));
        }
        var g = Tube.Make("hair_00_BM_00", rings, 6, Vector3.UnitY);
        g.Group = group;
        g.Paint = Paint.HairLock;
        return g;
    }
}
