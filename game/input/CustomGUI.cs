using Wisp.Engine;

namespace Wisp.Game.Input;

/// <summary>Sizes the touch code gives for a 640-pixel-wide screen.</summary>
public static class CustomGUI
{
    public const float EstimateWidth = 640.0f;

    /// <summary>A size given for a 640-pixel-wide screen, scaled to this one.</summary>
    public static float ConvertResolutionBasedSize(float size) => size * (Screen.Width / EstimateWidth);
}
