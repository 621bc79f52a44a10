using Wisp.Engine;
using Wisp.Game.UI;

namespace Wisp.Game.Frame.Standins;

/// <summary>Draws the loading bar as a strip along the bottom of the screen, above the scene.</summary>
[ExecutionOrder(900)]
public sealed class OverlayProgressView : Behaviour, IProgressView, IUIComponent
{
    private float _value;
    private float _alpha;

    public void ShowProgress(float normalizedTime) => _value = normalizedTime;
    public void SetAlpha(float alpha) => _alpha = alpha;

    protected override void OnOverlay()
    {
        var s = GameObject.World.Screen;
        float h = Math.Max(6, s.Height / 120f);
        var back = new Rect(0, s.Height - h, s.Width, h);
        GameObject.World.Overlay.Box(back, Color.FromBytes(0, 0, 0, 120).WithAlpha(0.45f * _alpha));
        GameObject.World.Overlay.Box(new Rect(0, s.Height - h, s.Width * _value, h), Color.FromBytes(235, 200, 90).WithAlpha(_alpha));
    }
}

/// <summary>
/// Stands in for the UI root until the UI framework exists: a persistent "UIRoot" with the plain
/// fader handed to the flow manager, a UI controller that is always ready, and a loading window.
/// </summary>
public static class StandinUI
{
    public static StandinUIController Install(World world)
    {
        var root = new GameObject(world, "UIRoot", null);
        root.DontDestroyOnLoad();
        var faderObject = new GameObject(world, "SystemFader", null);
        faderObject.Transform.SetParent(root.Transform, false);
        var fader = faderObject.AddComponent<Fader>();

        var window = new GameObject(world, "LoadingWindow", null);
        window.Transform.SetParent(root.Transform, false);
        window.AddComponent<OverlayProgressView>();
        window.AddComponent<LoadingScreen>();
        window.SetActive(false);

        var ui = new StandinUIController { LoadingWindow = window };
        FrameServices.UI = ui;
        FlowManager.I?.SetFaderComponent(fader);
        return ui;
    }
}
