namespace Wisp.Game.Dialog;

/// <summary>The nine anchor positions a table gives a text, as numbers 0 (upper left) to 8 (lower right).</summary>
public static class DialogTextAlignment
{
    public const int MiddleCenter = 4;

    /// <summary>The anchor of a table number; numbers outside 0 to 8 are centred.</summary>
    public static Engine.UI.TextAnchor ToAnchor(int alignment) =>
        alignment is >= 0 and <= 8 ? (Engine.UI.TextAnchor)alignment : Engine.UI.TextAnchor.MiddleCenter;
}
