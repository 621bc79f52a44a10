using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>The built frame of one screen, whose buttons a mode binds.</summary>
public interface IFrameData
{
    /// <summary>Binds the frame button; the binding is kept for rebuilds of the frame.</summary>
    void SetButtonAction(FrameButtonType type, Action action);
}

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
