namespace Wisp.Game.Frame;

/// <summary>The one way the flows show and hide a dock of the home menu: only once the docks are there.</summary>
public static class ScreenSwitcher
{
    public static void Activate(DockType screen, bool active)
    {
        var storage = GameManager.I?.IGWS;
        if (storage != null && storage.IsValidScreenData()) storage.ScreenSwitch(screen, active);
    }
}
