using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Input;

namespace Wisp.Tests;

/// <summary>The window's own input, with one scripted finger that taps where a window script says, at the frames it says.</summary>
public sealed class ScriptedFinger(RaylibHost host) : IInputSource
{
    private readonly PointerTracker _finger = new(0);
    public readonly Dictionary<int, Vector2> Taps = new();
    private Vector2 _at;

    /// <summary>A tap on the control's centre, starting at the frame after this one.</summary>
    public void TapNext(World world, Wisp.Engine.Component control) =>
        Taps[world.Time.FrameCount + 1] = ((Wisp.Engine.UI.RectTransform)control.Transform).WorldRect.Center;

    public void Fill(InputFrame frame, int frameCount, ScreenInfo screen)
    {
        host.Fill(frame, frameCount, screen);
        bool down = false;
        foreach (var (start, at) in Taps)
            if (frameCount >= start && frameCount < start + 2)
            {
                down = true;
                _at = at;
            }
        if (_finger.Next(down, _at) is { } t) frame.AddTouch(t);
    }
}
