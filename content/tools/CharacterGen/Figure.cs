using System.Numerics;

namespace Wisp.CharacterGen;

/// <summary>
/// Builds Torwen's surfaces on his skeleton: the skin he always shows (neck, hands, feet), the head with
/// its face, eyes and mouth, the hair, two costumes (a henley with soft trousers and canvas shoes; a
/// cable-knit sweater with jeans and sneakers) and a knitted scarf. Shapes are lofted rings, so every surface is
/// smooth and has even texture coordinates for its painted atlas.
/// </summary>
public sealed partial class Figure
{
    public readonly Skeleton S = Skeleton.Torwen();
    public readonly List<Part> Parts = new();
    public readonly Dictionary<string, Mat> Mats = new(StringComparer.Ordinal);
    private int _group;

    private int J(string name) => S[name];
    private Skin One(string name) => Skin.One(J(name));
    private Skin Mix(string a, string b, float t) => Skin.Blend(One(a), One(b), t);
    private int NewGroup() => ++_group;

    public Figure()
    {
        Materials();
        Parts.Add(BodySkin());
        Parts.Add(Head());
        Parts.AddRange(FaceParts());
        Parts.Add(Hair());
        Parts.Add(Tops00());
        Parts.Add(Bottoms00());
        Parts.Add(Shoes("shoes_00", 1, sneaker: false));
        Parts.Add(Tops01());
        Parts.Add(Bottoms01());
        Parts.Add(Shoes("shoes_01", 2, sneaker: true));
        Parts.Add(Scarf());
    }

    private void Materials()
    {
        void M(Mat m) => Mats.Add(m.Name, m);
        M(new Mat { Name = "skin_00_BM_00", Texture = "body_00", Atlas = true, Rim = [1f, 0.86f, 0.78f, 0.22f] });
        M(new Mat { Name = "face_00_BM_00", Texture = "face_00", Rim = [1f, 0.86f, 0.78f, 0.18f] });
        M(new Mat { Name = "eye_00_BM_00", Texture = "eye_00", Transparent = true, MainTexST = [0.25f, 0.5f, 0f, 0.5f] });
        M(new Mat { Name = "mouth_00_BM_00", Texture = "mouth_00" });
        M(new Mat { Name = "hair_00_BM_00", Texture = "hair_00", Atlas = true, Rim = [0.95f, 0.8f, 0.65f, 0.28f] });
        M(new Mat { Name = "tops_00_BM_00", Texture = "tops_00", Atlas = true, Rim = [1f, 0.95f, 0.85f, 0.2f] });
        M(new Mat { Name = "bottoms_00_BM_00", Texture = "bottoms_00", Atlas = true, Rim = [0.8f, 0.88f, 1f, 0.2f] });
        M(new Mat { Name = "shoes_00_BM_00", Texture = "shoes_00", Atlas = true, AtlasSize = 256 });
        // The second costume's clothes get their pictures from the material list when he puts them on.
        M(new Mat { Name = "tops_01_BM_00", Texture = "tops_01", Atlas = true, Split = true, Rim = [0.85f, 1f, 0.9f, 0.22f] });
        M(new Mat { Name = "bottoms_01_BM_00", Texture = "bottoms_01", Atlas = true, Split = true, Rim = [0.75f, 0.85f, 1f, 0.2f] });
        M(new Mat { Name = "shoes_01_BM_00", Texture = "shoes_01", Atlas = true, AtlasSize = 256 });
        M(new Mat { Name = "acce_00_BM_00", Texture = "acce_00", Atlas = true, AtlasSize = 256, Rim = [1f, 0.9f, 0.7f, 0.2f] });
    }

    // ---- the torso's shape, shared by the clothes ----

    // Height, half width, front depth, back depth, centre z, squareness.
    private static readonly float[][] TorsoTable =
    [
        [0.80f, 0.128f, 0.075f, 0.090f, 0.000f, 2.3f],
        [0.87f, 0.160f, 0.088f, 0.108f, 0.000f, 2.3f],
        [0.95f, 0.158f, 0.084f, 0.098f, 0.004f, 2.3f],
        [1.04f, 0.140f, 0.080f, 0.084f, 0.004f, 2.3f],
        [1.13f, 0.146f, 0.088f, 0.084f, 0.002f, 2.3f],
        [1.23f, 0.158f, 0.098f, 0.088f, 0.000f, 2.35f],
        [1.31f, 0.165f, 0.100f, 0.090f, -0.004f, 2.4f],
        [1.365f, 0.176f, 0.093f, 0.089f, -0.008f, 2.5f],
        [1.405f, 0.18f, 0.082f, 0.083f, -0.012f, 2.5f],
        [1.435f, 0.152f, 0.07f, 0.074f, -0.013f, 2.3f],
        [1.46f, 0.106f, 0.062f, 0.066f, -0.013f, 2.2f],
        [1.48f, 0.072f, 0.062f, 0.066f, -0.012f, 2.1f],
    ];

