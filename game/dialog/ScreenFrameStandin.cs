namespace Wisp.Game.Dialog;

/// <summary>The screens a frame is built for, by their frame table numbers.</summary>
public enum FrameScreen
{
    None = -1,
    Gift = 1,
}

/// <summary>No frame group yet: no frame is built, so no button is bound.</summary>
public sealed class ScreenFrameStandin : IScreenFrame
{
    public IFrameData? SetScreen(FrameScreen screen) => null;
}
