using app.Save;

namespace Wisp.Game.Modes.Title;

/// <summary>One panel of the settings screen.</summary>
public abstract class ConfigBase
{
    public abstract void Initialize(ConfigSaveData data);
    public abstract void ResetToDefault(ConfigSaveData data);
}
