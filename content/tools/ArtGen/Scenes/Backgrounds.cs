using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>The event screen's backgrounds: "bg_" sprites named after the ids the event scripts write.</summary>
public static class Backgrounds
{
    public const int W = 540, H = 960;
    const string Use = "event screen background";

    public static void DrawAll(Pic pic)
    {
        foreach (var s in Light.Seasons)
            foreach (var t in Light.Tods)
            {
                var l = Light.Of(t, s);
                pic.Make($"2D/BG/bg_cell_{(int)t}_{(int)s}", W, H, $"Torwen's room, {t}, {s}", Use + " (\"bg_cell_<TIME>_<SEASON>\")",
                    c => Cell.Draw(c, l, 1000 + (ulong)s * 10 + (ulong)t));
                pic.Make($"2D/BG/bg_visit_{(int)t}_{(int)s}", W, H, $"Visiting room behind the glass, {t}, {s}", Use + " (\"bg_visit_<TIME>_<SEASON>\")",
                    c => Visit.Draw(c, l, 2000 + (ulong)s * 10 + (ulong)t));
            }
    }
}
