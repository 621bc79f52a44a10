namespace Wisp.Game.Dialog;

// The numbers are stored in the frame table and never change.
/// <summary>The frame group's child layers, bottom to top.</summary>
public enum FrameLayer
{
    Underlay = 0,
    Frame = 1,
    Label = 2,
    Button = 3,
    Overlay = 4,
}
