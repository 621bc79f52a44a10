using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>
/// The gyroscope stand-in on the keyboard: Left and Right turn the device (look left and right), Up and
/// Down tilt its top towards and away from you (look up and down), Home sets its attitude back.
/// </summary>
internal sealed class GyroKeys
{
    /// <summary>Radians a second while an arrow is held.</summary>
    public const float Rate = 1f;

    private bool _homeWasDown;

    // Keys come from the host's latched input, so a quick tap between frames is not lost.
    public void Fill(InputFrame frame, InputSampler input)
    {
        float x = 0f, y = 0f;
        if (input.IsDown(KeyboardKey.Up)) x += Rate;
        if (input.IsDown(KeyboardKey.Down)) x -= Rate;
        if (input.IsDown(KeyboardKey.Left)) y += Rate;
        if (input.IsDown(KeyboardKey.Right)) y -= Rate;
        if (x != 0f || y != 0f) frame.GyroRate = new Vector3(x, y, 0f);
        bool home = input.IsDown(KeyboardKey.Home);
        if (home && !_homeWasDown) frame.GyroReset = true;
        _homeWasDown = home;
    }
}
