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
            Season.Autumn => (D.Hex("#d98a3d"), D.Hex("#8c4a2a"), D.Hex("#8a7656"), 0.35f),
            Season.Winter => (D.Hex("#e9eef5"), D.Hex("#7d8898"), D.Hex("#dfe6ee"), -0.45f),
            Season.Spring => (D.Hex("#f2b8c6"), D.Hex("#6f9a62"), D.Hex("#86a86e"), 0.05f),
            _ => (D.Hex("#6fae5a"), D.Hex("#2f6b45"), D.Hex("#7fa85a"), 0.25f),
        };
        SKColor Warm(SKColor c, float amount) =>
            warm >= 0 ? D.Mix(c, D.Hex("#ffc98a").WithAlpha(c.Alpha), warm * amount)
                      : D.Mix(c, D.Hex("#bcd2f0").WithAlpha(c.Alpha), -warm * amount);

        return tod switch
        {
            Tod.Morning => new Light
            {
                Tod = tod, Season = season,
                SkyTop = Warm(D.Hex("#8fb4d9"), 0.3f), SkyLow = Warm(D.Hex("#ffd9b0"), 0.4f), SkyBand = Warm(D.Hex("#ffe9c9"), 0.3f),
                Ambient = Warm(D.Hex("#f3e2cf"), 0.25f), Corner = Warm(D.Hex("#b89a8a"), 0.25f),
                Beam = Warm(D.Hex("#ffd59a"), 0.3f), BeamStrength = season == Season.Winter ? 0.5f : 0.72f,
                DirX = -0.3f, DirY = -0.62f, DirZ = 0.75f,
                Lamps = false, Lamp = D.Hex("#ffc676"),
                BodyX = 0.3f, BodyY = 0.62f, BodyR = 0.08f, Body = D.Hex("#fff1d6"),
                Leaf = leaf, LeafDark = leafDark, Ground = ground,
            },
            Tod.Afternoon => new Light
            {
                Tod = tod, Season = season,
                SkyTop = Warm(D.Hex("#5f9fdc"), 0.15f), SkyLow = Warm(D.Hex("#cfe4f5"), 0.15f), SkyBand = Warm(D.Hex("#eef5fa"), 0.1f),
                Ambient = Warm(D.Hex("#f7f5f0"), 0.12f), Corner = Warm(D.Hex("#a9a6a6"), 0.1f),
                Beam = Warm(D.Hex("#fff7e6"), 0.12f), BeamStrength = season == Season.Winter ? 0.45f : 0.6f,
                DirX = 0.02f, DirY = -0.85f, DirZ = 0.5f,
                Lamps = false, Lamp = D.Hex("#ffc676"),
                BodyX = 0.75f, BodyY = 0.22f, BodyR = 0.07f, Body = D.Hex("#fffdf5"),
                Leaf = leaf, LeafDark = leafDark, Ground = ground,
            },
            _ => new Light
            {
                Tod = tod, Season = season,
                SkyTop = D.Hex("#0b1330"), SkyLow = D.Hex("#2a3f72"), SkyBand = D.Hex("#3b5488"),
                Ambient = D.Hex("#5a6a9a"), Corner = D.Hex("#1c2240"),
                Beam = D.Hex("#b9cdf5"), BeamStrength = 0.42f,
                DirX = -0.12f, DirY = -0.72f, DirZ = 0.62f,
                Lamps = true, Lamp = D.Hex("#ffbf6b"),
                BodyX = 0.68f, BodyY = 0.3f, BodyR = 0.08f, Body = D.Hex("#f4f1e0"),
                Leaf = D.Mix(leaf, D.Hex("#1d2748"), 0.7f), LeafDark = D.Mix(leafDark, D.Hex("#0e1430"), 0.7f), Ground = D.Mix(ground, D.Hex("#1d2748"), 0.65f),
            },
        };
    }
}
