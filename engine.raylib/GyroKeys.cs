using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>
/// The gyroscope stand-in on the keyboard: Left and Right turn the device (look left and right), Up and
/// Down tilt its top towards and away from you (look up and down), Home sets its attitude back.
/// </summary>
internal static class GyroKeys
{
    /// <summary>Radians a second while an arrow is held.</summary>
    public const float Rate = 1f;

    public static void Fill(InputFrame frame)
    {
        float x = 0f, y = 0f;
        if (IsKeyDown(KeyboardKey.Up)) x += Rate;
        if (IsKeyDown(KeyboardKey.Down)) x -= Rate;
        if (IsKeyDown(KeyboardKey.Left)) y += Rate;
        if (IsKeyDown(KeyboardKey.Right)) y -= Rate;
        if (x != 0f || y != 0f) frame.GyroRate = new Vector3(x, y, 0f);
        if (IsKeyPressed(KeyboardKey.Home)) frame.GyroReset = true;
    }
}
