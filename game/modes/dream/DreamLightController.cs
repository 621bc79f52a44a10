using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Dream;

/// <summary>Holds the dream scene's lights.</summary>
public sealed class DreamLightController : Component
{
    public Light? _DirLight;
    public Light? _SpotLight;
}
