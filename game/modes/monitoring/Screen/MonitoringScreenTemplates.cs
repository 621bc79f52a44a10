using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The monitoring dock, built in code: the touch area over the view, and the contents shown while the mode is on.</summary>
public static class MonitoringScreenTemplates
{
    public const string DockPath = "Templates/UI/Monitoring/MonitoringDock";

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(DockPath, BuildDock);
            return new Registered();
        });

    private static GameObject BuildDock()
    {
        var dock = Ui.CreateObject("MonitoringDock");
        dock.Rect().Stretch();

        // Clear, but it takes the finger: dragging turns the camera, a tap moves an event's text on.
        var tap = Ui.CreateObject(MonitoringUIController.TapAreaName, dock.Transform);
        tap.Rect().Stretch();
        tap.AddComponent<Image>().Color = Color.Clear;
        tap.AddComponent<BoxCollider2D>();
        var area = tap.AddComponent<UIButtonBase>();
        area._IsFixColliderSize = true;
        area._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.None);

        var contents = Ui.CreateObject(MonitoringUIController.ContentsName, dock.Transform);
        contents.Rect().Stretch();
        var balloons = Ui.CreateObject(MonitoringUIController.BalloonsName, contents.Transform);
        balloons.Rect().Stretch();

        var window = UITemplates.WindowPanel(MonitoringUIController.WindowName, new Vector2(860, 260), out var wrt);
        window.Transform.SetParent(contents.Transform, false);
        wrt.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(860, 260), new Vector2(0, 420));
        var text = UITemplates.Label(window.Transform, MonitoringUIController.TextName, new Vector2(0.5f), new Vector2(800, 220), Vector2.Zero, 40, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;

        var screen = dock.AddComponent<MonitoringUIController>();
        screen._touchArea = area;
        return dock;
    }
}
