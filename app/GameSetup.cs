using Wisp.Engine;
using Wisp.Engine.Raylib;

namespace Wisp.App;

/// <summary>Registers the game's scenes and templates with an engine; shared by both hosts and the tests.</summary>
public static class GameSetup
{
    public static void Configure(World engine)
    {
        engine.Scenes.Register("Launching", PlaceholderScene.Build("Launching"));
    }

    /// <summary>The window host's renderers.</summary>
    public static void ConfigureWindow(RaylibHost host)
    {
    }
}
