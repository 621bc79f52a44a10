using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Monitoring.Screen;

/// <summary>The monitoring dock, built in code: the touch area over the view, and the contents shown while the mode is on.</summary>
public static class MonitoringScreenTemplates
{
    public const string DockPath = "Templates/UI/Monitoring/MonitoringDock";

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(DockPath, () => BuildDock(w));
            for (int type = 0; type < 3; type++)
            {
                int t = type;
                w.Templates.Register(MonitoringUIController.IconTemplatePath + t, () => BuildTalkIcon(t));
            }
            return new Registered();
        });

    // A speech balloon over the room, one picture per icon kind (Normal, Key, camera), its mark drawn in. The
    // rectangle's pivot is its bottom centre, where the balloon's tail ends: the tail points at what it marks.
    private static readonly string[] IconSprites =
        ["Textures/2D/UI/monitor_balloon_talk", "Textures/2D/UI/monitor_balloon_key", "Textures/2D/UI/monitor_balloon_camera"];
    private static readonly Vector2 IconSize = new(120, 110);

    private static GameObject BuildTalkIcon(int type)
    {
        var icon = Ui.CreateObject("TalkIcon", null);
        icon.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0), IconSize, Vector2.Zero);
        icon.AddComponent<Image>().Sprite = UISharedComponents.LoadSprite(IconSprites[type], Vector4.Zero);
        icon.AddComponent<BoxCollider2D>();
        var button = icon.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        return icon;
    }

    private const float LinesAboveButtons = 320f;

    private static GameObject BuildDock(World world)
    {
        var dock = Ui.CreateObject("MonitoringDock");
        dock.Rect().Stretch();

        // An event's lines, under the touch area: a tap anywhere on the view moves them on. The window hides
        // itself once started, and stands above the frame's row of camera buttons.
        var lines = Wisp.Game.Script.ScriptWindowTemplates.TextWindow(world).Instantiate(dock.Transform, false);
        ((RectTransform)lines.Transform).AnchoredPosition = new Vector2(0, LinesAboveButtons);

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
        text.GameObject.AddComponent<TextAnimation>()._TextComponent = text;

        var screen = dock.AddComponent<MonitoringUIController>();
        screen._touchArea = area;
        return dock;
    }
}
