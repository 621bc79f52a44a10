/*
 * Turns a built figure into its output: light openness for each vertex, PNG pictures painted from
 * the grids, and the model as JSON text. The steps share their results through the grids
 * themselves, so order matters. Occlusion fills Ao, which Atlases reads through Sample while
 * painting; Atlases has Pack set Uv, which Model then writes out. Positions, normals, skin weights
 * and painters must be in place before the first step. Save is the common way out for pictures,
 * also for the bandaged face.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SkiaSharp;

namespace Wisp.CharacterGen;

/// <summary>Bakes the figure: soft occlusion per vertex, one painted atlas per material, and the model file.</summary>
public static class Bake
{
    // ---- occlusion ----

    private readonly record struct Ball(Vector3 C, float R, int Group);

    /// <summary>
    /// Stands in for each row of an occluding grid with one ball at the row's centre, so openness
    /// can be measured by distance to balls instead of to triangles.
    /// </summary>
    private static List<Ball> Balls(IEnumerable<Grid> grids)
    {
        var list = new List<Ball>();
        foreach (var g in grids)
        {
            if (!g.Occludes) continue;
            // A wrapped grid repeats its first column as its last; counting both would pull the
            // centre towards the seam.
            int ring = g.WrapU ? g.Cols - 1 : g.Cols;
            for (int r = 0; r < g.Rows; r++)
            {
                var c = Vector3.Zero;
                for (int k = 0; k < ring; k++) c += g.P[g.Index(k, r)];
                c /= ring;
                // The largest ball inside the ring, so a surface never shades itself.
                float d = float.MaxValue;
                for (int k = 0; k < ring; k++) d = MathF.Min(d, Vector3.Distance(c, g.P[g.Index(k, r)]));
                // Rows that close to a point, such as the tip of a cap, have almost no radius and
                // give no ball. A ring of radius 0.05 gives one of 0.0425.
                if (d > 0.004f) list.Add(new Ball(c, d * 0.85f, g.Group));
            }
        }
        return list;
    }

    /// <summary>How open each vertex is to the light (1: fully), from the balls of every other surface it is worn with.</summary>
    public static void Occlusion(Figure f)
    {
        // Sets 0 and 1 must have parts, since With looks them up for set 0 too; a missing set
        // throws.
        var bySet = f.Parts.GroupBy(p => p.Set).ToDictionary(g => g.Key, g => g.SelectMany(p => p.Grids).ToList());
        List<Grid> With(int set)
        {
            // A copy, because the ranges added below would otherwise grow the list kept in bySet.
            var list = new List<Grid>(bySet[0]);
            // Set 2 is worn over set 0 alone; all others, the bare set 0 included, are shaded with
            // costume 1. Set 3 adds its own grids on top.
            int costume = set is 2 ? 2 : 1;
            list.AddRange(bySet[costume]);
            if (set == 3) list.AddRange(bySet[3]);
            return list;
        }
        // Short reach only: what lies deep inside the body must not darken its skin.
        float[] steps = [0.01f, 0.02f, 0.035f, 0.05f];
        // The weights add up to 1, which keeps occ between 0 and 1.
        float[] weights = [0.3f, 0.3f, 0.25f, 0.15f];
        foreach (var set in bySet.Keys)
        {
            var balls = Balls(With(set));
            foreach (var g in bySet[set])
            {
                g.Ao = new float[g.Count];
                for (int i = 0; i < g.Count; i++)
                {
                    float occ = 0;
                    for (int k = 0; k < steps.Length; k++)
                    {
                        // Steps out along the normal, which must have unit length for the steps to
                        // be true distances.
                        var q = g.P[i] + g.N[i] * steps[k];
                        float sdf = float.MaxValue;
                        foreach (var b in balls)
                        {
                            float d = Vector3.Distance(q, b.C) - b.R;
                            if (d < sdf) sdf = d;
                        }
                        // Free space as wide as the step counts as open, and a point inside a ball
                        // as fully blocked. At step 0.02 with the nearest ball 0.005 away, (0.02 -
                        // 0.005) / 0.02 = 0.75 is blocked, adding 0.3 * 0.75 = 0.225. With no
                        // balls the distance stays huge and the clamp gives 0.
                        occ += weights[k] * Math.Clamp((steps[k] - sdf) / steps[k], 0f, 1f);
                    }
                    // Surfaces facing the floor are a little darker, those facing up a little lighter.
                    float sky = 0.5f + 0.5f * g.N[i].Y;
                    // An open vertex facing up keeps 1 and one facing sideways gets 0.96; a fully
                    // blocked one facing down would reach 0.17 and is held at 0.3.
                    g.Ao[i] = Math.Clamp(1f - 0.75f * occ - 0.08f * (1 - sky), 0.3f, 1f);
                }
            }
        }
    }

    // ---- atlases ----

    private readonly record struct Rect(int X, int Y, int W, int H);

    /// <summary>Places each surface of a material in its atlas (shelves, largest first) and sets its texture coordinates.</summary>
    private static Dictionary<Grid, Rect> Pack(List<Grid> grids, int size)
    {
        // Must match the pad in Atlases: rectangles lie 6 pixels apart, so the 3 pixel borders
        // painted round two neighbours meet without overlapping.
        const int pad = 3;
        // Density is pixels per unit of surface size, shared by the whole atlas so detail stays
        // even. Each failed try starts afresh 6% coarser.
        for (float density = 2400; density > 20; density *= 0.94f)
        {
            var placed = new Dictionary<Grid, Rect>();
            int x = pad, y = pad, shelf = 0;
            bool fits = true;
            // The tallest come first, so the surface that opens a shelf sets its height and later
            // ones fit under it. Ties keep their list order, so the layout is repeatable.
            foreach (var g in grids.OrderByDescending(g => g.SizeV).ThenByDescending(g => g.SizeU))
            {
                // A width of 0.25 at density 2400 takes 600 pixels; thin surfaces still get 8.
                int w = Math.Max(8, (int)MathF.Ceiling(g.SizeU * density));
                int h = Math.Max(8, (int)MathF.Ceiling(g.SizeV * density));
                if (x + w + pad > size) { x = pad; y += shelf + 2 * pad; shelf = 0; }
                // The width test catches a surface too wide even for an empty shelf, which
                // starting a new shelf cannot cure.
                if (w + 2 * pad > size || y + h + pad > size) { fits = false; break; }
                placed[g] = new Rect(x, y, w, h);
                x += w + 2 * pad;
                shelf = Math.Max(shelf, h);
            }
            if (!fits) continue;
            // Coordinates are written only once everything fits, so a failed try leaves the grids
            // untouched.
            foreach (var (g, r) in placed)
            {
                g.Uv = new Vector2[g.Count];
                for (int i = 0; i < g.Count; i++)
                {
                    // With a size of 1024 and a rectangle at Y 3 of height 253, local Y 0 lands at
                    // 1 - 256 / 1024 = 0.75, the rectangle's lower edge.
                    var l = g.Local[i];
                    // Texture coordinates run up from the bottom of the picture.
                    g.Uv[i] = new Vector2((r.X + l.X * r.W) / size, 1f - (r.Y + (1 - l.Y) * r.H) / size);
                }
            }
            return placed;
        }
        throw new InvalidOperationException("the atlas is too small");
    }

    /// <summary>
    /// Paints a picture for each material marked Atlas, calling the grid's painter once per pixel.
    /// Needs Ao from Occlusion, and a painter on each grid taken in.
    /// </summary>
    public static void Atlases(Figure f, string textureDir)
    {
        var all = f.Parts.SelectMany(p => p.Grids).ToList();
        foreach (var mat in f.Mats.Values.Where(m => m.Atlas))
        {
            // Grids with their own coordinates are neither packed nor painted here, so their Uv
            // stays as it was set.
            var grids = all.Where(g => g.Material == mat.Name && !g.OwnUv).ToList();
            if (grids.Count == 0) continue;
            var rects = Pack(grids, mat.AtlasSize);
            using var bmp = new SKBitmap(new SKImageInfo(mat.AtlasSize, mat.AtlasSize, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            // The gaps between surfaces take the colour at the middle of the first grid, so
            // shrunken or filtered views blend with a related colour rather than with empty
            // pixels.
            var first = Sample(grids[0], 0.5f, 0.5f);
            var fill = grids[0].Paint!(new Texel(0.5f, 0.5f, first.p, first.n, first.ao, grids[0]));
            bmp.Erase(Color(fill));
            foreach (var (g, r) in rects)
            {
                const int pad = 3;
                // Runs 3 pixels past each side; the clamps below repeat the edge there, so
                // filtering at a seam doesn't pick up the background.
                for (int py = r.Y - pad; py < r.Y + r.H + pad; py++)
                    for (int px = r.X - pad; px < r.X + r.W + pad; px++)
                    {
                        if (px < 0 || py < 0 || px >= mat.AtlasSize || py >= mat.AtlasSize) continue;
                        float u = Math.Clamp((px + 0.5f - r.X) / r.W, 0f, 1f);
                        // Undoes the flip made in Pack: picture rows count down while v counts up.
                        // The half pixel samples at the pixel's centre.
                        float v = Math.Clamp(1f - (py + 0.5f - r.Y) / r.H, 0f, 1f);
                        var (p, n, ao) = Sample(g, u, v);
                        var c = g.Paint!(new Texel(u, v, p, n, ao, g));
                        bmp.SetPixel(px, py, Color(c));
                    }
            }
            Save(bmp, Path.Combine(textureDir, mat.Texture + ".png"));
        }
    }

    private static SKColor Color(Rgb c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>Position, normal and openness at local grid coordinates, between the four vertices round them.</summary>
    private static (Vector3 p, Vector3 n, float ao) Sample(Grid g, float u, float v)
    {
        // Columns are taken as evenly spaced. With 17 columns, u = 1 gives fc = 16, cell 15 and a
        // blend of 1, so the last column is reached without reading past it. At least two columns
        // are needed.
        float fc = u * (g.Cols - 1);
        int c = Math.Clamp((int)fc, 0, g.Cols - 2);
        float sc = fc - c;
        // Rows may be unevenly spaced, so the cell is searched for, using the first column's Y for
        // the whole row; Y must rise from row to row.
        int r = 0;
        while (r < g.Rows - 2 && g.Local[g.Index(0, r + 1)].Y < v) r++;
        float v0 = g.Local[g.Index(0, r)].Y, v1 = g.Local[g.Index(0, r + 1)].Y;
        // Two rows at the same height would divide by zero, so the lower one is used.
        float sr = v1 > v0 ? Math.Clamp((v - v0) / (v1 - v0), 0, 1) : 0;
        int a = g.Index(c, r), b = g.Index(c + 1, r), d = g.Index(c, r + 1), e = g.Index(c + 1, r + 1);
        Vector3 L(Vector3[] x) => Vector3.Lerp(Vector3.Lerp(x[a], x[b], sc), Vector3.Lerp(x[d], x[e], sc), sr);
        float ao = Mathx.Lerp(Mathx.Lerp(g.Ao[a], g.Ao[b], sc), Mathx.Lerp(g.Ao[d], g.Ao[e], sc), sr);
        var n = L(g.N);
        // Opposite normals can cancel out, and normalizing a zero vector would give NaN.
        return (L(g.P), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, ao);
    }

    /// <summary>
    /// Writes a PNG, replacing an existing one and creating its folder; the path must include a
    /// folder part.
    /// </summary>
    public static void Save(SKBitmap bmp, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var pix = bmp.PeekPixels();
        var opts = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pix.Encode(opts) ?? throw new InvalidOperationException("PNG encoding failed for " + file);
        File.WriteAllBytes(file, data.ToArray());
        Console.WriteLine($"wrote {Path.GetFileName(file)} ({data.Size / 1024} KiB)");
    }

    /// <summary>The inside of the mouth: dark at the back, a hint of teeth above and the tongue below.</summary>
    public static void MouthTexture(string file)
    {
        const int w = 64, h = 48;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var dark = Rgb.Hex("#4A2228");
        var tongue = Rgb.Hex("#C9727A");
        var teeth = Rgb.Hex("#F6F1EC");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // v counts up from the bottom, so the teeth, at high v, land on the first rows.
                // Each blend covers the ones before it, teeth last.
                float u = (x + 0.5f) / w, v = 1 - (y + 0.5f) / h;
                var c = dark.Lerp(Rgb.Hex("#6B2F36"), 0.5f * Mathx.Gauss(u - 0.5f, 0.3f));
                float tg = Mathx.Smooth(0.42f, 0.2f, v) * Mathx.Gauss((u - 0.5f) / 0.9f, 0.28f);
                c = c.Lerp(tongue, 0.9f * tg);
                float tt = Mathx.Smooth(0.8f, 0.9f, v) * Mathx.Gauss(u - 0.5f, 0.2f);
                c = c.Lerp(teeth, 0.85f * tt);
                bmp.SetPixel(x, y, Color(c));
            }
        Save(bmp, file);
    }

    // ---- the model file ----

    public static string Model(Figure f)
    {
        // Names go into the JSON unescaped, so they must hold no quotes or backslashes.
        var s = f.S;
        var sb = new StringBuilder();
        sb.Append("{\"name\":\"hm003_model\",\n\"materials\":[");
        // This order fixes the material numbers that the parts refer to further down.
        var mats = f.Mats.Values.ToList();
        for (int i = 0; i < mats.Count; i++)
        {
            var m = mats[i];
            if (i > 0) sb.Append(',');
            sb.Append("\n{\"name\":\"").Append(m.Name).Append("\",\"color\":\"").Append(m.Color).Append('"');
            // A split material is written without its picture; Costume.MaterialList lists that one
            // instead.
            if (m.Texture != null && !m.Split) sb.Append(",\"texture\":\"Textures/Model/").Append(m.Texture).Append('"');
            if (m.Transparent) sb.Append(",\"queue\":3000");
            if (m.Rim != null) sb.Append(",\"colors\":{\"_RimColor\":[").Append(string.Join(",", m.Rim.Select(F))).Append("]}");
            sb.Append('}');
        }
        sb.Append("],\n\"joints\":[");
        for (int i = 0; i < s.Joints.Count; i++)
        {
            var (name, parent, at) = s.Joints[i];
            // Joints are held in figure space but written relative to their parent; a negative
            // parent marks a root, which keeps its full position.
            var local = at - (parent >= 0 ? s.Joints[parent].at : Vector3.Zero);
            if (i > 0) sb.Append(',');
            sb.Append("\n{\"name\":\"").Append(name).Append("\",\"parent\":").Append(parent).Append(",\"position\":[").Append(F(local.X)).Append(',').Append(F(local.Y)).Append(',').Append(F(local.Z)).Append("]}");
        }
        sb.Append("],\n\"meshes\":[");
        var partsJson = new StringBuilder();
        for (int pi = 0; pi < f.Parts.Count; pi++)
        {
            var part = f.Parts[pi];
            // One submesh per material, in order of first use; the part's material list follows
            // the same order and must keep doing so.
            var matOrder = part.Grids.Select(g => g.Material).Distinct().ToList();
            var bones = part.Grids.SelectMany(g => g.W).SelectMany(w => Used(w)).Distinct().OrderBy(j => j).ToList();
            // Weights refer to a joint's place in the part's own bone list: with bones 0, 4 and 7,
            // joint 4 is written as 1.
            var boneIndex = bones.Select((j, k) => (j, k)).ToDictionary(x => x.j, x => x.k);
            var v = new StringBuilder(); var n = new StringBuilder(); var uv = new StringBuilder(); var bw = new StringBuilder();
            var subs = matOrder.Select(_ => new List<int>()).ToList();
            int baseIndex = 0;
            foreach (var g in part.Grids)
            {
                for (int i = 0; i < g.Count; i++)
                {
                    // Counts across grids, so only the very first vertex of the part goes without
                    // a comma.
                    if (baseIndex + i > 0) { v.Append(','); n.Append(','); uv.Append(','); bw.Append(','); }
                    v.Append(F(g.P[i].X)).Append(',').Append(F(g.P[i].Y)).Append(',').Append(F(g.P[i].Z));
                    n.Append(F3(g.N[i].X)).Append(',').Append(F3(g.N[i].Y)).Append(',').Append(F3(g.N[i].Z));
                    uv.Append(F(g.Uv[i].X)).Append(',').Append(F(g.Uv[i].Y));
                    bw.Append(Weights(g.W[i], boneIndex));
                }
                var sub = subs[matOrder.IndexOf(g.Material)];
                // Triangles count from 0 within each grid; after a first grid of 85 vertices,
                // index 0 of the next becomes 85.
                foreach (int t in g.Triangles()) sub.Add(baseIndex + t);
                baseIndex += g.Count;
            }
            if (pi > 0) sb.Append(',');
            sb.Append("\n{\"name\":\"").Append(part.Name).Append("\",\"vertices\":[").Append(v).Append("],\n\"normals\":[").Append(n).Append("],\n\"uv\":[").Append(uv)
              .Append("],\n\"subMeshes\":[").Append(string.Join(",", subs.Select(x => "[" + string.Join(",", x) + "]"))).Append("],\n\"boneWeights\":[").Append(bw).Append("]}");
            if (pi > 0) partsJson.Append(',');
            partsJson.Append("\n{\"name\":\"").Append(part.Name).Append("\",\"mesh\":").Append(pi).Append(",\"materials\":[")
                .Append(string.Join(",", matOrder.Select(m => mats.FindIndex(x => x.Name == m)))).Append("],\"skinned\":true,\"bones\":[").Append(string.Join(",", bones)).Append("]}");
        }
        sb.Append("],\n\"parts\":[").Append(partsJson).Append("]}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Joints in slots without weight are ignored, so they add no bones. J0 counts regardless,
    /// because Weights writes it regardless.
    /// </summary>
    private static IEnumerable<int> Used(Skin w)
    {
        yield return w.J0;
        if (w.W1 > 0) yield return w.J1;
        if (w.W2 > 0) yield return w.J2;
        if (w.W3 > 0) yield return w.J3;
    }

    /// <summary>
    /// Writes bone and weight in pairs, such as [1,0.65,2,0.35]. Its cut-off of 0.001 must not drop
    /// below the one in Used, or a joint could be missing from the map.
    /// </summary>
    private static string Weights(Skin w, Dictionary<int, int> bone)
    {
        var sb = new StringBuilder("[");
        sb.Append(bone[w.J0]).Append(',').Append(F(w.W0));
        if (w.W1 > 0.001f) sb.Append(',').Append(bone[w.J1]).Append(',').Append(F(w.W1));
        if (w.W2 > 0.001f) sb.Append(',').Append(bone[w.J2]).Append(',').Append(F(w.W2));
        if (w.W3 > 0.001f) sb.Append(',').Append(bone[w.J3]).Append(',').Append(F(w.W3));
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Up to four decimals with a point in any locale, as a decimal comma would split one JSON
    /// number into two.
    /// </summary>
    public static string F(float v)
    {
        if (MathF.Abs(v) < 5e-6f) return "0";
        return MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Three decimals keep normals short. The cut-off is half the last place, so -0.0004 becomes 0
    /// rather than a negative zero.
    /// </summary>
    private static string F3(float v)
    {
        if (MathF.Abs(v) < 5e-4f) return "0";
        return MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
