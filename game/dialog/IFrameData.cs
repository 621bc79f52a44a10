using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>The built frame of one screen, whose buttons a mode binds.</summary>
public interface IFrameData
{
    /// <summary>Binds the frame button; the binding is kept for rebuilds of the frame.</summary>
    void SetButtonAction(FrameButtonType type, Action action);
}
