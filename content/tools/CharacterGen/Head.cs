using System.Numerics;

namespace Wisp.CharacterGen;

public sealed partial class Figure
{
    // The head: an egg with a soft jaw, a small nose and ears; the face texture is laid on from the front.
    public static readonly Vector3 HeadCentre = new(0, 1.608f, 0.004f);
    private const float HeadA = 0.086f, HeadUp = 0.12f, HeadDown = 0.09f, HeadFront = 0.098f, HeadBack = 0.108f;

    // The face texture (512 px) over the head: one pixel is this many metres; the eye line sits at EyeY.
    public const float FacePixel = 0.0307f / 80f;
    public const float EyeY = 1.598f;
    // The eyes a little larger than the face texture leaves room for, so they read from the monitoring camera.
    private const float EyeScale = 1.14f, EyeX = 0.0318f;
    private const float FaceTopY = EyeY + 250 * FacePixel;

    public static Vector2 FaceUv(Vector3 p) =>
        new(Math.Clamp(0.5f - p.X / (512 * FacePixel), 0.004f, 0.996f), Math.Clamp(1f - (FaceTopY - p.Y) / (512 * FacePixel), 0.004f, 0.996f));

    /// <summary>A point of the head for a direction from its centre (before the face's small shapes are added).</summary>
    private static Vector3 HeadPoint(float lat, float lon)
    {
        float cl = MathF.Cos(lat);
        var d = new Vector3(cl * MathF.Sin(lon), MathF.Sin(lat), cl * MathF.Cos(lon));
        float b = d.Y > 0 ? HeadUp : HeadDown, c = d.Z > 0 ? HeadFront : HeadBack;
        var p = new Vector3(d.X * HeadA, d.Y * b, d.Z * c);
        float y = p.Y, z = p.Z;
        const float k = 1.16f;   // the face's small shapes were drawn for a head this much smaller
        float front = Mathx.Smooth(-0.04f * k, 0.07f * k, z);
        // A soft jaw towards a small chin.
        float jaw = Mathx.Smooth(-0.012f * k, -0.085f * k, y);
        p.X *= 1 - 0.42f * jaw * front;
        p.X *= 1 + 0.02f * Mathx.Gauss(y + 0.028f * k, 0.022f * k) * front;
        // The back of the skull runs into the neck.
        float nape = Mathx.Smooth(-0.035f * k, -0.095f * k, y) * Mathx.Smooth(0.03f * k, -0.07f * k, z);
        p.X *= 1 - 0.26f * nape;
        p.Z *= 1 - 0.3f * nape;
        // Chin a touch forward, under-jaw a touch up.
        p.Z += 0.005f * k * Mathx.Gauss(p.X, 0.02f * k) * Mathx.Gauss(y + 0.08f * k, 0.014f * k);
        p.Y += 0.01f * k * jaw * Mathx.Smooth(0.02f * k, -0.05f * k, z);
        // A small nose.
        float facing = Mathx.Smooth(0.055f * k, 0.085f * k, z);
        p.Z += 0.007f * k * Mathx.Gauss(p.X, 0.0085f * k) * Mathx.Gauss(y - (1.568f - HeadCentre.Y), 0.012f * k) * facing;
        // Brow ridge and eye sockets, very soft.
        p.Z += 0.0025f * k * Mathx.Gauss(y - (1.622f - HeadCentre.Y), 0.009f * k) * facing;
        p.Z -= 0.0018f * k * (Mathx.Gauss(MathF.Abs(p.X) - 0.0307f, 0.011f * k) * Mathx.Gauss(y - (EyeY - HeadCentre.Y), 0.01f * k)) * facing;
        return HeadCentre + p;
    }

