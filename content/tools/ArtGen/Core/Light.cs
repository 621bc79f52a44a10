using SkiaSharp;

namespace Wisp.ArtGen.Core;

/// <summary>Time of day, numbered as the event screen writes it into background ids.</summary>
public enum Tod { Morning = 0, Afternoon = 1, Night = 2 }

/// <summary>Season, numbered as the event screen writes it into background ids.</summary>
public enum Season { Autumn = 0, Winter = 1, Spring = 2, Summer = 3 }

/// <summary>
/// The light of one time of day in one season: the one palette every room, the home screen and
/// the frame share, so the whole set reads as one place.
/// </summary>
public sealed class Light
{
    public required Tod Tod { get; init; }
    public required Season Season { get; init; }
    /// <summary>Sky at the zenith, at the horizon, and a band just above the horizon.</summary>
    public required SKColor SkyTop, SkyLow, SkyBand;
    /// <summary>What the room's surfaces are multiplied by (the general light in the room).</summary>
    public required SKColor Ambient;
    /// <summary>Ambient at the darkest corners (vignette).</summary>
    public required SKColor Corner;
    /// <summary>Colour of direct light through windows (sun or moon).</summary>
    public required SKColor Beam;
    /// <summary>Strength of the direct light, 0..1.</summary>
    public required float BeamStrength;
    /// <summary>Direction of the light travelling into the room: x sideways, y down, z towards the viewer.</summary>
    public required float DirX, DirY, DirZ;
    /// <summary>Whether lamps are lit, and their colour.</summary>
    public required bool Lamps;
    public required SKColor Lamp;
    /// <summary>Sun or moon disc in the sky: position in 0..1 of a sky view, radius in 0..1 of its width.</summary>
    public required float BodyX, BodyY, BodyR;
    public required SKColor Body;
    /// <summary>Foliage and ground colours of the season under this light.</summary>
    public required SKColor Leaf, LeafDark, Ground;
    public bool Snow => Season == Season.Winter;
    public bool Blossom => Season == Season.Spring;
    public bool Night => Tod == Tod.Night;

    public static readonly Tod[] Tods = { Tod.Morning, Tod.Afternoon, Tod.Night };
    public static readonly Season[] Seasons = { Season.Autumn, Season.Winter, Season.Spring, Season.Summer };

    public static Light Of(Tod tod, Season season = Season.Autumn)
    {
        // Season first: it warms or cools the daylight and picks the foliage.
        (SKColor leaf, SKColor leafDark, SKColor ground, float warm) = season switch
        {
            Season.Autumn => (Brush.Hex("#d98a3d"), Brush.Hex("#8c4a2a"), Brush.Hex("#8a7656"), 0.35f),
            Season.Winter => (Brush.Hex("#e9eef5"), Brush.Hex("#7d8898"), Brush.Hex("#dfe6ee"), -0.45f),
            Season.Spring => (Brush.Hex("#f2b8c6"), Brush.Hex("#6f9a62"), Brush.Hex("#86a86e"), 0.05f),
            _ => (Brush.Hex("#6fae5a"), Brush.Hex("#2f6b45"), Brush.Hex("#7fa85a"), 0.25f),
        };
        SKColor Warm(SKColor c, float amount) =>
            warm >= 0 ? Brush.Mix(c, Brush.Hex("#ffc98a").WithAlpha(c.Alpha), warm * amount)
                      : Brush.Mix(c, Brush.Hex("#bcd2f0").WithAlpha(c.Alpha), -warm * amount);

        return tod switch
        {
            Tod.Morning => new Light
            {
                Tod = tod, Season = season,
                SkyTop = Warm(Brush.Hex("#8fb4d9"), 0.3f), SkyLow = Warm(Brush.Hex("#ffd9b0"), 0.4f), SkyBand = Warm(Brush.Hex("#ffe9c9"), 0.3f),
                Ambient = Warm(Brush.Hex("#f3e2cf"), 0.25f), Corner = Warm(Brush.Hex("#b89a8a"), 0.25f),
                Beam = Warm(Brush.Hex("#ffd59a"), 0.3f), BeamStrength = season == Season.Winter ? 0.5f : 0.72f,
                DirX = -0.3f, DirY = -0.62f, DirZ = 0.75f,
                Lamps = false, Lamp = Brush.Hex("#ffc676"),
                BodyX = 0.3f, BodyY = 0.62f, BodyR = 0.08f, Body = Brush.Hex("#fff1d6"),
                Leaf = leaf, LeafDark = leafDark, Ground = ground,
            },
            Tod.Afternoon => new Light
            {
                Tod = tod, Season = season,
                SkyTop = Warm(Brush.Hex("#5f9fdc"), 0.15f), SkyLow = Warm(Brush.Hex("#cfe4f5"), 0.15f), SkyBand = Warm(Brush.Hex("#eef5fa"), 0.1f),
                Ambient = Warm(Brush.Hex("#f7f5f0"), 0.12f), Corner = Warm(Brush.Hex("#a9a6a6"), 0.1f),
                Beam = Warm(Brush.Hex("#fff7e6"), 0.12f), BeamStrength = season == Season.Winter ? 0.45f : 0.6f,
                DirX = 0.02f, DirY = -0.85f, DirZ = 0.5f,
                Lamps = false, Lamp = Brush.Hex("#ffc676"),
                BodyX = 0.75f, BodyY = 0.22f, BodyR = 0.07f, Body = Brush.Hex("#fffdf5"),
                Leaf = leaf, LeafDark = leafDark, Ground = ground,
            },
            _ => new Light
            {
                Tod = tod, Season = season,
                SkyTop = Brush.Hex("#0b1330"), SkyLow = Brush.Hex("#2a3f72"), SkyBand = Brush.Hex("#3b5488"),
                Ambient = Brush.Hex("#5a6a9a"), Corner = Brush.Hex("#1c2240"),
                Beam = Brush.Hex("#b9cdf5"), BeamStrength = 0.42f,
                DirX = -0.12f, DirY = -0.72f, DirZ = 0.62f,
                Lamps = true, Lamp = Brush.Hex("#ffbf6b"),
                BodyX = 0.68f, BodyY = 0.3f, BodyR = 0.08f, Body = Brush.Hex("#f4f1e0"),
                Leaf = Brush.Mix(leaf, Brush.Hex("#1d2748"), 0.7f), LeafDark = Brush.Mix(leafDark, Brush.Hex("#0e1430"), 0.7f), Ground = Brush.Mix(ground, Brush.Hex("#1d2748"), 0.65f),
            },
        };
    }
}
