using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// The home-menu scene's screens: the UI root's dock for the scene "HomeMenu" is the dock holder, which puts in
/// the docks of the modes. It stands under the screen frame's bars and over its home backdrop, and goes with the scene.
/// </summary>
public static class HomeMenuScene
{
    public const string HolderPath = "Templates/UI/HomeMenu/HomeMenuDockHolder";

    /// <summary>Registers the scene's templates with the world and its dock with the UI root.</summary>
    public static void Register(World world, TesselUIRoot root)
    {
        HomeMenuTemplates.Register(world);
        if (world.Templates.Get(HolderPath) == null) world.Templates.Register(HolderPath, BuildHolder);
        if (Array.Exists(root.SceneDockRelation, r => r._SceneName == Scenes.HomeMenu)) return;
        root.SceneDockRelation = [.. root.SceneDockRelation, new UISceneDockRelation { _SceneName = Scenes.HomeMenu, _DockResourcePath = HolderPath }];
    }

    private static GameObject BuildHolder()
    {
        var go = Ui.CreateObject("HomeMenuDockHolder");
        go.Layer = UIRoot.BaseLayer;
        go.Rect().Stretch();
        go.AddComponent<HomeMenuDockHolder>();
        return go;
    }
}
