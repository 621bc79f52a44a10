/*
 * Shows the saved text speed on a bar, then stores and applies each rate the bar reports.
 */
using app.Save;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Title;

/// <summary>The text speed bar.</summary>
public sealed class ConfigText : ConfigBase
{
    public UISlideBar? _TextSpeed;

    public override void Initialize(ConfigSaveData data, Wisp.Engine.ServiceRegistry services)
    {
        // Placed before the listener is added, so showing the saved speed does not write or apply
        // it.
        _TextSpeed?.SetRate(data.TextSpeed, true, false);
        _TextSpeed?.AddListenerOnValueChanged(rate =>
        {
            data.TextSpeed = rate;
            Config.ApplyTextSpeed(rate);
        });
    }

    /// <summary>
    /// Relies on the listener from Initialize to store and apply the default.
    /// </summary>
    public override void ResetToDefault(ConfigSaveData data) => _TextSpeed?.SetRate(ConfigSaveData.DefaultTextSpeed, true, true);
}
