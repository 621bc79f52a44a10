namespace Wisp.Game.Dialog;

// The numbers are stored in the frame table and never change.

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
