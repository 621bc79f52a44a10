namespace Wisp.Game.Dialog;

// The numbers of these enumerations are stored in the frame table and never change.

/// <summary>The screens a frame is built for, by their frame table numbers.</summary>
public enum FrameScreen
{
    None = -1,
    HomeMenu = 0,
    Gift = 1,
    ToSelect = 2,
    Message = 3,
    Adventure = 4,
    Monitoring = 5,
    Config = 6,
    Gallery = 7,
    OnlyBackGround = 8,
    Title = 9,
    Dream = 11,
    DreamHud = 12,
    MessageShowStill = 13,
    Visit = 14,
    Event = 15,
}

/// <summary>The frame group's child layers, bottom to top.</summary>
public enum FrameLayer
{
    Underlay = 0,
    Frame = 1,
    Label = 2,
    Button = 3,
    Overlay = 4,
}

/// <summary>What a frame content is.</summary>
public enum FrameContentType
{
    BackGround = 0,
    Frame = 1,
    Label = 2,
    Button = 3,
    MonitoringButtons = 4,
}
