using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Home;

/// <summary>The gift dock until the gift screen is built: it only marks the gift screen set up.</summary>
public static class HomeMenuDocksStandin
{
    public const string GiftDockPath = "Templates/UI/Gift/GiftDock";

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(GiftDockPath, BuildGiftDock);
            return new Registered();
        });

    private static GameObject BuildGiftDock()
    {
        var dock = Ui.CreateObject("GiftDock");
        dock.Rect().Stretch();
        dock.AddComponent<GiftDockStandin>();
        return dock;
    }
}
