using Wisp.Engine;

namespace Wisp.Game.Dialog;

/// <summary>
/// Marks a text template whose size follows its text: horizontally its preferred width, vertically its
/// preferred height at its width.
/// </summary>
public class DialogTextFitter : Behaviour
{
    public bool HorizontalFit;
    public bool VerticalFit = true;
}