    private Part Head()
    {
        var part = new Part { Name = "face_00/face", Set = 0 };
        int rows = 30, cols = 40;
        var g = new Grid { Material = "face_00_BM_00", Cols = cols + 1, Rows = rows, WrapU = true, OwnUv = true, Group = NewGroup() };
        g.P = new Vector3[g.Cols * rows];
        g.W = new Skin[g.P.Length];
        g.Uv = new Vector2[g.P.Length];
        g.Local = new Vector2[g.P.Length];
        for (int r = 0; r < rows; r++)
        {
            float lat = -MathF.PI / 2 * 0.9f + MathF.PI * 0.95f * r / (rows - 1);
            for (int c = 0; c < g.Cols; c++)
            {
                // The seam at the back of the head, under the hair.
                float lon = MathF.PI + c / (float)cols * MathF.Tau;
                var p = HeadPoint(lat, lon);
                int i = g.Index(c, r);
                g.P[i] = p;
                g.Uv[i] = FaceUv(p);
                g.Local[i] = new Vector2(c / (float)cols, r / (float)(rows - 1));
                // The jaw's underside bends a little with the neck.
                float under = Mathx.Smooth(1.54f, 1.5f, p.Y) * Mathx.Smooth(0.05f, -0.02f, p.Z - HeadCentre.Z);
                g.W[i] = under > 0 ? Mix("_j004", "_j003", under * 0.35f) : One("_j004");
            }
        }
        g.ComputeNormals(_ => HeadCentre);
        // Faces drawn like his read best lit evenly: the front of the face turns its normals towards the front.
        for (int i = 0; i < g.Count; i++)
        {
            var rel = g.P[i] - HeadCentre;
            float face = Mathx.Smooth(0.02f, 0.085f, rel.Z) * Mathx.Smooth(-0.105f, -0.06f, rel.Y) * Mathx.Smooth(0.12f, 0.04f, rel.Y);
            g.N[i] = Vector3.Normalize(Vector3.Lerp(g.N[i], Vector3.Normalize(new Vector3(rel.X * 1.2f, 0.18f, 0.9f)), 0.7f * face));
        }
        g.SizeU = 0.5f; g.SizeV = 0.3f;
        part.Grids.Add(g);
        _headGrid = g;
        foreach (int side in Sides) part.Grids.Add(Ear(side, g.Group));
        return part;
    }

    private Grid? _headGrid;

