using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Launch;

// The launch's screens on the game's UI: the logo and the title placeholder on scene canvases below
// the UI root (so the fader covers them), the dialogs and the policy viewer as dialog windows that
// the dialog service opens.

/// <summary>Building helpers shared by the launch's screens (reference units of the 980 x 1920 canvas).</summary>
internal static class LaunchUi
{
    public static readonly Color BarBack = Color.FromBytes(80, 86, 104);

    /// <summary>A screen-filling canvas of a scene, drawn below the UI root's.</summary>
    public static GameObject SceneCanvas(string name)
    {
        var go = Ui.CreateObject(name);
        go.AddComponent<Canvas>().SortingOrder = -100;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        return go;
    }

    public static Image Fill(Transform parent, string name, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, int fontSize, TextAnchor align, Color colour)
    {
        var t = UITemplates.Label(parent, name, anchor, size, pos, fontSize, align);
        t.Color = colour;
        return t;
    }
}
