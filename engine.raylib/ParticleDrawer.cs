/*
 * Each call to Draw gathers the visible systems into a reused list, sorts it and passes each one
 * to DrawSystem, which writes a quad per particle into rlgl's batch through Corner. The camera's
 * matrices, depth test and depth mask must already be set, since only the blend mode and texture
 * are chosen here. The fallback dot is made on first use and kept until Unload.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Wisp.Engine.Raylib;

/// <summary>
/// Draws the 3D view's particles as quads facing the camera, after its blended surfaces: by sorting
/// order, then back to front, each system in its blend; without a texture each particle is a soft dot.
/// </summary>
internal sealed class ParticleDrawer
{
    private readonly List<(ParticleSystemRenderer r, float dist)> _list = new();
    private RlTexture _dot;

    /// <summary>A white dot fading out to its rim.</summary>
    public RlTexture Dot => _dot.Id != 0 ? _dot : _dot = MakeDot();

    /// <summary>
    /// Makes a new texture on each call, which the caller must unload; the image in main memory is
    /// freed once uploaded.
    /// </summary>
    public static RlTexture MakeDot()
    {
        var img = GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var dot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(dot, TextureFilter.Bilinear);
        return dot;
    }

    public void Draw(RenderScene scene, Camera cam, Func<Texture2D?, RlTexture> textureOf)
    {
        _list.Clear();
        var eye = cam.Transform.Position;
        foreach (var r in scene.Renderers)
        {
            if (r is not ParticleSystemRenderer pr || !pr.IsVisible || !cam.Sees(pr.GameObject)) continue;
            if (pr.System is not { ParticleCount: > 0 }) continue;
            _list.Add((pr, Vector3.DistanceSquared(eye, pr.Transform.Position)));
        }
        if (_list.Count == 0) return;
        // Whole systems are sorted by their transform's position, not particle by particle: orders
        // 0, 0, 1 at squared distances 4, 9, 100 draw as 9, 4, 100.
        _list.Sort(static (a, b) => a.r.SortingOrder != b.r.SortingOrder ? a.r.SortingOrder.CompareTo(b.r.SortingOrder) : b.dist.CompareTo(a.dist));
        var rot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        Rlgl.DrawRenderBatchActive();
        foreach (var (r, _) in _list) DrawSystem(r, right, up, textureOf);
        // Flushes while the caller's depth mask is still off; left in the batch, the quads would
        // be drawn after it is turned on again and write depth.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawSystem(ParticleSystemRenderer r, Vector3 right, Vector3 up, Func<Texture2D?, RlTexture> textureOf)
    {
        var system = r.System!;
        var mat = r.SharedMaterial;
        uint tex = mat?.MainTexture is { } t ? textureOf(t).Id : Dot.Id;
        var tint = mat?.Color ?? Color.White;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        // Only positions go through this matrix; a particle's size is not scaled by the transform.
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        BeginBlendMode(r.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        foreach (ref readonly var p in system.Particles)
        {
            float h = p.Size * 0.5f;
            if (h <= 0f) continue;
            var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var (cr, cg, cb, ca) = (p.Color * tint).ToBytes();
            var rx = right * h;
            var uy = up * h;
            // Makes room for all four vertices first, so that a full batch is flushed between
            // quads and not within one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(cr, cg, cb, ca);
            // Corners run counter-clockwise from the top left, with t = 0 along the top edge.
            Corner(c - rx + uy, 0, 0);
            Corner(c - rx - uy, 0, 1);
            Corner(c + rx - uy, 1, 1);
            Corner(c + rx + uy, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndBlendMode();
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Unload()
    {
        if (_dot.Id != 0) UnloadTexture(_dot);
        // A zero id lets Dot make the texture again and a second Unload do nothing.
        _dot = default;
    }
}
