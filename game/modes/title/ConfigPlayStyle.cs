/*
 * Keeps the auto-play switch and the working copy in step, with ConfigSwitch passing on only a
 * value that differs from the record.
 */
using app.Save;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Title;

/// <summary>Automatic text advance.</summary>
public sealed class ConfigPlayStyle : ConfigBase
{
    public UIDraggableButton? _IsAutoPlay;

    public override void Initialize(ConfigSaveData data, Wisp.Engine.ServiceRegistry services) =>
        ConfigSwitch.Bind(_IsAutoPlay, data.IsAutoPlay, () => data.IsAutoPlay, v =>
        {
            // Storing the value is what makes a repeated report of the same end stop in
            // ConfigSwitch.
            data.IsAutoPlay = v;
            Config.ApplyAutoPlay(v);
        });

    public override void ResetToDefault(ConfigSaveData data) => ConfigSwitch.Reset(_IsAutoPlay, ConfigSaveData.DefaultIsAutoPlay);
}
