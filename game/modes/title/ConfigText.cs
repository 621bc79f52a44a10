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

/// <summary>The text speed bar.</summary>
public sealed class ConfigText : ConfigBase
{
    public UISlideBar? _TextSpeed;

    public override void Initialize(ConfigSaveData data)
    {
        _TextSpeed?.SetRate(data.TextSpeed, true, false);
        _TextSpeed?.AddListenerOnValueChanged(rate =>
        {
            data.TextSpeed = rate;
            Config.ApplyTextSpeed(rate);
        });
    }

    public override void ResetToDefault(ConfigSaveData data) => _TextSpeed?.SetRate(ConfigSaveData.DefaultTextSpeed, true, true);
}