    /// <summary>The torso's ring at height y, grown by <paramref name="grow"/> all round.</summary>
    private static (float rx, float rf, float rb, float z, float sq) Torso(float y, float grow)
    {
        var t = TorsoTable;
        int k = 0;
        while (k < t.Length - 2 && t[k + 1][0] < y) k++;
        float s = Math.Clamp((y - t[k][0]) / (t[k + 1][0] - t[k][0]), 0f, 1f);
        float C(int col)
        {
            float p0 = t[Math.Max(0, k - 1)][col], p1 = t[k][col], p2 = t[k + 1][col], p3 = t[Math.Min(t.Length - 1, k + 2)][col];
            return Tube.CatmullRom(new(p0), new(p1), new(p2), new(p3), s).X;
        }
        return (C(1) + grow, C(2) + grow, C(3) + grow, C(4), C(5));
    }

    /// <summary>The torso's joints at a point: hips, waist, chest, with the shoulders taking some of the arms' collarbones.</summary>
    private Skin TorsoSkin(Vector3 p)
    {
        float y = p.Y;
        Skin spine = y < 0.99f ? One("_j000")
            : y < 1.11f ? Mix("_j000", "_j001", Mathx.Smooth(0.99f, 1.11f, y))
            : Mix("_j001", "_j002", Mathx.Smooth(1.11f, 1.27f, y));
        float shoulder = Mathx.Smooth(0.09f, 0.17f, MathF.Abs(p.X)) * Mathx.Smooth(1.3f, 1.41f, y);
        if (shoulder > 0) spine = Skin.Blend(spine, One(p.X > 0 ? "_j010" : "_j020"), shoulder * 0.7f);
        float neck = Mathx.Smooth(1.44f, 1.5f, y) * (1 - Mathx.Smooth(0.05f, 0.09f, MathF.Abs(p.X)));
        if (neck > 0) spine = Skin.Blend(spine, One("_j003"), neck * 0.5f);
        return spine;
    }

    private Grid TorsoShell(string material, float from, float to, float grow, int rows, int cols, Func<float, float>? extra = null)
    {
        var rings = new List<Ring>();
        for (int i = 0; i < rows; i++)
        {
            float y = Mathx.Lerp(from, to, i / (float)(rows - 1));
            var (rx, rf, rb, z, sq) = Torso(y, grow + (extra?.Invoke(y) ?? 0f));
            rings.Add(new Ring(new(0, y, z), rx, rf, rb, One("_j000"), sq));
        }
        var g = Tube.Make(material, rings, cols, Vector3.UnitZ);
        for (int i = 0; i < g.Count; i++) g.W[i] = TorsoSkin(g.P[i]);
        g.Kind = "torso";
        return g;
    }

    // ---- limbs ----

    /// <summary>A limb through joints a → b → c with radii at each fifth of the way, blended across the middle joint.</summary>
    private Grid Limb(string material, string ja, string jb, string jc, Vector3 start, Vector3 end, float[] radii, float blend, int rows, int cols,
        float capStart = 0, float capEnd = 0, Vector3? front = null, float flatten = 1f, int capRings = 4)
    {
        var a = start;
        var b = S.At(jb);
        var c = end;
        var rings = new List<Ring>();
        float la = Vector3.Distance(a, b), lc = Vector3.Distance(b, c);
        for (int i = 0; i < rows; i++)
        {
            float t = i / (float)(rows - 1);
            float d = t * (la + lc);
            Vector3 p = d <= la ? Vector3.Lerp(a, b, d / la) : Vector3.Lerp(b, c, (d - la) / lc);
            float r = Sample(radii, t);
            float bt = Mathx.Smooth(la - blend, la + blend, d);
            var w = Mix(ja, jb, bt);
            rings.Add(new Ring(p, r, r * flatten, r * flatten, w));
        }
        return Tube.Make(material, rings, cols, front ?? Vector3.UnitZ, capStart, capEnd, capRings);
    }

