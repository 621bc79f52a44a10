using System.Runtime.InteropServices;

namespace Wisp.Engine.Raylib;

/// <summary>
/// The few OpenGL calls for stencil masks, which the drawing library does not wrap. They go to the
/// system's GL library, the one the window's context comes from. Where it cannot be loaded, shaped
/// masks fall back to their rectangles (said once).
/// </summary>
internal static partial class GlStencil
{
    private const string Lib = "libGL.so.1";
    private const uint StencilTest = 0x0B90, Equal = 0x0202, Always = 0x0207, Keep = 0x1E00, Incr = 0x1E02, Decr = 0x1E03;
    private const uint StencilBufferBit = 0x00000400;

    [LibraryImport(Lib, EntryPoint = "glEnable")] private static partial void Enable(uint cap);
    [LibraryImport(Lib, EntryPoint = "glDisable")] private static partial void Disable(uint cap);
    [LibraryImport(Lib, EntryPoint = "glStencilFunc")] private static partial void StencilFunc(uint func, int reference, uint mask);
    [LibraryImport(Lib, EntryPoint = "glStencilOp")] private static partial void StencilOp(uint sfail, uint dpfail, uint dppass);
    [LibraryImport(Lib, EntryPoint = "glStencilMask")] private static partial void StencilMask(uint mask);
    [LibraryImport(Lib, EntryPoint = "glClearStencil")] private static partial void ClearStencil(int s);
    [LibraryImport(Lib, EntryPoint = "glClear")] private static partial void Clear(uint mask);
    [LibraryImport(Lib, EntryPoint = "glColorMask")] private static partial void ColorMask(byte r, byte g, byte b, byte a);
    [LibraryImport(Lib, EntryPoint = "glGenRenderbuffers")] private static unsafe partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteRenderbuffers")] private static unsafe partial void DeleteRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindRenderbuffer")] private static partial void BindRenderbuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glRenderbufferStorage")] private static partial void RenderbufferStorage(uint target, uint format, int w, int h);
    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")] private static partial void BindFramebuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glFramebufferRenderbuffer")] private static partial void FramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint id);
    [LibraryImport(Lib, EntryPoint = "glCheckFramebufferStatus")] private static partial uint CheckFramebufferStatus(uint target);

    private const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;

    /// <summary>Whether the calls can be made: the library loads.</summary>
    public static bool TryLoad() => NativeLibrary.TryLoad(Lib, out _);

    /// <summary>Empties the stencil buffer and starts testing against it.</summary>
    public static void Begin()
    {
        StencilMask(0xFF);
        ClearStencil(0);
        Clear(StencilBufferBit);
        Enable(StencilTest);
        StencilFunc(Always, 0, 0xFF);
        StencilOp(Keep, Keep, Keep);
    }

    /// <summary>Raises (or lowers) the stencil by one where a mask's shape is drawn, inside the masks already there.</summary>
    public static void BeginWrite(int depthBefore, bool push)
    {
        Enable(StencilTest);
        StencilFunc(Equal, depthBefore, 0xFF);
        StencilOp(Keep, Keep, push ? Incr : Decr);
        ColorMask(0, 0, 0, 0);
    }

    /// <summary>Draws only where <paramref name="depth"/> masks overlap (everywhere at depth 0).</summary>
    public static void Test(int depth)
    {
        ColorMask(1, 1, 1, 1);
        StencilOp(Keep, Keep, Keep);
        if (depth <= 0) Disable(StencilTest);
        else
        {
            Enable(StencilTest);
            StencilFunc(Equal, depth, 0xFF);
        }
    }

    /// <summary>
    /// Gives a render texture a depth and stencil buffer in place of its depth-only one, so shaped masks can
    /// be drawn into it; the texture's unloading deletes it like the one it replaced. False (the texture
    /// keeps its own depth buffer) when the calls are not there or the texture would not take it.
    /// </summary>
    public static unsafe bool AttachDepthStencil(Raylib_cs.RenderTexture2D target, int w, int h)
    {
        if (!TryLoad()) return false;
        uint id;
        GenRenderbuffers(1, &id);
        BindRenderbuffer(Renderbuffer, id);
        RenderbufferStorage(Renderbuffer, Depth24Stencil8, w, h);
        BindRenderbuffer(Renderbuffer, 0);
        BindFramebuffer(Framebuffer, target.Id);
        FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, id);
        bool complete = CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        if (!complete)
        {
            FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, 0);
            FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, target.Depth.Id);
        }
        BindFramebuffer(Framebuffer, 0);
        uint dropped = complete ? target.Depth.Id : id;
        DeleteRenderbuffers(1, &dropped);
        return complete;
    }

    public static void End()
    {
        ColorMask(1, 1, 1, 1);
        StencilOp(Keep, Keep, Keep);
        Disable(StencilTest);
    }
}
