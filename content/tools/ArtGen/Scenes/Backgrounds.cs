/*
 * Hands Pic one entry per background: a path, a size, a catalogue description with its use, and a
 * callback that paints the picture through Cell, Visit or Places. The cell and the visiting room
 * are made for each pairing of hour and season, the other places once per hour. The Light is
 * looked up before the callback and captured by it, so the callback needs only the canvas.
 */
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
                // The enum values go straight into the path and the seed, hour first in the name:
                // hour 1 and season 2 give bg_cell_1_2 and seed 1000 + 20 + 1 = 1021. Renumbering
                // either enum renames pictures and changes their seeds.
                pic.Make($"2D/BG/bg_cell_{(int)t}_{(int)s}", W, H, $"Torwen's room, {t}, {s}", Use + " (`bg_cell_<TIME>_<SEASON>`)",
                    c => Cell.Draw(c, l, 1000 + (ulong)s * 10 + (ulong)t));
                pic.Make($"2D/BG/bg_visit_{(int)t}_{(int)s}", W, H, $"Visiting room behind the glass, {t}, {s}", Use + " (`bg_visit_<TIME>_<SEASON>`)",
                    c => Visit.Draw(c, l, 2000 + (ulong)s * 10 + (ulong)t));
            }
        // The other places change with the hour only; they wear the main story's season.
        foreach (var t in Light.Tods)
        {
            var l = Light.Of(t, Season.Autumn);
            pic.Make($"2D/BG/bg_corridor_{(int)t}", W, H, $"Corridor with doors and high windows, {t}", Use + " (`bg_corridor_<TIME>`)",
                c => Places.Corridor(c, l, 3000 + (ulong)t));
            pic.Make($"2D/BG/bg_library_{(int)t}", W, H, $"Library: shelves, arched window, reading table with a green lamp, {t}", Use + " (`bg_library_<TIME>`)",
                c => Places.Library(c, l, 4000 + (ulong)t));
            pic.Make($"2D/BG/bg_courtyard_{(int)t}", W, H, $"Walled courtyard garden: tree, bench, flower bed, gate, {t}", Use + " (`bg_courtyard_<TIME>`)",
                c => Places.Courtyard(c, l, 5000 + (ulong)t));
            pic.Make($"2D/BG/bg_store_{(int)t}", W, H, $"General store: shelves of jars and tins, a counter with a till and a bell, {t}", Use + " (`bg_store_<TIME>`)",
                c => Places.Shop(c, l, 6000 + (ulong)t));
            // Uses the stocked store's seed, so both versions start from the same random sequence
            // and differ by the bare flag.
            pic.Make($"2D/BG/bg_store_bare_{(int)t}", W, H, $"General store sold out: bare shelves, a last tin, a card on the counter, {t}", Use + " (`bg_store_bare_<TIME>`, the sold-out scene)",
                c => Places.Shop(c, l, 6000 + (ulong)t, bare: true));
            pic.Make($"2D/BG/bg_cafe_{(int)t}", W, H, $"Cafeteria kitchen: tiled wall, stove and kettle, a table with bowls and berries, {t}", Use + " (`bg_cafe_<TIME>`)",
                c => Places.Kitchen(c, l, 7000 + (ulong)t));
        }
    }
}
