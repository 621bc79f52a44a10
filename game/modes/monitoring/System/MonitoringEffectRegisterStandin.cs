using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>Makes the scene's effect player known to the system, before the mode's own register.</summary>
public sealed class MonitoringEffectRegisterStandin : Behaviour
{
    public EffectController? _Controller;

    protected override void Start()
    {
        if (_Controller != null) MonitoringSystem.I?.RegisterEffectController(_Controller);
    }

    protected override void OnDestroy()
    {
        if (_Controller != null) MonitoringSystem.I?.RemoveEffectController(_Controller);
    }
}
