namespace Wisp.Game.UI;

/// <summary>
/// The screen-frame group until the frame of the dialogs subsystem exists: it shows no frame and
/// offers none to the back key, whose frame step then passes the key on.
/// </summary>
public class FrameGroupStandin : UIGroup
{
}
