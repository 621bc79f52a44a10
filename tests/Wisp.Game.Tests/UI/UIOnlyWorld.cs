using Wisp.Engine;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>The UI root alone, without the frame, over the real input manager; played by the headless player.</summary>
internal sealed class UIOnlyWorld
{
    public World World { get; }
    public HeadlessPlayer Player { get; }
    public TesselUIRoot Root { get; }

    /// <param name="start">Runs the first frame, in which the root sets itself up.</param>
    public UIOnlyWorld(int width = 490, int height = 960, bool start = true)
    {
        World = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        World.MakeCurrent();
        new GameObject("InputManager").AddComponent<InputManager>();
        Root = UITemplates.Install(World);
        Player = GamePlayer.For(World);
        if (start) Player.Step();
    }
}
