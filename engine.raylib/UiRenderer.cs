using System.Numerics;
using Raylib_cs;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using RlFont = Raylib_cs.Font;

namespace Wisp.Engine.Raylib;

/// <summary>
/// Draws the frame's UI draw list: meshes as textured triangles, text glyph by glyph in the cells
/// the engine laid out (so the window shows exactly what the headless host measures), rectangle
/// masks as scissor rectangles and shaped masks in the stencil buffer, graphics with materials
/// through their shaders. Glyphs are rasterised on demand at a size near the one on screen. The
/// canvases a camera with a post pass renders are drawn into that camera's picture, which then goes
/// through the pass to the screen in the canvases' turn.
/// </summary>
internal sealed unsafe class UiRenderer : IWindowRenderer
{
    public int Order => 500;

    private readonly Dictionary<string, RlTexture> _fileTextures = new(StringComparer.Ordinal);
    // Picture files with no pixel short of full alpha, found as they load.
    private readonly HashSet<string> _opaqueFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<Wisp.Engine.Texture2D, (RlTexture tex, int version)> _codeTextures = new(ReferenceEqualityComparer.Instance);
    private readonly GlyphCache _glyphs;
    private readonly RenderTargets _targets;
    private readonly UiShaders _shaders = new();
    private readonly Func<Wisp.Engine.Texture2D?, RlTexture> _textureOf;
    private RlTexture _dot;
    private int _stencilState;   // 0 not tried, 1 usable, -1 not
    private int _screenHeight;
    private int _offsetX;
    private bool _scissor;
    private Rect _scissorRect;

    public UiRenderer(GlyphCache glyphs, RenderTargets? targets = null)
    {
        _glyphs = glyphs;
        _targets = targets ?? new RenderTargets();
        _textureOf = t => t == null ? White : TextureFor(t);
    }

    private static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private bool StencilUsable
    {
        get
        {
            if (_stencilState == 0)
            {
                _stencilState = GlStencil.TryLoad() && _shaders.Stencil != null ? 1 : -1;
                if (_stencilState < 0) EngineLog.NoticeOnce("ui.stencil", "[ui] stencil drawing is not available; graphics inside shaped masks are drawn unmasked");
            }
            return _stencilState > 0;
        }
    }

