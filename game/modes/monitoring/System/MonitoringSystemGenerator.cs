using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// Makes the monitoring system when the scene's object is made, so it stands before any scene component
/// starts and registers, steps it each frame and ends it with the object.
/// </summary>
public sealed class MonitoringSystemGenerator : Behaviour
{
    private MonitoringSystem? _System;

    protected override void Awake()
    {
        _System = new MonitoringSystem();
        _System.CreateInstance();
        _System.BeginInstance();
    }

    protected override void Update() => _System?.UpdateInstance();

    protected override void OnDestroy()
    {
        if (_System == null) return;
        _System.EndInstance();
        _System.DestroyInstance();
        _System = null;
    }
}
