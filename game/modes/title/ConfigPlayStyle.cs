using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using Wisp.Game.UI;
using Category = app.Save.ConfigSaveData.SoundCategory;

namespace Wisp.Game.Modes.Title;

/// <summary>Automatic text advance.</summary>
public sealed class ConfigPlayStyle : ConfigBase
{
    public UIDraggableButton? _IsAutoPlay;

    public override void Initialize(ConfigSaveData data) =>
        ConfigSwitch.Bind(_IsAutoPlay, data.IsAutoPlay, () => data.IsAutoPlay, v =>
        {
            data.IsAutoPlay = v;
            Config.ApplyAutoPlay(v);
        });

    public override void ResetToDefault(ConfigSaveData data) => ConfigSwitch.Reset(_IsAutoPlay, ConfigSaveData.DefaultIsAutoPlay);
}
