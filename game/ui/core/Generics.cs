using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The UI's reference resolution and the screen side the canvas keeps fixed.</summary>
public static class Generics
{
    public enum Side
    {
        Vertical = 0,
        Horizontal = 1,
    }

    private sealed class State
    {
        public Side FixSide = Side.Horizontal;
        public Vector2 OldResolution = new(-1, -1);
        public Vector2 ReferenceResolution = new(980, 1920);
        public float ReferenceResolutionRate = -1;
        public float ResolutionRate = -1;
    }

    private static State S => WorldServices.Local<State>();

    public static Side FixSide { get => S.FixSide; set => S.FixSide = value; }

    public static Vector2 ReferenceResolution
    {
        get => S.ReferenceResolution;
        set
        {
            var s = S;
            s.ReferenceResolution = value;
            s.ReferenceResolutionRate = value.Y / value.X;
            s.ResolutionRate = -1;
            _ = ResolutionRate;
        }
    }

    public static float ReferenceResolutionRate
    {
        get
        {
            var s = S;
            if (s.ReferenceResolutionRate < 0) s.ReferenceResolutionRate = s.ReferenceResolution.Y / s.ReferenceResolution.X;
            return s.ReferenceResolutionRate;
        }
    }

    /// <summary>(screen height / width) over the reference's; recomputed when the screen size changes.</summary>
    public static float ResolutionRate
    {
        get
        {
            var s = S;
            var screen = World.Current.Screen;
            var now = new Vector2(screen.Width, screen.Height);
            if (s.ResolutionRate < 0 || MathF.Abs(now.X - s.OldResolution.X) > float.Epsilon || MathF.Abs(now.Y - s.OldResolution.Y) > float.Epsilon)
            {
                s.ResolutionRate = now.Y / now.X / ReferenceResolutionRate;
                s.OldResolution = now;
            }
            return s.ResolutionRate;
        }
    }

    public static void InitFixSide() => FixSide = ResolutionRate < 1 ? Side.Vertical : Side.Horizontal;
}
