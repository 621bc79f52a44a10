namespace Wisp.Game.Frame.Standins;

// The work storages, the in-game initializer and the game manager's other holdings belong to later
// issues; these keep their shape so the game manager can own and step them.

/// <summary>The in-game singletons of one stay in play.</summary>
public class InGameWorkStorage
{
    public int ConstructCount { get; private set; }
    public int DestructCount { get; private set; }
    public int UpdateCount { get; private set; }

    /// <summary>Whether the home-menu docks exist (always, until the home menu is built).</summary>
    public virtual bool IsValidScreenData() => true;

    public virtual void OnConstruct() => ConstructCount++;
    public virtual void OnDestruct() => DestructCount++;
    public virtual void UpdateInstance() => UpdateCount++;
}

/// <summary>Runs the in-game start callbacks over frames when play is entered.</summary>
public class InGameInitializer
{
    public bool IsExecute { get; set; }
    public int UpdateCount { get; private set; }

    public virtual void OnUpdate() => UpdateCount++;
}

public static class InGameStartCallbackTable
{
    public static void OnInGameEnd() { }
}

/// <summary>The story position of the saved game outside play.</summary>
public class CurrentScenarioHelper
{
}

/// <summary>Once-per-run set-up of services that are not built yet.</summary>
public static class ResidentServices
{
    public static int CloudInitializeCount { get; private set; }
    public static void InitializeCloudStorage() => CloudInitializeCount++;
}
