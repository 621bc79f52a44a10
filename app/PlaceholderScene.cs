using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;

namespace Wisp.App;

/// <summary>Stands in for a scene whose screens are not built yet: the game's name and the scene's.</summary>
public sealed class PlaceholderScene : Behaviour
{
    public static readonly Color Background = Color.FromBytes(24, 28, 44);
    public static readonly Color Panel = Color.FromBytes(70, 110, 170);

    public string SceneName { get; set; } = "";

    // Drawn on a scene canvas below the UI root's, so the fader and windows cover it.
    public static Action Build(string sceneName) => () => Create(sceneName);

    /// <summary>Builds the placeholder of the scene now; answers its canvas object.</summary>
    public static GameObject Create(string sceneName)
    {
        var go = Ui.CreateObject("Placeholder");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = -100;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        go.AddComponent<PlaceholderScene>().SceneName = sceneName;
        var bg = Ui.CreateObject("Background", go.Transform);
        bg.Rect().Stretch();
        bg.AddComponent<Image>().Color = Background;
        var panel = Ui.CreateObject("Panel", go.Transform);
        panel.Rect().Set(new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.65f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        panel.AddComponent<Image>().Color = Panel;
        AddLabel(panel.Transform, "Title", "Wisp", new Vector2(0.06f, 0.5f), new Vector2(1f, 0.85f), 120);
        AddLabel(panel.Transform, "Caption", sceneName, new Vector2(0.06f, 0.1f), new Vector2(1f, 0.45f), 56);
        return go;
    }

    private static void AddLabel(Transform parent, string name, string value, Vector2 min, Vector2 max, int size)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleLeft;
        t.RaycastTarget = false;
    }
}
