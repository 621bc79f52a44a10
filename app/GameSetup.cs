using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Standins;
using Wisp.Game.UI;

namespace Wisp.App;

/// <summary>Registers the game's scenes and templates with an engine and starts it; shared by both hosts and the tests.</summary>
public static class GameSetup
{
    public static void Configure(World engine)
    {
        engine.MakeCurrent();
        foreach (var name in Scenes.List)
            engine.Scenes.Register(name, PlaceholderScene.Build(name));
        if (EngineLog.TraceEnabled) Debug.Sink ??= Console.Error;

        // The static entry runs before the first scene is built: the managers exist from then on.
        EntryPoint.Main();
        UITemplates.Install(engine);
        TouchDebugOverlay.Install(engine);
    }

    /// <summary>The window host's renderers.</summary>
    public static void ConfigureWindow(RaylibHost host)
    {
    }
}
