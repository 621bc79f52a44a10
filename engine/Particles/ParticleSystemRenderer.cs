namespace Wisp.Engine;

/// <summary>How particles blend with what is behind them.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object in the 3D view as quads facing the camera,
/// after the scene's blended surfaces, by <see cref="SortingOrder"/> and then back to front. The
/// material's main texture and colour tint each particle; without a texture they are soft dots.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    /// <summary>Higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>The system drawn: the one on this object.</summary>
    public ParticleSystem? System => _system is { IsDestroyed: false } s ? s : _system = GameObject.GetComponent<ParticleSystem>();
}