    private Grid Ear(int side, int group)
    {
        var c = new Vector3(side * 0.087f, 1.6f, -0.006f);
        var rings = new List<Ring>();
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            float y = Mathx.Lerp(1.576f, 1.628f, t);
            float r = 0.0115f * MathF.Sin(MathF.PI * (0.15f + 0.7f * t)) + 0.0045f;
            var p = new Vector3(c.X + side * 0.004f * MathF.Sin(MathF.PI * t), y, c.Z - 0.008f * t);
            rings.Add(new Ring(p, 0.0055f, r * 1.3f, r * 1.1f, One("_j004")));
        }
        var g = Tube.Make("face_00_BM_00", rings, 12, new Vector3(0, 0, 1), capStart: 0.004f, capEnd: 0.005f, capRings: 3);
        // Skin from the side of the face texture.
        g.OwnUv = true;
        g.Uv = g.P.Select(_ => new Vector2(side > 0 ? 0.035f : 0.965f, 0.52f)).ToArray();
        g.Group = group;
        return g;
    }

    /// <summary>The head's surface point seen straight from the front at (x, y), by a ray against the head grid.</summary>
    private Vector3 OnFace(float x, float y, float lift)
    {
        var g = _headGrid!;
        var o = new Vector3(x, y, 0.3f);
        var dir = -Vector3.UnitZ;
        float best = float.MaxValue;
        Vector3 n = Vector3.UnitZ;
        var tris = g.Triangles().ToArray();
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = g.P[tris[i]]; var b = g.P[tris[i + 1]]; var c = g.P[tris[i + 2]];
            if (Ray(o, dir, a, b, c, out float t) && t < best)
            {
                best = t;
                n = Vector3.Normalize(g.N[tris[i]] + g.N[tris[i + 1]] + g.N[tris[i + 2]]);
            }
        }
        if (best == float.MaxValue) throw new InvalidOperationException($"no face at {x}, {y}");
        return o + dir * best + n * lift;
    }

    private static bool Ray(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1 / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0;
    }

    /// <summary>A patch laid on the face around (cx, cy), w × h metres, as a grid of the given size.</summary>
    private Grid FacePatch(string material, float cx, float cy, float w, float h, int cols, int rows, float lift, Skin skin, bool mirrorU, bool disc = false, float dome = 0)
    {
        var g = new Grid { Material = material, Cols = cols, Rows = rows, OwnUv = true, Occludes = false, Group = _headGrid!.Group };
        g.P = new Vector3[cols * rows];
        g.W = new Skin[g.P.Length];
        g.Uv = new Vector2[g.P.Length];
        g.Local = new Vector2[g.P.Length];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float u = c / (float)(cols - 1), v = r / (float)(rows - 1);
                int i = g.Index(c, r);
                float x = (u - 0.5f) * 2, y = (v - 0.5f) * 2;
                // A disc: the square's grid drawn into the round.
                if (disc) (x, y) = (x * MathF.Sqrt(1 - y * y / 2), y * MathF.Sqrt(1 - x * x / 2));
                // A dome sinks its rim behind the face by up to dome, so where it passes through the skin it does so steeply.
                g.P[i] = OnFace(cx + x * w / 2, cy + y * h / 2, lift - dome * (x * x + y * y));
                g.W[i] = skin;
                g.Uv[i] = new Vector2(mirrorU ? 1 - u : u, v);
                g.Local[i] = new Vector2(u, v);
            }
        g.ComputeNormals(_ => HeadCentre);
        return g;
    }

    /// <summary>The eye parts (one eye each, over the face where its texture leaves room) and the mouth.</summary>
    private IEnumerable<Part> FaceParts()
    {
        const float w = 120 * FacePixel * EyeScale, h = 100 * FacePixel * EyeScale;
        // An atlas cell shows the eye on the viewer's right (inner corner on the cell's left); the right
        // eye, on the viewer's left, is the same cell turned over.
        // The eye joints sit on the upper lid line just under the skin, so squeezing an eye shuts it to its lashes.
        S.Move("_j070", OnFace(EyeX, EyeY + 0.007f, -0.005f));
        S.Move("_j074", OnFace(-EyeX, EyeY + 0.007f, -0.005f));
        float my = FaceTopY - 398 * FacePixel;
        S.Move("_j089", OnFace(0, my - 0.002f, -0.0026f));
        var right = new Part { Name = "face_00/eye_R", Set = 0 };
        right.Grids.Add(FacePatch("eye_00_BM_00", EyeX, EyeY, w, h, 8, 7, 0.0016f, One("_j070"), mirrorU: false));
        var left = new Part { Name = "face_00/eye_L", Set = 0 };
        left.Grids.Add(FacePatch("eye_00_BM_00", -EyeX, EyeY, w, h, 8, 7, 0.0016f, One("_j074"), mirrorU: true));
        // The mouth: modelled open but just behind the skin, so it is shut until a clip brings it out. It is a
        // dome whose rim sinks well behind the face, so the lip line, where it passes through the skin, is crisp
        // even when the mouth is only a little open.
        var mouth = new Part { Name = "face_00/mouth", Set = 0 };
        mouth.Grids.Add(FacePatch("mouth_00_BM_00", 0, my - 0.002f, 0.025f, 0.015f, 9, 7, -0.0026f, One("_j089"), mirrorU: false, disc: true, dome: MouthDome));
        return [right, left, mouth];
    }

    public static float MouthY => FaceTopY - 398 * FacePixel;

    /// <summary>How far the mouth's rim sinks behind its middle.</summary>
    public const float MouthDome = 0.006f;
}