    private static float Sample(float[] v, float t)
    {
        float f = t * (v.Length - 1);
        int k = Math.Min(v.Length - 2, (int)f);
        float s = f - k;
        return Tube.CatmullRom(new(v[Math.Max(0, k - 1)]), new(v[k]), new(v[k + 1]), new(v[Math.Min(v.Length - 1, k + 2)]), s).X;
    }

    private static IEnumerable<int> Sides => [1, -1];
    private static string Arm(int side, int k) => (side > 0 ? "_j01" : "_j02") + k;
    private static string Leg(int side, int k) => (side > 0 ? "_j03" : "_j04") + k;

    // ---- the skin he always shows ----

    private Part BodySkin()
    {
        var part = new Part { Name = "body_00", Set = 0 };
        const string m = "skin_00_BM_00";
        // The neck, from inside the collar to inside the head: it flares into the shoulders at its foot, narrows
        // under the jaw, is a little deeper than wide at the back (the nape) and leans forward as a neck does.
        var neck = new List<Ring>();
        for (int i = 0; i < 10; i++)
        {
            float t = i / 9f;
            float y = Mathx.Lerp(1.42f, 1.58f, t);
            float z = Mathx.Lerp(-0.02f, 0.004f, t);
            float r = 0.051f + 0.024f * Mathx.Smooth(0.55f, 0f, t) - 0.003f * MathF.Sin(t * MathF.PI);
            var w = t < 0.55f ? Mix("_j002", "_j003", Mathx.Smooth(0.05f, 0.35f, t)) : Mix("_j003", "_j004", Mathx.Smooth(0.55f, 0.95f, t));
            neck.Add(new Ring(new(0, y, z), r * (1.04f + 0.08f * Mathx.Smooth(0.3f, 0f, t)), r * 0.92f, r * 1.02f, w));
        }
        var neckGrid = Tube.Make(m, neck, 20, Vector3.UnitZ);
        neckGrid.Paint = Paint.Skin;
        neckGrid.Group = NewGroup();
        part.Grids.Add(neckGrid);
        foreach (int side in Sides)
        {
            int group = NewGroup();
            foreach (var g in Hand(side)) { g.Group = group; g.Paint = Paint.Skin; part.Grids.Add(g); }
            var foot = Foot(side, grow: 0f);
            foot.Group = NewGroup();
            foot.Paint = Paint.Sock;
            part.Grids.Add(foot);
            // The ankle, up into the trousers.
            var ankle = S.At(Leg(side, 2));
            var ak = new List<Ring>();
            for (int i = 0; i < 5; i++)
            {
                float y = Mathx.Lerp(0.2f, 0.06f, i / 4f);
                float r = Mathx.Lerp(0.037f, 0.034f, i / 4f);
                ak.Add(new Ring(new(ankle.X, y, ankle.Z - 0.004f), r, r, r, y > 0.1f ? One(Leg(side, 1)) : Mix(Leg(side, 1), Leg(side, 2), Mathx.Smooth(0.1f, 0.065f, y))));
            }
            var ag = Tube.Make(m, ak, 14, Vector3.UnitZ);
            ag.Group = foot.Group;
            ag.Paint = Paint.Sock;
            part.Grids.Add(ag);
        }
        return part;
    }

