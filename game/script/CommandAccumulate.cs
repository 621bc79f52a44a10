using Wisp.Game.Story;
using FlagOperator = app.Player.OperatorType;

namespace Wisp.Game.Script;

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
