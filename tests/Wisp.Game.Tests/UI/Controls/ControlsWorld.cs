using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>
/// The real UI root and input manager on a screen of the reference size, so canvas units are screen
/// pixels; controls are placed by their screen rectangles and touched through scripted fingers.
/// Every button made here writes its events to <see cref="Log"/> as "name:Event".
/// </summary>
internal sealed class ControlsWorld
{
    public const int Width = 980, Height = 1920;
    public static readonly Vector2 Centre = new(Width / 2f, Height / 2f);

    public readonly UIOnlyWorld UIOnly;
    public readonly List<string> Log = new();

    public ControlsWorld(int frameRate = 30)
    {
        UIOnly = new UIOnlyWorld(Width, Height, start: false);
        World.Time.TargetFrameRate = frameRate;
        Player.Step();
    }

    public World World => UIOnly.World;
    public HeadlessPlayer Player => UIOnly.Player;
    public ScriptedInput Script => Player.Script;
    public UIRoot Root => UIOnly.Root;
    public UIController Controller => UIController.I!;
    public Transform InGame => Controller.InGameGroup!.Transform;

    public void Step(int frames = 1) => Player.Step(frames);

    /// <summary>An object under <paramref name="parent"/> covering a screen rectangle given by its centre and size.</summary>
    public GameObject Place(string name, Vector2 centre, Vector2 size, Transform? parent = null, Vector2? pivot = null)
    {
        parent ??= InGame;
        var go = Ui.CreateObject(name, parent);
        var p = pivot ?? new Vector2(0.5f);
        var origin = parent is RectTransform prt ? prt.WorldRect.Position : Vector2.Zero;
        go.Rect().Set(Vector2.Zero, Vector2.Zero, p, size, centre - size * (new Vector2(0.5f) - p) - origin);
        return go;
    }

    /// <summary>A button with an image and a box hit area kept over its rectangle; <paramref name="set"/> adjusts it before its first frame.</summary>
    public T Button<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null, Action<T>? set = null, Vector2? pivot = null)
        where T : UIButtonBase, new()
    {
        var go = Place(name, centre, size, parent, pivot);
        go.AddComponent<Image>();
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<T>();
        b._IsFixColliderSize = true;
        set?.Invoke(b);
        Listen(b, name);
        return b;
    }

    public UIButtonBase Button(string name, Vector2 centre, Vector2 size, Transform? parent = null, Action<UIButtonBase>? set = null) =>
        Button<UIButtonBase>(name, centre, size, parent, set);

    public void Listen(UIButtonBase b, string name)
    {
        b.AddListenerOnTap(() => Log.Add(name + ":Tap"));
        b.AddListenerOnSubmit(() => Log.Add(name + ":Submit"));
        b.AddListenerOnRelease(() => Log.Add(name + ":Release"));
        b.AddListenerOnHold(() => Log.Add(name + ":Hold"));
        b.AddListenerOnFlick(() => Log.Add(name + ":Flick"));
        b.AddListenerOnSwipe(() => Log.Add(name + ":Swipe"));
    }

    // ---- fingers: each call runs the frame it scripts ----

    public void Down(Vector2 at, int finger = 0)
    {
        Script.FingerDown(Player.NextFrame, at, finger);
        Step();
    }

    public void Move(Vector2 to, int finger = 0)
    {
        Script.FingerMove(Player.NextFrame, to, finger);
        Step();
    }

    /// <summary>Lifts a finger at a point: the touch ends there in the next frame and reads as up in the one after.</summary>
    public void Lift(Vector2 at, int finger = 0)
    {
        Script.FingerUp(Player.NextFrame, at, finger);
        Step(2);
    }

    /// <summary>A tap: down, then lifted on the spot.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        Down(at, finger);
        Lift(at, finger);
    }

    /// <summary>Down at <paramref name="from"/>, moved towards <paramref name="to"/> by <paramref name="speed"/> pixels a frame, lifted at <paramref name="to"/>.</summary>
    public void Slide(Vector2 from, Vector2 to, float speed, int finger = 0)
    {
        Down(from, finger);
        SlideOn(from, to, speed, finger);
    }

    /// <summary>A finger already down at <paramref name="from"/> moves on towards <paramref name="to"/> and lifts there.</summary>
    public void SlideOn(Vector2 from, Vector2 to, float speed, int finger = 0)
    {
        var d = to - from;
        int steps = (int)MathF.Ceiling(d.Length() / speed);
        for (int i = 1; i < steps; i++) Move(from + d * (i / (float)steps), finger);
        Lift(to, finger);
    }

    /// <summary>The log's entries since the last take, and a fresh start.</summary>
    public string[] Take()
    {
        var r = Log.ToArray();
        Log.Clear();
        return r;
    }
}
