/*
 * Binds the notification switch to the working copy when the current flow is the title; otherwise,
 * also when there is no flow manager, it hides the row and leaves the switch unbound.
 */
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Title;

/// <summary>Push notification; changed only on the title screen, hidden elsewhere.</summary>
public sealed class ConfigNotification : ConfigBase
{
    public UIDraggableButton? _Notification;
    public GameObject? _NotificationEnable;
    /// <summary>The rows under the notification row, which close up over it when it is hidden.</summary>
    public RectTransform[] _RowsBelow = [];
    private bool _bound;

    public override void Initialize(ConfigSaveData data, Wisp.Engine.ServiceRegistry services)
    {
        if (FlowManager.In(services)?.CurrentFlow != FlowID.Title)
        {
            Hide();
            return;
        }
        _bound = true;
        ConfigSwitch.Bind(_Notification, data.IsNotification, () => data.IsNotification, v =>
        {
            data.IsNotification = v;
            Config.ApplyNotification(v);
        });
    }

    public override void ResetToDefault(ConfigSaveData data)
    {
        // Outside the title the switch was never bound, so a reset leaves the saved choice as it
        // is.
        if (_bound) ConfigSwitch.Reset(_Notification, ConfigSaveData.DefaultIsNotification);
    }

    private void Hide()
    {
        // Without the active check a second call would move the rows again.
        if (_NotificationEnable == null || !_NotificationEnable.ActiveSelf) return;
        _NotificationEnable.SetActive(false);
        // The rows go up by the hidden row's height: at 120, a row at y -300 lands on -180. With
        // no RectTransform the height is 0 and they stay.
        float height = (_NotificationEnable.Transform as RectTransform)?.Rect.Height ?? 0;
        foreach (var row in _RowsBelow)
            if (row != null && !row.GameObject.IsDestroyed) row.AnchoredPosition += new System.Numerics.Vector2(0, height);
    }
}
