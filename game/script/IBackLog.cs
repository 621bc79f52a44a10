using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>The log of the lines shown so far, sheet by sheet, that the player can reread.</summary>
public interface IBackLog
{
    /// <summary>Starts a new sheet in the log; a gallery replay logs apart and is not saved.</summary>
    void BeginSheet(string sheetPath, bool isGalley);

    /// <summary>Logs one shown row in the current sheet; nothing without a current sheet.</summary>
    void AddLog(CommandData row);

    /// <summary>The back log of the running play, or the stand-in.</summary>
    public static IBackLog Current => WorldServices.Current.GetOrAdd<IBackLog>(static () => new BackLogStandin());
}
