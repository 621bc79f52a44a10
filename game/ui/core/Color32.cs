using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>An 8-bit RGBA colour, as the colour table keeps it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Eight upper-case hex digits, red, green, blue, alpha (FF0000FF for opaque red).</summary>
    public string ToHex() => $"{R:X2}{G:X2}{B:X2}{A:X2}";
}
