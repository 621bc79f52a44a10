using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Screen fractions to pixels for debug overlays.</summary>
public static class ImmediateGUIUtility
{
    public static Rect ChangeRect(Rect fractions)
    {
        var screen = World.Current.Screen;
        return new Rect(fractions.X * screen.Width, fractions.Y * screen.Height, fractions.Width * screen.Width, fractions.Height * screen.Height);
    }
}