    public void Draw(World world)
    {
        if (!UiSystem.TryGet(world, out var ui) || ui == null) return;
        var items = ui.DrawItems;
        if (items.Length == 0) return;
        _screenHeight = GetScreenHeight();
        var verts = ui.Vertices;
        var glyphs = ui.Glyphs;

        // Rasterise any new characters first: rebuilding an atlas mid-batch would pull its texture away.
        foreach (ref readonly var item in items)
        {
            if (item.GlyphCount == 0) continue;
            int quads = item.VertexCount / 6;
            for (int q = 0; q < quads; q++)
            {
                ref readonly var g = ref glyphs[item.GlyphStart + q % item.GlyphCount];
                if (!Drawable(g)) continue;
                _glyphs.Want(g.Face, Bucket(g, verts, item.VertexStart + q * 6), g.CodePoint);
            }
        }
        _glyphs.Flush();

        var ops = ui.StencilOps;
        var masks = ui.StencilMasks;
        bool stencil = ops.Length > 0 && StencilUsable;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (stencil) GlStencil.Begin();
        _scissor = false;
        _run = null;
        // What the last cover of the screen hides is not drawn, and what stands still from it on comes from the picture kept of it.
        int cover = Cover(items, verts);
        int still = cover < 0 ? 0 : _base.Still(items, cover, StillEnd(items, cover, ops));
        Camera? runCamera = null;
        int op = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // The canvases of a camera with a post pass are drawn into its picture, one run at a time.
            if (!ReferenceEquals(item.Camera, runCamera))
            {
                EndRun(stencil);
                runCamera = item.Camera;
                if (runCamera != null) BeginRun(runCamera, stencil);
            }
            while (op < ops.Length && ops[op].At == i) Stencil(ops[op++], items, masks, verts, stencil);
            if (i == cover && still > 0)
            {
                Clip(false, default);
                DrawStill(world, items, cover, still, verts, glyphs);
                i += still - 1;
                continue;
            }
            if (i < cover || !item.Visible || item.VertexCount == 0 || Clear(item, verts)) continue;
            Clip(item.Clipped, item.Clip);
            DrawItem(world, item, verts, glyphs);
        }
        while (op < ops.Length) Stencil(ops[op++], items, masks, verts, stencil);
        EndRun(stencil);
        _targets.Post.FinishOpen();
        Rlgl.DrawRenderBatchActive();
        if (_scissor) EndScissorMode();
        _scissor = false;
        if (stencil) GlStencil.End();
        Rlgl.EnableBackfaceCulling();
    }

    // The camera picture the items go into now, or null for the screen.
    private PostPasses.Open? _run;

    private void BeginRun(Camera camera, bool stencil)
    {
        _run = _targets.Post.BeginCanvases(camera, _targets);
        if (_run is not { } run) return;
        // The picture covers the camera's viewport: screen pixels move by its corner.
        _screenHeight = run.Y + run.H;
        _offsetX = -run.X;
        if (stencil) GlStencil.Begin();
    }

    private void EndRun(bool stencil)
    {
        if (_run is not { } run) return;
        Rlgl.DrawRenderBatchActive();
        if (_scissor) EndScissorMode();
        _scissor = false;
        _targets.Post.EndCanvases(run);
        _run = null;
        _screenHeight = GetScreenHeight();
        _offsetX = 0;
        if (stencil) GlStencil.Begin();
    }

    // Ends an additive item: back to plain alpha, kept premultiplied inside a camera's picture.
    private void RestoreBlend()
    {
        if (_run != null) PostPasses.PremultipliedDrawing();
        else EndBlendMode();
    }

    private void Clip(bool clipped, Rect c)
    {
        if (!clipped)
        {
            if (_scissor) EndScissorMode();
            _scissor = false;
            return;
        }
        if (_scissor && _scissorRect == c) return;
        if (_scissor) EndScissorMode();
        int x0 = (int)MathF.Floor(c.XMin) + _offsetX, x1 = (int)MathF.Ceiling(c.XMax) + _offsetX;
        int yTop = (int)MathF.Floor(_screenHeight - c.YMax), yBottom = (int)MathF.Ceiling(_screenHeight - c.YMin);
        BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
        _scissor = true;
        _scissorRect = c;
    }

    /// <summary>Writes a shaped mask into the stencil (or takes it out), inside the masks around it.</summary>
    private void Stencil(in UiStencilOp op, ReadOnlySpan<UiDrawItem> items, ReadOnlySpan<UiStencilMask> masks, ReadOnlySpan<UiVertex> verts, bool stencil)
    {
        if (!stencil) return;
        ref readonly var m = ref masks[op.Mask];
        ref readonly var mi = ref items[m.Item];
        var shader = _shaders.Stencil!;
        Rlgl.DrawRenderBatchActive();
        Clip(mi.Clipped, mi.Clip);
        GlStencil.BeginWrite(op.Push ? m.Depth - 1 : m.Depth, op.Push);
        BeginShaderMode(shader.Shader);
        UiShaders.SetRect(shader, mi, _screenHeight);
        DrawMesh(mi, verts);
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        GlStencil.Test(op.Push ? m.Depth : m.Depth - 1);
    }

    private readonly UiStillPicture _base = new();

    // The last item that hides everything drawn before it: a quad of the plain shader, at full alpha, of an opaque
    // picture, neither clipped nor masked nor in a camera's picture, over the whole screen, its sides upright.
    private int Cover(ReadOnlySpan<UiDrawItem> items, ReadOnlySpan<UiVertex> verts)
    {
        int w = GetScreenWidth(), h = _screenHeight;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
            if (!it.Visible || it.VertexCount != 6 || it.Material != null || it.Graphic is Text or UiParticleRenderer || it.Clipped
                || it.StencilMask >= 0 || InPicture(it.Camera) || !IsOpaque(it.Texture)) continue;
            if (it.C0.X != it.C1.X || it.C2.X != it.C3.X || it.C0.Y != it.C3.Y || it.C1.Y != it.C2.Y) continue;
            if (Math.Min(it.C0.X, it.C2.X) > 0 || Math.Max(it.C0.X, it.C2.X) < w || Math.Min(it.C0.Y, it.C1.Y) > 0 || Math.Max(it.C0.Y, it.C1.Y) < h) continue;
            bool full = true;
            foreach (ref readonly var v in verts.Slice(it.VertexStart, 6)) full &= v.Color.A >= 1f;
            if (full) return i;
        }
        return -1;
    }

    private bool InPicture(Camera? camera) => camera != null && _targets.Post.ProfileOf(camera) != null;

    // Where the items that may be kept in the picture end: before the first that draws through a material, shows a
    // picture drawn this frame, is clipped, is in a camera's picture, moves by itself (particles), or where a mask begins or ends.
    private int StillEnd(ReadOnlySpan<UiDrawItem> items, int cover, ReadOnlySpan<UiStencilOp> ops)
    {
        int end = items.Length;
        foreach (ref readonly var o in ops)
            if (o.At > cover) { end = Math.Min(end, o.At); break; }
        for (int i = cover; i < end; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Material != null || it.Texture is RenderTexture || it.Graphic is UiParticleRenderer || it.Clipped || it.StencilMask >= 0 || InPicture(it.Camera))
                return i;
        }
        return end;
    }

    // The kept picture of the still items, copied to the screen as it is: their blending was done when it was drawn.
    private void DrawStill(World world, ReadOnlySpan<UiDrawItem> items, int from, int count, ReadOnlySpan<UiVertex> verts, ReadOnlySpan<UiGlyph> glyphs)
    {
        int w = GetScreenWidth(), h = _screenHeight;
        if (!_base.IsDrawn(w, h))
        {
            Rlgl.DrawRenderBatchActive();
            BeginTextureMode(_base.Target(w, h));
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            for (int i = from; i < from + count; i++)
            {
                ref readonly var item = ref items[i];
                if (!item.Visible || item.VertexCount == 0 || Clear(item, verts)) continue;
                DrawItem(world, item, verts, glyphs);
            }
            EndTextureMode();
            _base.Drawn();
        }
        Rlgl.DrawRenderBatchActive();
        if (ScreenCopy.Usable)
        {
            ScreenCopy.FromFramebuffer(_base.Framebuffer, w, h);
            return;
        }
        Rlgl.DisableColorBlend();
        var t = _base.Picture;
        DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // A mesh of the plain UI shader whose every corner is wholly transparent leaves the screen as it was: a
    // hit area, a cover faded out. (Text skips such characters one by one; a material may draw what it likes.)
    private static bool Clear(in UiDrawItem item, ReadOnlySpan<UiVertex> verts)
    {
        if (item.Material != null || item.Graphic is Text) return false;
        foreach (ref readonly var v in verts.Slice(item.VertexStart, item.VertexCount))
            if (v.Color.A > 0f) return false;
        return true;
    }

    private void DrawItem(World world, in UiDrawItem item, ReadOnlySpan<UiVertex> verts, ReadOnlySpan<UiGlyph> glyphs)
    {
        var shader = _shaders.For(world, item.Material);
        bool additive = item.Graphic is UiParticleRenderer { Blend: ParticleBlend.Additive };
        if (additive) BeginBlendMode(BlendMode.Additive);
        if (shader != null)
        {
            Rlgl.DrawRenderBatchActive();
            BeginShaderMode(shader.Shader);
            UiShaders.Bind(shader, item.Material, item, _screenHeight, _textureOf);
        }
        if (item.Graphic is Text) DrawText(item, verts, glyphs);
        else DrawMesh(item, verts);
        if (shader != null)
        {
            Rlgl.DrawRenderBatchActive();
            EndShaderMode();
        }
        if (additive) RestoreBlend();
    }

    private void DrawMesh(in UiDrawItem item, ReadOnlySpan<UiVertex> verts)
    {
        uint id = item.Texture != null ? TextureFor(item.Texture).Id
            : item.Graphic is UiParticleRenderer ? Dot.Id
            : Rlgl.GetTextureIdDefault();
        // Render targets keep their rows from the bottom; pictures from the top.
        bool fromBottom = item.Texture is RenderTexture;
        var st = item.Material?.GetTextureScaleOffset("_MainTex") ?? new Vector4(1, 1, 0, 0);
        // Triangles go as quads with the last corner doubled: the library binds textures per quad batch.
        const int chunk = 384;
        for (int start = 0; start + 2 < item.VertexCount; start += chunk)
        {
            int n = Math.Min(chunk, item.VertexCount - start) / 3 * 3;
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < n; i++)
            {
                var v = verts[item.VertexStart + start + i];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                float tv = v.Uv.Y * st.Y + st.W;
                Rlgl.TexCoord2f(v.Uv.X * st.X + st.Z, fromBottom ? tv : 1f - tv);
                Rlgl.Vertex2f(v.Position.X + _offsetX, _screenHeight - v.Position.Y);
                if (i % 3 == 2) Rlgl.Vertex2f(v.Position.X + _offsetX, _screenHeight - v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private RlTexture Dot => _dot.Id != 0 ? _dot : _dot = ParticleDrawer.MakeDot();

    internal static bool Drawable(in UiGlyph g) =>
        g.Visible && g.Face.File != null && g.AdvanceEm > 0 && g.HeightEm > 0 && g.CodePoint > ' ' && g.CodePoint != 0x3000 && g.CodePoint is not (>= 0xD800 and <= 0xDFFF);

    // Raster sizes (pixel height from ascent to descent); a glyph uses the smallest at least as big as on screen.
    private static readonly int[] s_buckets = [10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 112, 128];

    private static float EmPixels(in UiGlyph g, ReadOnlySpan<UiVertex> verts, int v0)
    {
        // Vertices: 0 upper-left, 4 lower-left; their distance is the cell's height on screen.
        float h = Vector2.Distance(verts[v0].Position, verts[v0 + 4].Position);
        return h / g.HeightEm;
    }

    private static int Bucket(in UiGlyph g, ReadOnlySpan<UiVertex> verts, int v0) => Bucket(g.Face, EmPixels(g, verts, v0));

    /// <summary>The raster size for a face drawn at <paramref name="emPixels"/> pixels per em.</summary>
    internal static int Bucket(FontFace face, float emPixels)
    {
        var m = face.Metrics;
        float want = emPixels * (m.Ascent - m.Descent);
        foreach (var b in s_buckets) if (b >= want) return b;
        return s_buckets[^1];
    }

    private void DrawText(in UiDrawItem item, ReadOnlySpan<UiVertex> verts, ReadOnlySpan<UiGlyph> glyphs)
    {
        if (item.GlyphCount == 0) return;
        // Effects such as shadows add whole copies of the characters' quads: quad q shows glyph q mod count.
        int quads = item.VertexCount / 6;
        for (int q = 0; q < quads; q++)
        {
            ref readonly var g = ref glyphs[item.GlyphStart + q % item.GlyphCount];
            if (!Drawable(g)) continue;
            int v0 = item.VertexStart + q * 6;
            var color = verts[v0].Color;
            if (color.A <= 0) continue;
            _glyphs.Draw(g, Bucket(g, verts, v0), EmPixels(g, verts, v0), Flip(verts[v0].Position), Flip(verts[v0 + 1].Position),
                Flip(verts[v0 + 2].Position), Flip(verts[v0 + 4].Position), color);
        }
    }

    private Vector2 Flip(Vector2 p) => new(p.X + _offsetX, _screenHeight - p.Y);

    private RlTexture TextureFor(Wisp.Engine.Texture2D t)
    {
        if (t is RenderTexture rt) return _targets.Get(rt).Texture;
        if (t.File != null)
        {
            if (_fileTextures.TryGetValue(t.File, out var ft)) return ft;
            var image = LoadImage(t.File);
            if (Opaque(image)) _opaqueFiles.Add(t.File);
            ft = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(ft, TextureFilter.Bilinear);
            _fileTextures[t.File] = ft;
            return ft;
        }
        if (_codeTextures.TryGetValue(t, out var entry) && entry.version == t.Version) return entry.tex;
        if (entry.tex.Id == 0)
        {
            var img = GenImageColor(t.Width, t.Height, new Raylib_cs.Color(255, 255, 255, 255));
            entry.tex = LoadTextureFromImage(img);
            UnloadImage(img);
            SetTextureFilter(entry.tex, TextureFilter.Bilinear);
        }
        fixed (byte* p = t.Pixels) UpdateTexture(entry.tex, p);
        _codeTextures[t] = (entry.tex, t.Version);
        return entry.tex;
    }

    // No texture is the plain white one; a picture file counts once it has been loaded and looked at.
    private bool IsOpaque(Wisp.Engine.Texture2D? t)
    {
        if (t == null) return true;
        if (t is RenderTexture || t.File == null) return false;
        TextureFor(t);
        return _opaqueFiles.Contains(t.File);
    }

    private static bool Opaque(Raylib_cs.Image image)
    {
        if (image.Format is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR5G6B5
            or PixelFormat.UncompressedR32G32B32 or PixelFormat.UncompressedR16G16B16) return true;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
        var colors = LoadImageColors(image);
        try
        {
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++) if (colors[i].A != 255) return false;
            return true;
        }
        finally { UnloadImageColors(colors); }
    }

    public void Unload()
    {
        _base.Unload();
        foreach (var t in _fileTextures.Values) UnloadTexture(t);
        foreach (var (t, _) in _codeTextures.Values) UnloadTexture(t);
        _fileTextures.Clear();
        _opaqueFiles.Clear();
        _codeTextures.Clear();
        _glyphs.Unload();
        _shaders.Unload();
        if (_dot.Id != 0) UnloadTexture(_dot);
        _dot = default;
    }
}

/// <summary>
/// Glyph atlases per font file and raster size, holding only the characters asked for; a new
/// character rebuilds its atlas once, before the frame is drawn.
/// </summary>
internal sealed unsafe class GlyphCache
{
    private sealed class Atlas
    {
        public RlFont Font;
        public readonly HashSet<int> CodePoints = new();
        public readonly Dictionary<int, int> Index = new();
        public bool Dirty;
    }

    private readonly Dictionary<(string file, int size), Atlas> _atlases = new();

    public void Want(FontFace face, int size, int codePoint)
    {
        var key = (face.File!, size);
        if (!_atlases.TryGetValue(key, out var a))
        {
            _atlases[key] = a = new Atlas();
            // Printable ASCII always: common, and it keeps the library's atlas size estimate roomy
            // enough for a few wide glyphs.
            for (int c = 32; c < 127; c++) a.CodePoints.Add(c);
            a.Dirty = true;
        }
        if (a.CodePoints.Add(codePoint)) a.Dirty = true;
    }

    public void Flush()
    {
        foreach (var ((file, size), a) in _atlases)
        {
            if (!a.Dirty) continue;
            a.Dirty = false;
            if (a.Font.Texture.Id != 0) UnloadFont(a.Font);
            var cps = a.CodePoints.Order().ToArray();
            a.Font = LoadFontEx(file, size, cps, cps.Length);
            a.Index.Clear();
            if (a.Font.Texture.Id == 0 || a.Font.GlyphCount == 0)
            {
                EngineLog.NoticeOnce("ui.font.load:" + file, $"[ui] the window could not rasterise font '{file}'");
                continue;
            }
            SetTextureFilter(a.Font.Texture, TextureFilter.Bilinear);
            for (int i = 0; i < a.Font.GlyphCount; i++) a.Index[a.Font.Glyphs[i].Value] = i;
        }
    }

    public bool TryGet(FontFace face, int size, int codePoint, out RlFont font, out int index)
    {
        font = default;
        index = -1;
        if (!_atlases.TryGetValue((face.File!, size), out var a) || a.Font.Texture.Id == 0) return false;
        font = a.Font;
        return a.Index.TryGetValue(codePoint, out index);
    }

    /// <summary>
    /// Draws a glyph in its cell, given in window pixels (y down) by its upper-left, upper-right,
    /// lower-right and lower-left corners; the cell may be slanted or moved by mesh effects.
    /// </summary>
    public void Draw(in UiGlyph g, int bucket, float emPixels, Vector2 ul, Vector2 ur, Vector2 lr, Vector2 ll, Wisp.Engine.Color color)
    {
        if (!TryGet(g.Face, bucket, g.CodePoint, out var font, out int index)) return;
        var info = font.Glyphs[index];
        var rec = font.Recs[index];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var m = g.Face.Metrics;
        float emRaster = font.BaseSize / (m.Ascent - m.Descent);
        // The glyph's box in the cell, as fractions: u from the left, v from the top.
        float u0 = info.OffsetX / emRaster / g.AdvanceEm, u1 = (info.OffsetX + rec.Width) / emRaster / g.AdvanceEm;
        float top = g.AscentEm - m.Ascent + info.OffsetY / emRaster;
        float v0 = top / g.HeightEm, v1 = (top + rec.Height / emRaster) / g.HeightEm;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float s0 = rec.X / tw, t0 = rec.Y / th, s1 = (rec.X + rec.Width) / tw, t1 = (rec.Y + rec.Height) / th;
        int passes = (g.Style & TextStyle.Bold) != 0 ? 2 : 1;
        var (r, gg, b, a) = color.ToBytes();
        for (int p = 0; p < passes; p++)
        {
            // Bold is the glyph drawn twice, a little apart.
            var shift = new Vector2(p * Math.Max(0.75f, emPixels * 0.045f), 0);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, gg, b, a);
            Corner(ul, ur, lr, ll, u0, v0, s0, t0, shift);
            Corner(ul, ur, lr, ll, u0, v1, s0, t1, shift);
            Corner(ul, ur, lr, ll, u1, v1, s1, t1, shift);
            Corner(ul, ur, lr, ll, u1, v0, s1, t0, shift);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector2 ul, Vector2 ur, Vector2 lr, Vector2 ll, float u, float v, float s, float t, Vector2 shift)
    {
        var p = Vector2.Lerp(Vector2.Lerp(ul, ur, u), Vector2.Lerp(ll, lr, u), v) + shift;
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Unload()
    {
        foreach (var a in _atlases.Values)
            if (a.Font.Texture.Id != 0) UnloadFont(a.Font);
        _atlases.Clear();
    }
}
