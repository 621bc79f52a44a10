namespace Wisp.Game.Frame;

// The in-game work storage, the in-game initializer and the game manager's other in-game holdings
// are built by a later change; these keep their shape so the game manager can own and step them.

/// <summary>
/// Makes the game manager's in-game holdings. The game manager takes the one in the world's services
/// when it is created (this plain one unless something put its own there first).
/// </summary>
public class InGameHoldingsMaker
{
    public virtual InGameInitializer MakeInitializer() => new();
    public virtual InGameWorkStorage MakeWorkStorage() => new();
}

/// <summary>The in-game singletons of one stay in play.</summary>
public class InGameWorkStorage
{
    /// <summary>Whether the home-menu docks exist (always, until the home menu is built).</summary>
    public virtual bool IsValidScreenData() => true;

    public virtual void OnConstruct() { }
    public virtual void OnDestruct() { }

    /// <summary>Each frame of play: the activity count goes on.</summary>
    public virtual void UpdateInstance() => Storage.Platform.Analytics.Active();
}

/// <summary>Runs the in-game start callbacks over frames when play is entered.</summary>
public class InGameInitializer
{
    public bool IsExecute { get; set; }

    public virtual void OnUpdate() { }
}

public static class InGameStartCallbackTable
{
    public static void OnInGameEnd() { }
}
