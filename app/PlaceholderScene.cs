using Wisp.Engine;

namespace Wisp.App;

/// <summary>Stands in for a scene whose screens are not built yet: the game's name and the scene's.</summary>
public sealed class PlaceholderScene : Behaviour
{
    public static readonly Color Background = Color.FromBytes(24, 28, 44);
    public static readonly Color Panel = Color.FromBytes(70, 110, 170);

    public string SceneName { get; set; } = "";
    private string _caption = "";

    public static Action Build(string sceneName) => () =>
    {
        var go = new GameObject("Placeholder");
        go.AddComponent<PlaceholderScene>().SceneName = sceneName;
    };

    protected override void Start() => _caption = SceneName;

    protected override void OnOverlay()
    {
        var s = GameObject.World.Screen;
        float w = s.Width, h = s.Height;
        Overlay.Box(new Rect(0, 0, w, h), Background);
        var panel = new Rect(w * 0.1f, h * 0.35f, w * 0.8f, h * 0.3f);
        Overlay.Box(panel, Panel);
        int big = Math.Max(12, (int)(h / 16));
        int small = Math.Max(10, (int)(h / 40));
        Overlay.Label(new Rect(panel.X + w * 0.05f, panel.Y + panel.Height * 0.15f, panel.Width, big), "Wisp", Color.White, big);
        Overlay.Label(new Rect(panel.X + w * 0.05f, panel.Y + panel.Height * 0.6f, panel.Width, small), _caption, Color.White, small);
    }
}
