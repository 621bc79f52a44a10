/*
 * Registers placeholder docks under the template paths of modes, so that loading such a path
 * yields a simple band with a way home. Register stores one builder per table entry, BuildModeDock
 * makes the objects when a builder runs, and both the button and the back key end in GoHome.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// The docks of the modes not built yet (monitoring, the adventure, the gallery): each shows its mode's name on a band with a button back to the
/// home menu, which the back key also presses.
/// </summary>
public static class HomeMenuDocksStandin
{
    /// <summary>
    /// Each path has to equal the mode's path in the dock holder's table; the name becomes the
    /// object's name and the label.
    /// </summary>
    public static readonly (string Path, string Name)[] ModeDocks =
    [
        ("Templates/UI/Gallery/GalleryDock", "Gallery"),
    ];

    public const string BackButtonName = "BackHome";

    private static readonly Color BandColour = Color.FromBytes(40, 52, 84);
    private static readonly Color ButtonColour = Color.FromBytes(232, 184, 106);

    /// <summary>
    /// Marker whose presence in the world's services keeps a second Register call from registering
    /// the templates again.
    /// </summary>
    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            foreach (var (path, name) in ModeDocks) w.Templates.Register(path, () => BuildModeDock(name));
            return new Registered();
        });

    private static GameObject BuildModeDock(string name)
    {
        var dock = Ui.CreateObject(name + "Dock");
        dock.Rect().Stretch();
        var band = Ui.CreateObject("Band", dock.Transform);
        // Full width, from 40% to 60% of the dock's height.
        band.Rect().Set(new Vector2(0, 0.4f), new Vector2(1, 0.6f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var img = band.AddComponent<Image>();
        img.Color = BandColour;
        img.RaycastTarget = false;
        var label = Ui.CreateObject("Name", band.Transform);
        // The label takes the band's upper 55%, leaving room below for the button: 0.4 + 0.45 ×
        // 0.2 puts its lower edge at 49% of the dock.
        label.Rect().Set(new Vector2(0, 0.45f), new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.Value = name + " (not built yet)";
        text.FontSize = 60;
        text.Color = HomeMenuTemplates.Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        UITemplates.Button(band.Transform, BackButtonName, new Vector2(0, 90), new Vector2(420, 110), ButtonColour, "Back home", out _,
            UIButtonSoundPreset.Cancel).AddListenerOnSubmit(GoHome);
        dock.AddComponent<ModeDockStandin>();
        return dock;
    }

    /// <summary>
    /// Does nothing when there is no flow manager.
    /// </summary>
    private static void GoHome() => FlowManager.I?.RequestHome();

    /// <summary>While a stand-in dock shows, the back key leads home.</summary>
    private sealed class ModeDockStandin : Behaviour
    {
        private static readonly Func<bool> s_Back = static () =>
        {
            GoHome();
            return true;
        };

        /// <summary>
        /// Tied to enabling, so a hidden dock does not hold the back key.
        /// </summary>
        protected override void OnEnable() => UIEscapeExecutor.AddVolatileFunc(s_Back);
        protected override void OnDisable() => UIEscapeExecutor.RemoveVolatileFuncs();
    }
}
