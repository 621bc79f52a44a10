namespace Wisp.Engine;

public enum OverlayCommandKind { Box, Label }

/// <summary>One immediate-mode drawing command, in screen pixels from the top-left corner.</summary>
public readonly record struct OverlayCommand(OverlayCommandKind Kind, Rect Rect, Color Color, string? Text, int FontSize, Color Background);

/// <summary>The commands the overlay pass issued this frame; hosts draw them above everything else.</summary>
public sealed class OverlayList
{
    private readonly List<OverlayCommand> _commands = new(64);

    public IReadOnlyList<OverlayCommand> Commands => _commands;

    internal void BeginFrame() => _commands.Clear();

    public void Box(Rect rect, Color color) => _commands.Add(new(OverlayCommandKind.Box, rect, color, null, 0, Color.Clear));

    public void Label(Rect rect, string text, Color color, int fontSize = 16, Color background = default) =>
        _commands.Add(new(OverlayCommandKind.Label, rect, color, text, fontSize, background));
}

/// <summary>Static access to the running engine's overlay; call from an overlay hook.</summary>
public static class Overlay
{
    public static void Box(Rect rect, Color color) => World.Current.Overlay.Box(rect, color);
    public static void Label(Rect rect, string text, Color color, int fontSize = 16) => World.Current.Overlay.Label(rect, text, color, fontSize);
}
