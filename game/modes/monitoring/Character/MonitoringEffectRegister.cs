/*
 * Registers an effect controller with the monitoring hub at Start and takes it out again in
 * OnDestroy. Controller has to be set before Start: without one nothing is registered and the hub
 * stays null, so OnDestroy removes nothing.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>In the monitoring scene: makes the room's effect player known to the monitoring system.</summary>
public sealed class MonitoringEffectRegister : Behaviour
{
    private EffectController? _Controller;

    public EffectController? Controller
    {
        get => _Controller;
        set => _Controller = value;
    }

    private IMonitoringHub? _Hub;

    protected override void Start()
    {
        if (_Controller == null) return;
        _Hub = Foundation.WorldServices.Current.Require<IMonitoringHub>(GetType());
        _Hub.RegisterEffectController(_Controller);
    }

    protected override void OnDestroy()
    {
        if (_Controller != null) _Hub?.RemoveEffectController(_Controller);
    }
}
