using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wisp.Engine.Raylib;

/// <summary>
/// The multisampled picture the 3D view draws into on its way to the screen. The window's own framebuffer has one
/// sample a pixel, so every layer the UI draws over it costs a quarter of what four samples would (on a software
/// renderer that is most of a frame's time); the 3D cameras' edges keep their smoothing, resolved into the
/// screen once their drawing is done. Without the GL calls the view draws straight to the screen, unsmoothed (said once).
/// </summary>
internal sealed unsafe partial class SceneMultisample
{
    public const int Samples = 4;

    private const string Lib = "libGL.so.1";
    private const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    private const uint FramebufferComplete = 0x8CD5, MaxSamples = 0x8D57;

    [LibraryImport(Lib, EntryPoint = "glGenFramebuffers")] private static partial void GenFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteFramebuffers")] private static partial void DeleteFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")] private static partial void BindFramebuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glGenRenderbuffers")] private static partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteRenderbuffers")] private static partial void DeleteRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindRenderbuffer")] private static partial void BindRenderbuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glRenderbufferStorageMultisample")] private static partial void RenderbufferStorageMultisample(uint target, int samples, uint format, int w, int h);
    [LibraryImport(Lib, EntryPoint = "glFramebufferRenderbuffer")] private static partial void FramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint id);
    [LibraryImport(Lib, EntryPoint = "glCheckFramebufferStatus")] private static partial uint CheckFramebufferStatus(uint target);
    [LibraryImport(Lib, EntryPoint = "glGetIntegerv")] private static partial void GetIntegerv(uint name, int* value);

    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _unusable;

    /// <summary>Whether the 3D view is drawing into the picture now (between <see cref="Open"/> and <see cref="Resolve"/>).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Starts the picture for a frame of the screen's size, cleared as the screen is at a frame's start (black)
    /// unless <paramref name="clear"/> is false (the camera drawing first clears all of it itself: on a software
    /// renderer a clear of four samples a pixel costs a good part of a frame); false (the view then draws to the
    /// screen) when it cannot be made here.
    /// </summary>
    public bool Open(int width, int height, bool clear = true)
    {
        if (_unusable || width <= 0 || height <= 0) return false;
        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Unload();
            if (!NativeLibrary.TryLoad(Lib, out _) || !Make(width, height))
            {
                Unload();
                _unusable = true;
                EngineLog.NoticeOnce("render3d.multisample", "[render] no multisampled picture for the 3D view; its edges are drawn unsmoothed");
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        BindFramebuffer(Framebuffer, _framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        if (clear)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        IsOpen = true;
        return true;
    }

    /// <summary>Binds the picture again after a pass into a texture gave the screen back.</summary>
    public void Rebind()
    {
        if (IsOpen) BindFramebuffer(Framebuffer, _framebuffer);
    }

    /// <summary>Puts what was drawn into the screen, each pixel the mean of its samples, and gives the screen back.</summary>
    public void Resolve()
    {
        if (!IsOpen) return;
        Rlgl.DrawRenderBatchActive();
        ScreenCopy.FromFramebuffer(_framebuffer, _width, _height);
        Rlgl.Viewport(0, 0, _width, _height);
        IsOpen = false;
    }

    private bool Make(int width, int height)
    {
        int most;
        GetIntegerv(MaxSamples, &most);
        if (most < 2) return false;
        int samples = Math.Min(Samples, most);
        uint fb, color, depth;
        GenFramebuffers(1, &fb);
        GenRenderbuffers(1, &color);
        GenRenderbuffers(1, &depth);
        (_framebuffer, _color, _depth, _width, _height) = (fb, color, depth, width, height);
        BindRenderbuffer(Renderbuffer, color);
        RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        BindFramebuffer(Framebuffer, fb);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        bool complete = CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        BindFramebuffer(Framebuffer, 0);
        return complete;
    }

    public void Unload()
    {
        if (IsOpen) BindFramebuffer(Framebuffer, 0);
        IsOpen = false;
        if (_framebuffer == 0 && _color == 0 && _depth == 0) return;
        uint fb = _framebuffer, color = _color, depth = _depth;
        if (fb != 0) DeleteFramebuffers(1, &fb);
        if (color != 0) DeleteRenderbuffers(1, &color);
        if (depth != 0) DeleteRenderbuffers(1, &depth);
        (_framebuffer, _color, _depth) = (0, 0, 0);
    }
}
