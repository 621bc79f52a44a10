namespace Wisp.Game.Dialog;

// The numbers are stored in the frame table and never change.
/// <summary>What a frame content is.</summary>
public enum FrameContentType
{
    BackGround = 0,
    Frame = 1,
    Label = 2,
    Button = 3,
    MonitoringButtons = 4,
}
