using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>What the screens of the scenes that play a sheet (events, calls, visits) are built on.</summary>
public static class ScriptScreens
{
    /// <summary>
    /// A screen's top object. Under a UI root it stands in the root's in-game group (under the frame and the
    /// dialogs, its buttons on the root's camera), held by an object of the scene that takes it down with the scene;
    /// without one it is a canvas of its own.
    /// </summary>
    public static GameObject InGameScreen(string name, string holderName)
    {
        var go = Ui.CreateObject(name);
        var group = UIController.I?.InGameGroup;
        if (group != null)
        {
            new GameObject(holderName).AddComponent<ScriptScreenHolder>().Screen = go;
            group.SetupGroup(go);
        }
        else
        {
            go.AddComponent<Canvas>().SortingOrder = -100;
            go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        }
        return go;
    }

    /// <summary>The tap area over the lower part of a screen, where the text stands: a silent button.</summary>
    public static UIButtonBase TextTapArea(Transform parent) => Button(parent, "TextTapArea", Vector2.Zero, new Vector2(1f, 0.3f), Color.Clear);

    /// <summary>A silent button over a part of its parent.</summary>
    public static UIButtonBase Button(Transform parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var tap = Ui.CreateObject(name, parent);
        tap.Rect().Set(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        tap.AddComponent<Image>().Color = color;
        tap.AddComponent<BoxCollider2D>();
        var button = tap.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.None);
        return button;
    }
}

/// <summary>A screen's hold on its scene: the screen stands in the UI root's group and goes with the scene.</summary>
public sealed class ScriptScreenHolder : Behaviour
{
    public GameObject? Screen;

    protected override void OnDestroy()
    {
        if (Screen.IsAlive()) GameObject.Destroy(Screen);
    }
}
