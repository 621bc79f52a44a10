namespace Wisp.Game.Frame;

/// <summary>The home-menu scene's docks as the flows reach them; the home menu's dock holder is one.</summary>
public interface IHomeMenuDocks
{
    bool IsInitialized { get; }

    void ScreenSwitch(DockType screen, bool active);
}
