using System.Runtime.InteropServices;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>The system clipboard through the window library; only while the window is open.</summary>
internal sealed unsafe class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        if (!IsWindowReady()) return null;
        // A clipboard holding no text (a picture, nothing) gives no pointer.
        sbyte* text = GetClipboardText();
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public void SetText(string text)
    {
        if (IsWindowReady()) SetClipboardText(text ?? "");
    }

    /// <summary>The keyboard of <paramref name="world"/> uses the system clipboard until the window closes.</summary>
    public static void Attach(World world) => UiSystem.Of(world).Keyboard.Clipboard = new RaylibClipboard();

    public static void Detach(World world)
    {
        if (UiSystem.TryGet(world, out var ui) && ui!.Keyboard.Clipboard is RaylibClipboard) ui.Keyboard.Clipboard = new MemoryClipboard();
    }
}
