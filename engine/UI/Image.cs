/*
 * Turns a sprite, a texture or a plain colour into UI triangles that fill the element's rectangle.
 * Property setters store a value and mark the mesh dirty; the next rebuild in the base class
 * clears the mesh and calls OnPopulateMesh, which picks a layout by image type. Sliced and tiled
 * layouts cut the rectangle into smaller quads, straight fills emit one partial quad, and radial
 * fills work out a range of angles that a triangle fan then walks. Positions stay in local space,
 * and texture coordinates are interpolated inside the sprite's own area of its texture. The raw
 * image variant skips all this and draws one quad with coordinates the caller chooses.
 */
using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>
/// Simple is also what Sliced and Tiled fall back to when the sprite lacks what they need; see the
/// guards in OnPopulateMesh.
/// </summary>
public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite (or plain colour) in the rectangle: stretched, nine-sliced, tiled or partly filled.
/// Fill origins: horizontal Left 0 / Right 1; vertical Bottom 0 / Top 1; radial 90 from a corner
/// (BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3); radial 180 and 360 as listed on
/// <see cref="FillOrigin"/>.
/// </summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Kept within 0 to 1 by the setter, so the fill code can multiply by it without leaving the
    /// rectangle or the span.
    /// </summary>
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _clockwise = true, _fillCenter = true, _preserveAspect;
    private float _ppuMultiplier = 1f;

    /// <summary>
    /// Assigning the sprite already held returns early and costs no rebuild; a different one also
    /// replaces the texture the base class draws with.
    /// </summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            // A sprite never changes its texture: kept on the graphic, drawing need not read the sprite.
            _mainTexture = value?.Texture;
            SetVerticesDirty();
        }
    }
    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    public float FillAmount { get => _fillAmount; set { _fillAmount = MathEx.Clamp01(value); SetVerticesDirty(); } }
    /// <summary>Horizontal: Left 0, Right 1. Vertical: Bottom 0, Top 1. Radial 90: BottomLeft 0, TopLeft 1, TopRight 2,
    /// BottomRight 3. Radial 180: Bottom 0, Left 1, Top 2, Right 3. Radial 360: Bottom 0, Right 1, Top 2, Left 3.</summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }
    public bool FillClockwise { get => _clockwise; set { _clockwise = value; SetVerticesDirty(); } }
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }
    /// <summary>
    /// Zero, negative and NaN values become 1, which keeps this factor from making the division in
    /// UnitsPerPixel fail.
    /// </summary>
    public float PixelsPerUnitMultiplier { get => _ppuMultiplier; set { _ppuMultiplier = value > 0 ? value : 1f; SetVerticesDirty(); } }

    /// <summary>The sprite's size in UI units, or zero without a sprite.</summary>
    public Vector2 NativeSize => _sprite == null ? Vector2.Zero : _sprite.Rect.Size * (100f / _sprite.PixelsPerUnit);

    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        // Changes SizeDelta by the gap between wanted and current size, so whatever part of the
        // size does not come from SizeDelta is left alone. With a width of 150, a SizeDelta of 50
        // and a native width of 128, the new SizeDelta is 28.
        rt.SizeDelta = NativeSize - rt.Rect.Size + rt.SizeDelta;
    }

    /// <summary>
    /// Only appends: Rebuild has emptied the mesh beforehand and runs the mesh modifiers
    /// afterwards.
    /// </summary>
    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        // Without a sprite the coordinates span the full 0 to 1 range, so Simple and Filled still
        // work as plain colour.
        var uv = _sprite?.Uv ?? new Rect(0, 0, 1, 1);
        switch (_type)
        {
            // The guards let a sprite without borders, or no sprite, drop to the default case.
            // Only the default and Filled cases go through Aspect, so PreserveAspect has no effect
            // on sliced or tiled drawing.
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero: Sliced(mesh, r, uv); break;
            case ImageType.Tiled when _sprite != null: Tiled(mesh, r, uv); break;
            case ImageType.Filled: Filled(mesh, Aspect(r), uv); break;
            default: mesh.AddRect(Aspect(r), Color, uv); break;
        }
    }

    private Rect Aspect(Rect r)
    {
        // Both heights are divisors below, so a flat sprite or rectangle is returned unchanged.
        if (!_preserveAspect || _sprite == null || _sprite.Rect.Height <= 0 || r.Height <= 0) return r;
        float sa = _sprite.Rect.Width / _sprite.Rect.Height, ra = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (sa > ra)
        {
            float h = r.Width / sa;
            // The spare height is shared out by the pivot. A 200x100 sprite in a 100x100 rectangle
            // gets a height of 50, and a pivot of 0.5 moves it up by 25.
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * sa;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>
    /// UI units covered by one sprite pixel; a multiplier of 2 halves borders and tiles. Callers
    /// must have checked that there is a sprite.
    /// </summary>
    private float UnitsPerPixel => 100f / (_sprite!.PixelsPerUnit * _ppuMultiplier);

    private void Sliced(UiMesh mesh, Rect r, Rect uv)
    {
        var s = _sprite!;
        var b = s.Border * UnitsPerPixel; // left, bottom, right, top
        // Borders wider than the rectangle shrink in proportion.
        float kx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        // The test for a positive sum avoids dividing by zero. Along either axis, borders of 20
        // and 20 in a length of 30 scale by 0.75 to 15 each, leaving no middle.
        float ky = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Texture cuts use the unscaled border in pixels, so a shrunken border still shows its
        // whole artwork, squeezed.
        Span<float> us = [uv.XMin, uv.XMin + s.Border.X / tw, uv.XMax - s.Border.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + s.Border.Y / th, uv.YMax - s.Border.W / th, uv.YMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter) continue;
                // A missing border or a squeezed-out middle gives a cell with no area, which is
                // skipped.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                mesh.AddRect(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Color, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]));
            }
    }

    private void Tiled(UiMesh mesh, Rect r, Rect uv)
    {
        var tile = _sprite!.Rect.Size * UnitsPerPixel;
        if (tile.X <= 0 || tile.Y <= 0) return;
        // Rounded up so that a partial tile covers the remainder: width 250 with tiles of 100
        // gives three columns.
        int nx = (int)MathF.Ceiling(r.Width / tile.X), ny = (int)MathF.Ceiling(r.Height / tile.Y);
        // Multiplied as long because the product of two large counts could overflow int and slip
        // under the limit.
        if ((long)nx * ny > 4096)
        {
            // Far too many tiles to be meant: draw it stretched instead.
            mesh.AddRect(r, Color, uv);
            return;
        }
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                float x0 = r.XMin + i * tile.X, y0 = r.YMin + j * tile.Y;
                float x1 = MathF.Min(x0 + tile.X, r.XMax), y1 = MathF.Min(y0 + tile.Y, r.YMax);
                // The share of the tile left after clipping also cuts its coordinates, so the last
                // tile is cropped, not squeezed. In the 250 wide example the third column has a
                // share of 0.5.
                float fu = (x1 - x0) / tile.X, fv = (y1 - y0) / tile.Y;
                mesh.AddRect(Rect.MinMax(x0, y0, x1, y1), Color, new Rect(uv.X, uv.Y, uv.Width * fu, uv.Height * fv));
            }
    }

    private void Filled(UiMesh mesh, Rect r, Rect uv)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f;
                // Only origin 1 fills from the right; any other value fills from the left. SubUv
                // then crops the picture to match: a quarter fill from the right shows u from 0.75
                // to 1.
                var part = _fillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                mesh.AddRect(part, Color, SubUv(r, part, uv));
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f;
                var part = _fillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                mesh.AddRect(part, Color, SubUv(r, part, uv));
                return;
            }
        }
        // A complete turn is the whole rectangle, so one quad replaces the fan. The other radial
        // methods still use the fan when full.
        if (f >= 1f && _fillMethod == FillMethod.Radial360)
        {
            mesh.AddRect(r, Color, uv);
            return;
        }
        Vector2 center;
        float start; // degrees, counter-clockwise from +x, where a clockwise fill begins
        float span;
        // Masking keeps any integer within 0 to 3, so an out-of-range origin wraps round: 5 acts
        // as 1.
        int o = _fillOrigin & 3;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                center = o switch { 0 => new(r.XMin, r.YMin), 1 => new(r.XMin, r.YMax), 2 => new(r.XMax, r.YMax), _ => new(r.XMax, r.YMin) };
                start = o switch { 0 => 90, 1 => 360, 2 => 270, _ => 180 };
                span = 90;
                break;
            case FillMethod.Radial180:
                center = o switch { 0 => new(r.Center.X, r.YMin), 1 => new(r.XMin, r.Center.Y), 2 => new(r.Center.X, r.YMax), _ => new(r.XMax, r.Center.Y) };
                start = o switch { 0 => 180, 1 => 90, 2 => 360, _ => 270 };
                span = 180;
                break;
            default:
                center = r.Center;
                start = o switch { 0 => 270, 1 => 0, 2 => 90, _ => 180 };
                span = 360;
                break;
        }
        float sweep = span * f;
        // A counter-clockwise fill begins at the far end of the span and grows upwards. For
        // Radial90 from origin 0 at half fill, clockwise covers 90 down to 45, while
        // counter-clockwise gives 0 and 45, swapped to 45 and 0.
        float a0 = _clockwise ? start : start - span;
        float a1 = _clockwise ? start - sweep : start - span + sweep;
        if (!_clockwise) (a0, a1) = (a1, a0); // a0 is always the larger angle; the fan walks down to a1
        RadialFan(mesh, r, uv, center, a0, a1);
    }

    /// <summary>
    /// Fans triangles out from c over the boundary between two angles. Corners must be included, or
    /// a triangle spanning one would cut it off. On a square, 270 down to 90 about the centre
    /// passes 225 and 135, giving three triangles.
    /// </summary>
    private void RadialFan(UiMesh mesh, Rect r, Rect uv, Vector2 c, float a0Deg, float a1Deg)
    {
        // Boundary points from a0 down to a1, with every rectangle corner passed on the way.
        Span<float> angles = stackalloc float[8];
        // Of the eight slots the first holds a0 and the last must stay free for a1, hence the
        // loops stop at seven.
        int n = 0;
        angles[n++] = a0Deg;
        Span<Vector2> corners = [new(r.XMax, r.YMax), new(r.XMin, r.YMax), new(r.XMin, r.YMin), new(r.XMax, r.YMin)];
        Span<float> cornerAngles = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - c;
            // A corner lying on the centre, as in Radial90, has no direction; NaN marks it to be
            // skipped.
            cornerAngles[i] = d.LengthSquared() < 1e-6f ? float.NaN : MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
        }
        // Walk whole turns below a0 so corners at any winding are found.
        for (int turn = 1; turn >= -2 && n < 7; turn--)
            for (int i = 0; i < 4 && n < 7; i++)
            {
                float a = cornerAngles[i] + 360f * turn;
                if (float.IsNaN(a)) continue;
                // The small margin leaves out corners lying on either end, which would only add
                // triangles without area.
                if (a < a0Deg - 1e-3f && a > a1Deg + 1e-3f) angles[n++] = a;
            }
        var between = angles[1..n];
        // Corners are found in array order within each turn, not in sweep order, so they are
        // sorted and reversed to descend from a0 to a1.
        between.Sort();
        between.Reverse();
        angles[n++] = a1Deg;
        var vc = Vertex(r, uv, c);
        var prev = Vertex(r, uv, Boundary(r, c, angles[0]));
        for (int i = 1; i < n; i++)
        {
            var next = Vertex(r, uv, Boundary(r, c, angles[i]));
            mesh.AddTriangle(vc, prev, next);
            prev = next;
        }
    }

    private UiVertex Vertex(Rect r, Rect uv, Vector2 p)
    {
        // A rectangle with no width would divide by zero, so it takes the left edge of the
        // coordinates; height is treated alike.
        float u = uv.X + (r.Width > 0 ? (p.X - r.X) / r.Width : 0) * uv.Width;
        float v = uv.Y + (r.Height > 0 ? (p.Y - r.Y) / r.Height : 0) * uv.Height;
        return new UiVertex(p, Color, new Vector2(u, v));
    }

    /// <summary>Where a ray from <paramref name="c"/> at an angle leaves the rectangle.</summary>
    private static Vector2 Boundary(Rect r, Vector2 c, float deg)
    {
        float a = deg * MathEx.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Takes the nearest edge the ray faces. From the centre of a 100x50 rectangle at 45
        // degrees, the top is about 35.4 away and the right side 70.7, so the ray stops at the
        // top.
        float best = float.MaxValue;
        // The thresholds ignore rounding in the cosine and sine. At 90 degrees the cosine comes
        // out slightly negative, and with c on the left edge that edge would otherwise win at
        // distance 0 and collapse the point onto c.
        if (d.X > 1e-6f) best = MathF.Min(best, (r.XMax - c.X) / d.X);
        if (d.X < -1e-6f) best = MathF.Min(best, (r.XMin - c.X) / d.X);
        if (d.Y > 1e-6f) best = MathF.Min(best, (r.YMax - c.Y) / d.Y);
        if (d.Y < -1e-6f) best = MathF.Min(best, (r.YMin - c.Y) / d.Y);
        if (best == float.MaxValue || best < 0) best = 0;
        var p = c + d * best;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    /// <summary>
    /// Maps a part of the rectangle to the same fraction of the coordinates; an axis without length
    /// keeps its full range.
    /// </summary>
    private static Rect SubUv(Rect r, Rect part, Rect uv)
    {
        float u0 = r.Width > 0 ? (part.XMin - r.X) / r.Width : 0, u1 = r.Width > 0 ? (part.XMax - r.X) / r.Width : 1;
        float v0 = r.Height > 0 ? (part.YMin - r.Y) / r.Height : 0, v1 = r.Height > 0 ? (part.YMax - r.Y) / r.Height : 1;
        return Rect.MinMax(uv.X + u0 * uv.Width, uv.Y + v0 * uv.Height, uv.X + u1 * uv.Width, uv.Y + v1 * uv.Height);
    }
}

/// <summary>A texture drawn in the rectangle with a texture-coordinate rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Rect _uvRect = new(0, 0, 1, 1);

    /// <summary>
    /// Stored in the base class field, so MainTexture returns it without an override.
    /// </summary>
    public Texture2D? Texture { get => _mainTexture; set { _mainTexture = value; SetVerticesDirty(); } }
    public Rect UvRect { get => _uvRect; set { _uvRect = value; SetVerticesDirty(); } }

    /// <summary>
    /// Stretches the chosen coordinates over the whole rectangle, with no aspect correction.
    /// </summary>
    protected override void OnPopulateMesh(UiMesh mesh) => mesh.AddRect(RectTransform.Rect, Color, _uvRect);
}
