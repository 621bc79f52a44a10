using System.Runtime.InteropServices;

namespace Wisp.Engine.Raylib;

/// <summary>
/// A framebuffer's picture copied into the screen pixel for pixel (a multisampled one averaged), by the GL call the
/// drawing library does not wrap: on a software renderer a copy costs a fraction of drawing the picture as a quad.
/// </summary>
internal static partial class ScreenCopy
{
    private const string Lib = "libGL.so.1";
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x00004000, Nearest = 0x2600;

    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")] private static partial void BindFramebuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glBlitFramebuffer")] private static partial void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    private static int s_state;   // 0 not tried, 1 usable, -1 not

    /// <summary>Whether the call can be made: the library loads.</summary>
    public static bool Usable
    {
        get
        {
            if (s_state == 0) s_state = NativeLibrary.TryLoad(Lib, out _) ? 1 : -1;
            return s_state > 0;
        }
    }

    /// <summary>
    /// Copies the colour of the framebuffer <paramref name="framebuffer"/> from its corner over <paramref name="width"/> by
    /// <paramref name="height"/> pixels to the same place on the screen, and leaves the screen bound. The scissor, if on, clips it.
    /// </summary>
    public static void FromFramebuffer(uint framebuffer, int width, int height)
    {
        BindFramebuffer(ReadFramebuffer, framebuffer);
        BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        BindFramebuffer(Framebuffer, 0);
    }
}
