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