    /// <summary>A relaxed hand: a palm, four slightly curled fingers and a thumb, palm towards the body.</summary>
    private IEnumerable<Grid> Hand(int side)
    {
        const string m = "skin_00_BM_00";
        var wrist = S.At(Arm(side, 3));
        var knuckle = S.At(Arm(side, 4));
        var inward = new Vector3(-side, 0, 0);
        // The palm: a flat rounded block from the wrist to the knuckles, fingers down.
        var palm = new List<Ring>();
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            var c = Vector3.Lerp(wrist + new Vector3(0, 0.012f, -0.004f), knuckle + new Vector3(0, -0.004f, 0), t);
            float width = Mathx.Lerp(0.026f, 0.041f, Mathx.Smooth(0f, 0.55f, t));
            float thick = Mathx.Lerp(0.019f, 0.0135f, t);
            var w = Mix(Arm(side, 2), Arm(side, 3), Mathx.Smooth(0f, 0.25f, t));
            if (t > 0.8f) w = Skin.Blend(w, One(Arm(side, 4)), (t - 0.8f) * 1.5f);
            palm.Add(new Ring(c, width, thick, thick * 1.05f, w, 2.6f));
        }
        yield return Tube.Make(m, palm, 18, inward, capEnd: 0.008f, capRings: 3);
        // Fingers: index at the front (+z) to the little finger at the back.
        float[] across = [0.025f, 0.0085f, -0.0085f, -0.0245f];
        float[] length = [0.074f, 0.082f, 0.077f, 0.062f];
        float[] radius = [0.0095f, 0.0099f, 0.0094f, 0.0084f];
        for (int f = 0; f < 4; f++)
        {
            var baseP = knuckle + new Vector3(0, 0.004f, across[f]);
            var pts = new List<Vector3>();
            for (int i = 0; i < 6; i++)
            {
                float t = i / 5f;
                // Each finger bends at its joints: the tips curl in towards the palm.
                float ang = 0.55f * t * t + 0.2f * t;
                float along = length[f] * MathF.Sin(MathF.Max(0.01f, ang)) / MathF.Max(0.01f, ang) * t;
                pts.Add(baseP + new Vector3(0, -along, -across[f] * 0.06f * t) + inward * (length[f] * (1 - MathF.Cos(ang)) * 0.9f));
            }
            var rings = new List<Ring>();
            for (int i = 0; i < pts.Count; i++)
            {
                float t = i / (float)(pts.Count - 1);
                float r = radius[f] * Mathx.Lerp(1.05f, 0.82f, t);
                var w = Mix(Arm(side, 3), Arm(side, 4), Mathx.Smooth(0f, 0.3f, t));
                rings.Add(new Ring(pts[i], r, r * 0.9f, r * 0.9f, w));
            }
            yield return Tube.Make(m, rings, 8, inward, capEnd: radius[f] * 0.9f, capRings: 3);
        }
        // The thumb, from the heel of the palm forward and down.
        var tb = S.At(Arm(side, 5));
        var dir = Vector3.Normalize(new Vector3(-side * 0.35f, -0.65f, 0.68f));
        var thumb = new List<Ring>();
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            var p = tb + new Vector3(side * 0.006f, 0.014f, -0.012f) * (1 - t) + dir * (0.058f * t) + inward * (0.01f * t * t);
            float r = Mathx.Lerp(0.0135f, 0.0088f, t);
            var w = Mix(Arm(side, 3), Arm(side, 5), Mathx.Smooth(0.1f, 0.45f, t));
            thumb.Add(new Ring(p, r, r * 0.9f, r * 0.95f, w));
        }
        yield return Tube.Make(m, thumb, 8, new Vector3(-side, 0, 0), capEnd: 0.008f, capRings: 3);
    }

    /// <summary>A foot along +z from heel to toes, grown for shoes.</summary>
    private Grid Foot(int side, float grow, string material = "skin_00_BM_00")
    {
        var ankle = S.At(Leg(side, 2));
        var toes = S.At(Leg(side, 3));
        float[] zs = [-0.07f, -0.045f, 0.0f, 0.05f, 0.1f, 0.14f];
        float[] w = [0.031f, 0.036f, 0.04f, 0.045f, 0.046f, 0.04f];
        float[] h = [0.034f, 0.04f, 0.042f, 0.03f, 0.022f, 0.016f];
        float[] y = [0.045f, 0.05f, 0.052f, 0.04f, 0.03f, 0.024f];
        var rings = new List<Ring>();
        for (int i = 0; i < zs.Length; i++)
        {
            var c = new Vector3(ankle.X + side * 0.004f * i, y[i], zs[i] + ankle.Z);
            var sk = zs[i] < 0.06f ? One(Leg(side, 2)) : Mix(Leg(side, 2), Leg(side, 3), Mathx.Smooth(0.06f, 0.1f, zs[i]));
            rings.Add(new Ring(c, w[i] + grow, h[i] * 0.75f + grow, h[i] * 0.55f + grow * 0.5f, sk, 2.4f));
        }
        return Tube.Make(material, rings, 16, Vector3.UnitY, capStart: 0.02f + grow, capEnd: 0.025f + grow, capRings: 3);
    }
}
