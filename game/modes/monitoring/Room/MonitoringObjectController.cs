using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Room;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>On each furniture object that is to appear or go: applies the change once no camera shown can see it.</summary>
public sealed class MonitoringObjectController : Behaviour
{
    private TemplateObjectData? _Data;
    private bool _Enabled;

    public TemplateObjectData? Data => _Data;
    public new bool Enabled => GetEnabled();

    public void SetData(TemplateObjectData row, bool enabled)
    {
        _Data = row;
        _Enabled = enabled;
    }

    public bool GetEnabled() => GameObject.GetVisible();

    public void SetEnabled(bool enabled) => GameObject.SetVisible(enabled);

    protected override void Update()
    {
        if (_Data != null && IsOutOfCamera()) ChangeEnabled(_Enabled);
    }

    public bool IsOutOfCamera()
    {
        // Asked of this object's world each frame: the room may stand before monitoring does.
        var hub = GameObject.World.Services.Get<IMonitoringHub>();
        if (hub == null || !hub.Enabled) return true;
        int type = hub.CurrentCameraType;
        if (type < 0 || _Data == null || type >= _Data.VisibleCamera.Length) return false;
        return !_Data.VisibleCamera[type];
    }

    public void ChangeEnabled(bool enabled)
    {
        // A row that starts hidden stays hidden when it comes: only his hands show it.
        SetEnabled(enabled && _Data?.DefaultUnVisible != true);
        if (enabled)
        {
            Destroy(this);
            return;
        }
        GameObject.World.Services.Get<IMonitoringHub>()?.ObjectManager?.NoticeRemoved(GameObject);
        GameObject.Destroy(GameObject);
    }
}
