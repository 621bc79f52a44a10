using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Tests;

/// <summary>The real window over the game's UI root and input manager, stepping by the fixed frame time, for window tests.</summary>
public static class UIWindow
{
    /// <summary>A fresh world in a scratch folder with the UI installed, and its window for that many frames.</summary>
    public static (World engine, RaylibHost host, string dir) Open(string name, int frames)
    {
        string dir = TestDirs.New(name);
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        engine.MakeCurrent();
        new GameObject("InputManager").AddComponent<InputManager>();
        UITemplates.Install(engine);
        return (engine, new RaylibHost(engine, new WindowOptions { Frames = frames, FixedStep = true }), dir);
    }

    /// <summary>A centred line of text on a rectangle placed from the parent's centre.</summary>
    public static Text Caption(Transform parent, string value, Vector2 size, Vector2 at, int fontSize, Color color)
    {
        var go = Ui.CreateObject("Caption", parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        return text;
    }
}
