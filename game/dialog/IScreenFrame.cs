using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>The screen frame the modes set around their screens: title, buttons and time label.</summary>
public interface IScreenFrame
{
    /// <summary>Builds the frame of the screen as the active one; null when there is no frame to build it in.</summary>
    IFrameData? SetScreen(FrameScreen screen);

    /// <summary>The screen frame put in the world's services, else the UI root's frame group, else none (no frame is built).</summary>
    public static IScreenFrame Current =>
        WorldServices.Current.Get<IScreenFrame>() ?? (IScreenFrame?)FrameGroup.Current ?? NoFrame.Instance;

    private sealed class NoFrame : IScreenFrame
    {
        public static readonly NoFrame Instance = new();

        public IFrameData? SetScreen(FrameScreen screen) => null;
    }
}
