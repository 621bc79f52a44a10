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

public static class PanelTypes
{
    /// <summary>The panels in index order, without the empty slot 2.</summary>
    public static readonly PanelType[] All =
    [
        PanelType.Setting, PanelType.Gallery, PanelType.Message, PanelType.Adventure, PanelType.Monitor,
        PanelType.Dream, PanelType.Visit, PanelType.Rest,
    ];
}
