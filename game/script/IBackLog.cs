namespace Wisp.Game.Script;

/// <summary>The log of the lines shown so far, sheet by sheet, that the player can reread.</summary>
public interface IBackLog
{
    /// <summary>Starts a new sheet in the log; a gallery replay logs apart and is not saved.</summary>
    void BeginSheet(string sheetPath, bool isGalley);

    /// <summary>Logs one shown row in the current sheet; nothing without a current sheet.</summary>
    void AddLog(CommandData row);

    /// <summary>The current sheet's path; empty when there is none.</summary>
    string CurrentSheetPath { get; }

    /// <summary>A gallery replay's log is the one being written.</summary>
    bool IsGalley { get; }

    /// <summary>The texts the back-log window lists, five rows each.</summary>
    string[] CreateLogTexts();

    /// <summary>Ends a gallery replay's log and brings the normal log back.</summary>
    void ExitGalley();

    /// <summary>The back log of the play under way; outside play a detached log that keeps nothing.</summary>
    public static IBackLog Current => BackLogManager.I ?? new BackLogManager();
}
