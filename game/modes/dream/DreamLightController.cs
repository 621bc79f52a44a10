using Wisp.Engine;

namespace Wisp.Game.Modes.Dream;

/// <summary>Holds the dream scene's lights.</summary>
public sealed class DreamLightController : Component
{
    public Light? _DirLight;
    public Light? _SpotLight;
}
