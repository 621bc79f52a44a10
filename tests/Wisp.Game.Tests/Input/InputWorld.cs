using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Input;

/// <summary>A world with only an input manager, fed by a script; one frame lasts 1 / fps seconds.</summary>
internal sealed class InputWorld
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public ScriptedInput Script { get; } = new();
    public InputManager Manager { get; }

    /// <summary>The main camera: one world unit per pixel, as a flat scene with no camera of its own would want; null when left out.</summary>
    public Camera? MainCamera { get; }

    public InputWorld(int width = 1080, int height = 1920, int fps = 20, bool mainCamera = true)
    {
        World = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        World.Time.TargetFrameRate = fps;
        Host = new HeadlessHost(World, Script);
        Host.Boot();
        var go = new GameObject("InputManager");
        Manager = go.AddComponent<InputManager>();
        if (mainCamera) MainCamera = PixelCamera(main: true);
    }

    /// <summary>An orthographic camera at depth 0 looking along +z whose world x and y are the screen's pixels.</summary>
    public Camera PixelCamera(bool main = false)
    {
        var go = new GameObject(main ? "Main Camera" : "Pixel Camera");
        if (main) go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(World.Screen.Width / 2f, World.Screen.Height / 2f, 0);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = World.Screen.Height / 2f;
        cam.NearClipPlane = 0;
        return cam;
    }

    public TouchInput Touch => InputManager.Touch!;
    public KeyInput Key => InputManager.Key!;

    /// <summary>Adds raw touches at a frame.</summary>
    public InputWorld At(int frame, params (int id, float x, float y)[] touches)
    {
        foreach (var (id, x, y) in touches) Script.Touch(frame, id, TouchPhase.Moved, new Vector2(x, y));
        return this;
    }

    /// <summary>Finger 0 at (x + i·dx, y + i·dy) on frames from..to.</summary>
    public InputWorld Stroke(int from, int to, float x, float y, float dx, float dy, int id = 0)
    {
        for (int f = from; f <= to; f++) At(f, (id, x + (f - from) * dx, y + (f - from) * dy));
        return this;
    }

    public void Step() => Host.Step();
}
