using System.Diagnostics;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Tests;

/// <summary>A wait of the <see cref="HeadlessPlayer"/> that ran out of frames; the message says where the game stood.</summary>
public sealed class PlayerWaitException(string message) : Exception(message);

/// <summary>
/// Plays a headless world the way a player would: taps an element, presses the back key, types, and
/// waits until something holds. Everything goes through the scripted input and real frames, so what
/// a test does is what a finger or a key would do.
/// </summary>
public sealed class HeadlessPlayer
{
    /// <summary>How long a wait lasts unless told otherwise: ten seconds at 60 frames a second.</summary>
    public const int DefaultWaitFrames = 600;

    private readonly Func<string>? _describe;

    /// <param name="describe">Says where the game stands beyond the scene (the flow, say); added to a failed wait's message.</param>
    public HeadlessPlayer(World world, ScriptedInput? script = null, Func<string>? describe = null)
    {
        World = world;
        Script = script ?? new ScriptedInput();
        Host = new HeadlessHost(world, Script);
        _describe = describe;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ScriptedInput Script { get; }

    /// <summary>The number the next frame will have; input scripted for it arrives with the next step.</summary>
    public int NextFrame => World.Time.FrameCount + 1;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Taps the middle of the element's rectangle on the screen: a press frame, then a release frame; an element whose middle is off the screen is refused, named with its rectangle.</summary>
    public void Tap(RectTransform element, int fingerId = 0)
    {
        if (!element.GameObject.IsAlive()) throw new InvalidOperationException($"cannot tap {element.GameObject.Name}: it has been destroyed");
        var rect = element.WorldRect;
        if (!OnScreen(rect.Center))
            throw new InvalidOperationException(
                $"cannot tap {element.GameObject.Name}: its rectangle {Describe(rect.Position)} to {Describe(rect.Position + rect.Size)} has its middle off the {ScreenSize} screen");
        Tap(rect.Center, fingerId);
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < World.Screen.Width && p.Y < World.Screen.Height;

    private string ScreenSize => $"{World.Screen.Width}×{World.Screen.Height}";

    private static string Describe(Vector2 p) => FormattableString.Invariant($"({p.X:0.#}, {p.Y:0.#})");

    /// <summary>
    /// Taps a screen point (pixels, y up): a press frame, a release frame, and the frame after, in which a
    /// button that saw the finger lift answers. A point off the screen is refused.
    /// </summary>
    public void Tap(Vector2 screenPoint, int fingerId = 0)
    {
        // A player cannot touch what lies beyond the glass.
        if (!OnScreen(screenPoint)) throw new InvalidOperationException($"cannot tap {Describe(screenPoint)}: off the {ScreenSize} screen");
        Script.Tap(NextFrame, screenPoint, fingerId);
        Step(3);
    }

    /// <summary>The back key: Escape held for one frame, released the next.</summary>
    public void PressBack()
    {
        Script.PressKey(KeyCode.Escape, NextFrame);
        Step(2);
    }

    /// <summary>Types text in the next frame.</summary>
    public void Type(string text)
    {
        Script.Type(NextFrame, text);
        Step();
    }

    /// <summary>
    /// While this holds, a wait's frames pass no faster than real time: the game is waiting on something outside
    /// the process (a server), and its time limits then count the seconds a player would wait, not fast frames.
    /// </summary>
    public Func<bool>? KeepsRealTime { get; set; }

    private long _pacedAt;

    /// <summary>Steps until <paramref name="condition"/> holds (asked before each frame); fails saying what it waited for.</summary>
    public void WaitUntil(Func<bool> condition, string what, int maxFrames = DefaultWaitFrames)
    {
        int start = World.Time.FrameCount;
        var paced = KeepsRealTime;
        if (Host.RunUntil(paced == null ? condition : () => { Pace(paced); return condition(); }, maxFrames)) return;
        throw new PlayerWaitException(
            $"waited {World.Time.FrameCount - start} frames for {what}, in vain; the game stands at {Standing()}");
    }

    // Holds the next frame back until one frame time has passed on the wall clock since the last paced one.
    private void Pace(Func<bool> paced)
    {
        if (!paced())
        {
            _pacedAt = 0;
            return;
        }
        if (_pacedAt != 0)
        {
            var left = TimeSpan.FromSeconds(Host.FrameTime) - Stopwatch.GetElapsedTime(_pacedAt);
            if (left > TimeSpan.Zero) Thread.Sleep(left);
        }
        _pacedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Where the game stands: the scene, and what the describer adds.</summary>
    public string Standing()
    {
        string scene = "scene " + World.Scenes.ActiveSceneName;
        return _describe == null ? scene : scene + ", " + _describe();
    }
}
