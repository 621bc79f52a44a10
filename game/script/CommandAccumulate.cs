using Wisp.Game.Story;
using FlagOperator = app.Player.OperatorType;

namespace Wisp.Game.Script;

/// <summary>The words that name the targets of accumulation columns, and their parsers (exact comparison).</summary>
public static class AccumID
{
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

    public static Story.Personality.Direction? ParseDirection(string? word) => word switch
    {
        Personality.Direction.Extraversion => Story.Personality.Direction.Extraversion,
        Personality.Direction.Introversion => Story.Personality.Direction.Introversion,
        _ => null,
    };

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

    public static Story.EndingType? PerseEnding(string? word) => word switch
    {
        EndingType.A => Story.EndingType.A,
        EndingType.B => Story.EndingType.B,
        EndingType.C => Story.EndingType.C,
        _ => null,
    };
}

/// <summary>
/// Adds a row's accumulation columns to the player's state: personality points, Jung-type question and
/// answer counts, ending points and player flags. Outside play (no player or flag manager) nothing is added.
/// </summary>
public class CommandAccumulate
{
    /// <summary>Ids containing this are counted flags: they are counted up instead of set.</summary>
    public const string CountFlagMark = FlagManager.CountIdMark;

    private const char FlagSeparator = ',';

    /// <summary>The rows of a set of choices being shown: one Jung question per row that names a type.</summary>
    public virtual void AccumQuestion(IReadOnlyList<CommandData> rows)
    {
        foreach (var row in rows)
        {
            if (!string.IsNullOrEmpty(row.AccumJung)) AccumJungQuestion(row.AccumJung);
        }
    }

    /// <summary>The picked choice row.</summary>
    public virtual void AccumAnswer(CommandData row)
    {
        if (!string.IsNullOrEmpty(row.AccumJung)) AccumJungAnswer(row.AccumJung);
        AccumPersonaAndEnding(row);
        SetPlayerFlags(row.PlayerFlagID);
    }

    /// <summary>A row being executed (or passed over by a skip). The Jung column counts only for choices.</summary>
    public virtual void AccumExecute(CommandData row)
    {
        AccumPersonaAndEnding(row);
        SetPlayerFlags(row.PlayerFlagID);
    }

    public virtual void AccumPersonality(string word)
    {
        var player = PlayerManager.I;
        if (player == null) return;
        if (AccumID.ParseFeature(word) is { } feature) player.AddFeature(feature, 1);
        else if (AccumID.ParseDirection(word) is { } direction) player.AddDirection(direction, 1);
    }

    public virtual void AccumJungQuestion(string word)
    {
        if (AccumID.ParseJung(word) is { } type) PlayerManager.I?.AddJungQuestonCount(type);
    }

    public virtual void AccumJungAnswer(string word)
    {
        if (AccumID.ParseJung(word) is { } type) PlayerManager.I?.AddJungAnswerCount(type);
    }

    public virtual void AccumEndingPoint(string word)
    {
        if (AccumID.PerseEnding(word) is { } type) PlayerManager.I?.AddEndingPoint(type, 1);
    }

    public virtual void SetPlayerFlag(string id)
    {
        var flags = FlagManager.I;
        if (flags == null) return;
        if (id.Contains(CountFlagMark, StringComparison.Ordinal)) flags.AddCount(id, 1);
        else flags.OnFlag(id, FlagOperator.CommandAccumulate, true);
    }

    private void AccumPersonaAndEnding(CommandData row)
    {
        if (!string.IsNullOrEmpty(row.AccumPersona)) AccumPersonality(row.AccumPersona);
        if (!string.IsNullOrEmpty(row.AccumEnding)) AccumEndingPoint(row.AccumEnding);
    }

    // A list written with a trailing comma, two commas in a row or spaces after a comma would otherwise hand
    // the flag manager an empty or padded id, which it refuses as a data error and the scene stops.
    private void SetPlayerFlags(string ids)
    {
        if (string.IsNullOrEmpty(ids)) return;
        if (ids.IndexOf(FlagSeparator) < 0)
        {
            SetPlayerFlag(ids);
            return;
        }
        foreach (var part in ids.Split(FlagSeparator, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            SetPlayerFlag(part);
        }
    }
}
