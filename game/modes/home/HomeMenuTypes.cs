namespace Wisp.Game.Modes.Home;

/// <summary>The home panels; also the number ending each panel button's name. Value 2 names no panel.</summary>
public enum PanelType
{
    None = -1,
    Setting = 0,
    Gallery = 1,
    Message = 3,
    Adventure = 4,
    Monitor = 5,
    Dream = 6,
    Visit = 7,
    Rest = 8,
    Num = 9,
}

/// <summary>What a panel shows and what a tap on it does.</summary>
public enum PanelState
{
    None = -1,
    Disable = 0,
    Enable = 1,
    Flashing = 2,
    Lock = 3,
    NoticeMain = 4,
    NoticeSub = 5,
}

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

public static class PanelTypes
{
    /// <summary>The panels in index order, without the empty slot 2.</summary>
    public static readonly PanelType[] All =
    [
        PanelType.Setting, PanelType.Gallery, PanelType.Message, PanelType.Adventure, PanelType.Monitor,
        PanelType.Dream, PanelType.Visit, PanelType.Rest,
    ];
}
