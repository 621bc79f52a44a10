using Wisp.Engine;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Screen fractions to pixels for debug overlays.</summary>
public static class ImmediateGUIUtility
{
    public static Rect ChangeRect(Rect fractions)
    {
        var screen = World.Current.Screen;
        return new Rect(fractions.X * screen.Width, fractions.Y * screen.Height, fractions.Width * screen.Width, fractions.Height * screen.Height);
    }
}
