/*
 * Turns the words of accumulation columns into nullable enum values of the story code. The nested
 * classes hold the words as constants, and each parser uses one group of them as its switch
 * patterns, so a changed constant changes what its parser accepts. The parsers share no state and
 * can be called in any order. Null, empty or unknown words give null instead of throwing, so the
 * caller decides what a missing target means.
 */
using FlagOperator = app.Player.OperatorType;

namespace Wisp.Game.Script;

/// <summary>The words that name the targets of accumulation columns, and their parsers (exact comparison).</summary>
public static class AccumID
{
    /// <summary>
    /// Inside AccumID the bare name Personality means this class of words, so the parsers write
    /// Story.Personality to reach the enums.
    /// </summary>
    public static class Personality
    {
        public static class Feature
        {
            /// <summary>Feeling.</summary>
            public const string Feeling = "感情";
            /// <summary>Sensing.</summary>
            public const string Sensing = "感覚";
            /// <summary>Intuition.</summary>
            public const string Intuituion = "直観";
        }

        public static class Direction
        {
            /// <summary>Extraversion.</summary>
            public const string Extraversion = "外向";
            /// <summary>Introversion.</summary>
            public const string Introversion = "内向";
        }

        /// <summary>
        /// Each word is a direction word followed by a feature word, as 外向 + 感情 = 外向感情, but is
        /// written out in full, so changing a part above does not change it here.
        /// </summary>
        public static class JungType
        {
            /// <summary>Extraverted feeling.</summary>
            public const string ExtraversionFeeling = "外向感情";
            /// <summary>Introverted feeling.</summary>
            public const string IntroversionFeeling = "内向感情";
            /// <summary>Extraverted sensing.</summary>
            public const string ExtraversionSensing = "外向感覚";
            /// <summary>Introverted sensing.</summary>
            public const string IntroversionSensing = "内向感覚";
            /// <summary>Extraverted intuition.</summary>
            public const string ExtraversionIntuituion = "外向直観";
            /// <summary>Introverted intuition.</summary>
            public const string IntroversionIntuituion = "内向直観";
        }
    }

    public static class EndingType
    {
        public const string A = "A";
        public const string B = "B";
        public const string C = "C";
    }

    public static Story.Personality.Feature? ParseFeature(string? word) => word switch
    {
        Personality.Feature.Feeling => Story.Personality.Feature.Feeling,
        Personality.Feature.Sensing => Story.Personality.Feature.Sensing,
        Personality.Feature.Intuituion => Story.Personality.Feature.Intuituion,
        _ => null,
    };

    /// <summary>
    /// The whole word must match: 外向 gives Extraversion, while 外向感情 gives null here and is read by
    /// ParseJung.
    /// </summary>
    public static Story.Personality.Direction? ParseDirection(string? word) => word switch
    {
        Personality.Direction.Extraversion => Story.Personality.Direction.Extraversion,
        Personality.Direction.Introversion => Story.Personality.Direction.Introversion,
        _ => null,
    };

    /// <summary>
    /// A direction or feature word alone, such as 感情, gives null.
    /// </summary>
    public static Story.Personality.JungType? ParseJung(string? word) => word switch
    {
        Personality.JungType.ExtraversionFeeling => Story.Personality.JungType.ExtraversionFeeling,
        Personality.JungType.IntroversionFeeling => Story.Personality.JungType.IntroversionFeeling,
        Personality.JungType.ExtraversionSensing => Story.Personality.JungType.ExtraversionSensing,
        Personality.JungType.IntroversionSensing => Story.Personality.JungType.IntroversionSensing,
        Personality.JungType.ExtraversionIntuituion => Story.Personality.JungType.ExtraversionIntuituion,
        Personality.JungType.IntroversionIntuituion => Story.Personality.JungType.IntroversionIntuituion,
        _ => null,
    };

    /// <summary>
    /// Case and spaces count: "A" gives Story.EndingType.A, but "a" or "A " gives null.
    /// </summary>
    public static Story.EndingType? PerseEnding(string? word) => word switch
    {
        EndingType.A => Story.EndingType.A,
        EndingType.B => Story.EndingType.B,
        EndingType.C => Story.EndingType.C,
        _ => null,
    };
}
