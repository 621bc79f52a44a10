using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>A phone-shaped real window for the controls' window tests.</summary>
internal static class ControlsWindow
{
    /// <summary>
    /// Runs the window for <paramref name="frames"/> fixed steps with the renderer that
    /// <paramref name="make"/> builds; the launch scene brings the input manager and the UI templates,
    /// then whatever <paramref name="launch"/> adds.
    /// </summary>
    public static T Run<T>(int frames, Func<RaylibHost, ScriptedInput, T> make, Action<World>? launch = null) where T : IWindowRenderer
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
        var input = new ScriptedInput();
        var host = new RaylibHost(world, new WindowOptions { Frames = frames, FixedStep = true });
        host.Loop.Input = input;
        var renderer = make(host, input);
        host.AddRenderer(renderer);
        world.Scenes.Register("Launching", () =>
        {
            new GameObject("InputManager").AddComponent<InputManager>();
            UITemplates.Install(world);
            launch?.Invoke(world);
        });
        host.Run();
        return renderer;
    }
}
