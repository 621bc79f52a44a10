namespace Wisp.Game.Frame;

/// <summary>The docks of the home-menu scene, one per mode that shares the scene. Value 3 names no dock.</summary>
public enum DockType
{
    None = -1,
    Home = 0,
    Setting = 1,
    Gallery = 2,
    Message = 4,
    Adventure = 5,
    Monitor = 6,
    Dream = 7,
    Visit = 8,
    Gift = 9,
    Menu = 10,
}

/// <summary>The home-menu scene's docks as the flows reach them; the home menu's dock holder is one.</summary>
public interface IHomeMenuDocks
{
    bool IsInitialized { get; }

    void ScreenSwitch(DockType screen, bool active);
}

/// <summary>The one way the flows show and hide a dock of the home menu: only once the docks are there.</summary>
public static class ScreenSwitcher
{
    public static void Activate(DockType screen, bool active)
    {
        var storage = GameManager.I?.IGWS;
        if (storage != null && storage.IsValidScreenData()) storage.ScreenSwitch(screen, active);
    }
}
