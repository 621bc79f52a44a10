namespace Wisp.Game.UI.Core;

/// <summary>The buttons of the screen frame that the back key presses.</summary>
public enum FrameButtonType
{
    Back = 0, Menu = 1, Close = 2, Home = 3, Message = 4, Option = 5, AccordionClose = 6, Skip = 8,
}
