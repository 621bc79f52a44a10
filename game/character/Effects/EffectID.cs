namespace Wisp.Game.Character;

/// <summary>
/// The rows of the effect table. Scripts and tables name effects by these member names, so the names
/// (the lone underscore included) are script vocabulary and must not change.
/// </summary>
public enum EffectID
{
    None = -2,
    Empty = -1,
    Steam001_Play = 0,
    Steam001_Stop = 1,
    GlassReflect_Play = 2,
    VisitKaraoke001_Play = 3,
    VisitKaraoke001_Animation = 4,
    VisitKaraoke002_Animation = 5,
    VisitKaraoke003_Animation = 6,
    VisitKaraoke004_Animation = 7,
    VisitKaraoke001_Stop = 8,
    VisitKaraoke005_Animation = 9,
    VisitFrost001_Play = 10,
    VisitFrost001_Stop = 11,
    VisitFrostU001_Animation = 12,
    VisitFrostU002_Animation = 13,
    VisitFrostU003_Animation = 14,
    VisitFrostU004_Animation = 15,
    VisitFrostU005_Animation = 16,
    VisitFrostU001_Stop = 17,
    VisitFrostU001_Play = 18,
    _ = 19,
    EyeFade001_Play = 20,
    EyeFade001_Animation = 21,
    EyeFade002_Animation = 22,
    EyeFade003_Animation = 23,
    EyeFade004_Animation = 24,
    EpilogueFx000_Play = 25,
    Frosted01000_Play = 26,
    Frosted01000_Animation = 27,
    Frosted01001_Animation = 28,
    Frosted01002_Animation = 29,
    Frosted01003_Animation = 30,
    Frosted01004_Animation = 31,
}
