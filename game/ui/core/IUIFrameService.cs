using Wisp.Game.Foundation;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

/// <summary>
/// What the back key needs of the screen frame, found in the world's services; none until a frame
/// group puts itself there (the key then passes to the next step).
/// </summary>
public interface IUIFrameService
{
    /// <summary>Seconds since the active frame was set; 0 without a frame.</summary>
    float CurrentLifeTime();
    /// <summary>The button of that type on the active frame, or null (also without a frame).</summary>
    UIButtonBase? GetButton(FrameButtonType type);
    bool HasActiveFrame { get; }
    /// <summary>While a push stands over the top bar, the screen's title under it is not drawn, so no word shows through another.</summary>
    void CoverTitle(bool covered);

    /// <summary>The world's screen frame, or null.</summary>
    public static IUIFrameService? Current => WorldServices.Current.Get<IUIFrameService>();
}
