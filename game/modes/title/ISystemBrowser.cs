namespace Wisp.Game.Modes.Title;

/// <summary>Opens a web address in the system browser.</summary>
public interface ISystemBrowser
{
    /// <summary>False when no browser could be started for the address.</summary>
    bool Open(Uri address);
}
