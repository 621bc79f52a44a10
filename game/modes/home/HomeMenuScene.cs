using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// The home-menu scene: a canvas under the UI root's (the screen frame's home backdrop shows through it,
/// windows and the fader cover it) holding the dock holder, which puts in the docks of the modes.
/// </summary>
public static class HomeMenuScene
{
    public const int SortingOrder = -100;

    /// <summary>Builds the scene now; answers its dock holder.</summary>
    public static HomeMenuDockHolder Build()
    {
        var world = World.Current;
        HomeMenuTemplates.Register(world);
        HomeMenuDocksStandin.Register(world);
        var go = Ui.CreateObject("HomeMenu");
        go.AddComponent<Canvas>().SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        var holder = Ui.CreateObject("HomeMenuDockHolder", go.Transform);
        holder.Rect().Stretch();
        return holder.AddComponent<HomeMenuDockHolder>();
    }
}
