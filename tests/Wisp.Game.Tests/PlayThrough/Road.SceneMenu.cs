using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Title;
using Wisp.Game.Script;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.PlayThrough;

// The menu of a scene: its back log and its settings, over the paused scene.
internal sealed partial class Road
{
    /// <summary>Taps the event frame's Menu button and chooses the menu's entry by its button.</summary>
    public void ChooseInTheSceneMenu(DialogBase.Buttons entry)
    {
        var menu = EventScreen!.MenuButton!.Button!;
        Player.WaitUntil(() => menu.GameObject.ActiveInHierarchy, "the scene's Menu button");
        Tap(menu);
        Press(DynamicDialogName.Event_Menu_Select, entry);
    }

    /// <summary>From a scene: the menu's back log opened, its lines read top to bottom, and closed; answers the lines.</summary>
    public List<string> ReadTheBackLog()
    {
        ChooseInTheSceneMenu(DialogBase.Buttons.Option1);
        Player.WaitUntil(() => World.FindFirst<BackLogWindow>() is { } w && w.GetComponent<UILayerWindow>() is { LifeTime: > 0.5f }, "the back log");
        var log = World.FindFirst<BackLogWindow>()!;
        Player.WaitUntil(() => LogLines(log).Count > 0, "the back log's lines");
        var lines = LogLines(log);
        Tap(log._CloseButton!);
        Player.WaitUntil(() => log.GameObject.IsDestroyed, "the back log to close", 120);
        return lines;
    }

    private static List<string> LogLines(BackLogWindow log) =>
        log._LayoutGroup!.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0)
            .OrderByDescending(t => t.Transform.Position.Y).Select(t => t.Value).ToList();

    /// <summary>From a scene: the menu's settings opened, set up and standing.</summary>
    public ConfigDockController OpenTheSceneSettings()
    {
        ChooseInTheSceneMenu(DialogBase.Buttons.Option2);
        Player.WaitUntil(() => World.FindFirst<ConfigDockController>() is { WorkingCopy: not null }, "the settings screen");
        var config = World.FindFirst<ConfigDockController>()!;
        Standing<UniqueDialog>("the settings window", config.GameObject);
        return config;
    }

    /// <summary>A point on a control's track, <paramref name="along"/> of the way from its left end.</summary>
    public static System.Numerics.Vector2 OnTheTrack(Component onTrack, float along)
    {
        var track = onTrack is UIDraggableButton knob ? (RectTransform)knob.Transform.Parent! : (RectTransform)onTrack.Transform;
        var r = track.WorldRect;
        return new System.Numerics.Vector2(r.X + r.Width * along, r.Center.Y);
    }

    /// <summary>The settings closed by their OK button; waits until they are gone.</summary>
    public void CloseTheSettings(ConfigDockController config)
    {
        Tap(config.GetComponent<DialogBase>()!.GetButton(DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => config.GameObject.IsDestroyed, "the settings to close", 120);
    }
}
