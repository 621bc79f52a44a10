using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>Reads the game's tables for the save-record tools; the owners of the tables live above storage.</summary>
public interface IInGameTableSource
{
    /// <summary>Reads every table anew.</summary>
    InGameTables Load();

    /// <summary>The scenario number of the first row of the story mode's main scenario table; null when the table is missing or empty.</summary>
    int? FirstScenarioNo(StoryMode mode);

    public static IInGameTableSource Current => WorldServices.Current.Require<IInGameTableSource>();
}
