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
    private readonly List<(int start, Vector2 from, Vector2 to, int frames)> _drags = new();
    private Vector2 _at;

    /// <summary>A drag from one point to another over that many frames, starting at the frame after this one.</summary>
    public void DragNext(World world, Vector2 from, Vector2 to, int frames) => _drags.Add((world.Time.FrameCount + 1, from, to, frames));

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
        foreach (var (start, from, to, frames) in _drags)
            if (frameCount >= start && frameCount <= start + frames)
            {
                down = true;
                _at = Vector2.Lerp(from, to, (frameCount - start) / (float)frames);
            }
        if (_finger.Next(down, _at) is { } t) frame.AddTouch(t);
    }
}
