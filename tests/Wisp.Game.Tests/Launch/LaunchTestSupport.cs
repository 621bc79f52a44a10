using Wisp.Tests;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Launch;

internal static class LaunchTestSupport
{
    /// <summary>A files directory of its own under the temporary folder, so no test touches the player's saves.</summary>
    public static string FreshFilesDirectory() => TestDirs.New("test");

    /// <summary>Marks the usage policy as agreed in the running world's system file (in memory), so the launch passes straight on.</summary>
    public static void AgreePolicy()
    {
        var hub = SaveManager.I ?? throw new InvalidOperationException("no save hub");
        var registry = hub.GetSaveData<RegistryData>() ?? new RegistryData();
        registry.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
        hub.SetSaveData<RegistryData>(registry);
    }
}
