using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>Torwen as a silhouette: standing, turned to the wall, one hand raised towards the light.</summary>
public static class Figures
{
    /// <summary>
    /// The standing figure's outline. (x, y) is the point between the feet; h is the full height in pixels.
    /// He faces away from the viewer, head tipped up; with armRaised his right hand rests on the wall above him.
    /// </summary>
    public static SKPath Standing(float x, float y, float h, bool armRaised = true)
    {
        float k = h / 300f;
        SKPoint[] P(params float[] xy)
        {
            var pts = new SKPoint[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(x + (xy[2 * i] - 50) * k, y - (300 - xy[2 * i + 1]) * k);
            return pts;
        }
        var parts = new List<SKPath>
        {
            Brush.Smooth(P(45, 34, 57, 34, 59, 54, 45, 54)),
            // Loose shirt, shoulders sloping.
            Brush.Smooth(P(19, 64, 28, 55, 44, 50, 58, 50, 72, 54, 83, 63, 84, 78, 80, 110, 78, 145, 80, 160, 66, 165, 50, 166, 34, 165, 20, 160, 22, 145, 19, 110, 16, 80)),
            // Left arm, hanging.
            Brush.Smooth(P(17, 60, 12, 80, 10, 110, 11, 120, 12, 150, 13, 170, 16, 180, 21, 177, 21, 165, 22, 140, 22, 112, 24, 80)),
            // Trousers: two legs from one seat.
            Brush.Smooth(P(22, 156, 24, 200, 26, 250, 28, 290, 23, 299, 44, 300, 45, 291, 46, 250, 48, 205, 51, 178, 54, 205, 57, 250, 60, 291, 60, 300, 81, 299, 76, 290, 76, 250, 78, 200, 80, 156)),
        };
        // Head with short, slightly untidy hair, tipped up and towards the raised hand.
        var head = Brush.Smooth(P(36, 20, 37, 9, 45, 2, 57, 2, 65, 9, 68, 21, 65, 32, 61, 37, 57, 35, 53, 40, 48, 36, 43, 38, 38, 32));
        var pivot = P(51, 40)[0];
        head.Transform(SKMatrix.CreateRotationDegrees(armRaised ? 14 : 0, pivot.X, pivot.Y));
        parts.Add(head);
        parts.Add(armRaised
            // Upper arm out and up to a bent elbow, forearm on to the hand flat on the wall.
            ? Brush.Smooth(P(72, 53, 86, 46, 100, 34, 108, 20, 113, 6, 116, -6, 121, -16, 124, -12, 121, 0, 122, 8, 116, 14, 108, 34, 96, 52, 84, 66))
            : Brush.Smooth(P(83, 60, 88, 80, 90, 110, 89, 120, 88, 150, 87, 170, 84, 180, 79, 177, 79, 165, 78, 140, 78, 112, 76, 80)));
        return Union(parts);
    }

    /// <summary>Seated, seen from the side, head bowed over a letter held in both hands. (x, y): the seat's front edge.</summary>
    public static SKPath Seated(float x, float y, float h)
    {
        float k = h / 200f;
        SKPoint[] P(params float[] xy)
        {
            var pts = new SKPoint[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(x + (xy[2 * i] - 50) * k, y - (200 - xy[2 * i + 1]) * k);
            return pts;
        }
        var parts = new List<SKPath>
        {
            // Head bowed forward (to the right).
            Brush.Smooth(P(40, 14, 46, 4, 58, 2, 68, 8, 73, 18, 72, 30, 66, 36, 58, 38, 50, 36, 44, 30)),
            Brush.Smooth(P(48, 32, 58, 34, 60, 48, 48, 50)),
            // Back and chest, rounded over the letter.
            Brush.Smooth(P(30, 56, 44, 46, 60, 46, 70, 54, 74, 72, 72, 96, 70, 118, 40, 120, 28, 110, 24, 84)),
            // Thigh forward, lower leg down.
            Brush.Smooth(P(32, 108, 70, 110, 104, 112, 112, 120, 110, 132, 70, 134, 34, 130)),
            Brush.Smooth(P(96, 118, 112, 120, 112, 160, 114, 192, 124, 196, 124, 200, 100, 200, 100, 160, 98, 128)),
            // Arm: upper arm down, forearm forward to the hands.
            Brush.Smooth(P(56, 54, 64, 58, 68, 84, 78, 94, 96, 86, 100, 92, 82, 104, 64, 100, 56, 80)),
        };
        return Union(parts);
    }

    static SKPath Union(List<SKPath> parts)
    {
        var acc = new SKPath();
        foreach (var p in parts)
        {
            var next = acc.Op(p, SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(next, acc)) acc.Dispose();
            acc = next;
            p.Dispose();
        }
        return acc;
    }
}
