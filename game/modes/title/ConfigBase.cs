using app.Save;

namespace Wisp.Game.Modes.Title;

/// <summary>One panel of the settings screen.</summary>
public abstract class ConfigBase
{
    /// <summary>Sets the panel up on the working copy; <paramref name="services"/> is the settings screen's world.</summary>
    public abstract void Initialize(ConfigSaveData data, Wisp.Engine.ServiceRegistry services);
    public abstract void ResetToDefault(ConfigSaveData data);
}
