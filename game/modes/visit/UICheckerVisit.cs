using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer component: shows and hides the visit screen's gaze and touch icons and listens to screen taps, so
/// the screen can be checked without playing. Nothing in the game places it; it assumes the visit screen is up.
/// </summary>
public sealed class UICheckerVisit : Behaviour
{
    private VisitUIController Screen => GameObject.World.FindFirst<VisitUIController>()!;

    public void openEye() => Screen.OpenEyeIcon();

    public void closeEye() => Screen.CloseEyeIcon();

    public void openHand() => Screen.OpenHandIcon();

    public void closeHand() => Screen.CloseHandIcon();

    public void AddScreenTapEvent() => Screen.AddScreenTapEvent(onScreenTap);

    public void onScreenTap() { }
}
