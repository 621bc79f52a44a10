using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object as a graphic of the canvas, so the particles
/// sort with the other graphics and canvases. Particle positions and sizes are in UI units of this
/// rectangle's space; each particle is a square quad in its colour times the graphic's colour,
/// textured with <see cref="Texture"/> or, without one, a soft dot. It takes no touches by default.
/// </summary>
public sealed class UiParticleRenderer : Graphic
{
    private ParticleSystem? _system;
    private int _builtVersion = -1;

    public UiParticleRenderer()
    {
        RaycastTarget = false;
        _followsEachFrame = true;
    }

    public Texture2D? Texture { get => _mainTexture; set { _mainTexture = value; SetVerticesDirty(); } }
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>The system drawn: the one on this object.</summary>
    public ParticleSystem? System => _system is { IsDestroyed: false } s ? s : _system = GameObject.GetComponent<ParticleSystem>();

    private protected override bool MeshChanged => System is { } s && s.Version != _builtVersion;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var system = System;
        if (system == null) return;
        _builtVersion = system.Version;
        var particles = system.Particles;
        bool world = system.SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = world ? Transform.WorldToLocal : Matrix4x4.Identity;
        var tint = Color;
        var uv0 = Vector2.Zero;
        var uv1 = Vector2.One;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            float h = p.Size * 0.5f;
            if (h <= 0f) continue;
            var color = p.Color * tint;
            mesh.AddQuad(new(c.X - h, c.Y - h), new(c.X - h, c.Y + h), new(c.X + h, c.Y + h), new(c.X + h, c.Y - h), color, uv0, uv1);
        }
    }
}
