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

/// <summary>One panel of the settings screen.</summary>
public abstract class ConfigBase
{
    public abstract void Initialize(ConfigSaveData data);
    public abstract void ResetToDefault(ConfigSaveData data);
}
