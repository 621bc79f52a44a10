namespace Wisp.Game.Frame.Standins;

// The work storages, the in-game initializer and the game manager's other holdings belong to later
// issues; these keep their shape so the game manager can own and step them.

public static class Contents
{
    /// <summary>The story of a save file.</summary>
    public enum Story : uint
    {
        Main = 0,
        Side1 = 1,
        Side2 = 2,
        Endless = 3,
        None = 0xFFFFFFFF,
    }
}

/// <summary>The tables and systems loaded once after launch.</summary>
public class ResidentWorkStorage
{
    public bool IsSetuped { get; private set; }

    public virtual void CreateInstance()
    {
        if (IsSetuped) return;
        IsSetuped = true;
    }
}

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

/// <summary>The settings-change broadcaster.</summary>
public class ConfigBrokers
{
}

/// <summary>Device and system facts.</summary>
public class DeviceSystemInfo
{
    public void OnStart() { }
}

/// <summary>The received remote notice.</summary>
public class StylishVintrelHolder
{
    public string? Received { get; private set; }
    public void OnStart() { }
    public void SetRecvString(string text) => Received = text;
}

/// <summary>The story position of the saved game outside play.</summary>
public class CurrentScenarioHelper
{
}

/// <summary>Once-per-run set-up of services that are not built yet.</summary>
public static class ResidentServices
{
    public static int TerminologyInitializeCount { get; private set; }
    public static int CloudInitializeCount { get; private set; }
    public static void InitializeTerminology() => TerminologyInitializeCount++;
    public static void InitializeCloudStorage() => CloudInitializeCount++;
}
