using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wisp.Engine.Raylib;

/// <summary>
/// On X11, every mouse button press and release of the window, in order and at its own position, as
/// Xlib reads it from the server. The window library keeps only each button's latest state, so a press
/// and release it reads in one go (a quick click during a long frame, or one the system delivers late)
/// would leave no trace; this sees them anyway. It wraps Xlib's conversion of button events on the
/// window's own connection (the display of the current GL context), through Xlib's documented hook.
/// Elsewhere (no GLX context, another platform) <see cref="TryInstall"/> answers null and the sampler
/// falls back to the library's button states.
/// </summary>
internal sealed unsafe class XlibButtonEvents : IDisposable
{
    private const int ButtonPress = 4, ButtonRelease = 5;
    private const uint XButtonLeft = 1, XButtonMiddle = 2, XButtonRight = 3;

    // Xlib's XButtonEvent.
    [StructLayout(LayoutKind.Sequential)]
    private struct XButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window, Root, Subwindow;
        public nuint Time;
        public int X, Y, XRoot, YRoot;
        public uint State, Button;
        public int SameScreen;
    }

    private readonly record struct Event(MouseButton Button, bool Down, Vector2 Position);

    // Xlib converts the window's events on the window's thread (the window library and GL both call it
    // there), so the hook finds its recorder without any state shared between threads.
    [ThreadStatic] private static XlibButtonEvents? t_recorder;

    // Xlib's own converter, for an event converted where no recorder is (never expected): pass it on.
    private static readonly nint XlibConvert =
        NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryGetExport(x11, "_XWireToEvent", out var f) ? f : 0;

    private readonly nint _display;
    private readonly delegate* unmanaged<nint, int, nint, nint> _setWireToEvent;
    private readonly nint _previousPress, _previousRelease;
    private readonly Queue<Event> _events = new();

    private XlibButtonEvents(nint display, delegate* unmanaged<nint, int, nint, nint> setWireToEvent)
    {
        _display = display;
        _setWireToEvent = setWireToEvent;
        delegate* unmanaged<nint, XButtonEvent*, nint, int> hook = &Convert;
        _previousPress = setWireToEvent(display, ButtonPress, (nint)hook);
        _previousRelease = setWireToEvent(display, ButtonRelease, (nint)hook);
        t_recorder = this;
    }

    /// <summary>Hooks the window's X connection; call on the window's thread once its GL context is current.</summary>
    public static XlibButtonEvents? TryInstall()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out var set)) return null;
        nint display = ((delegate* unmanaged<nint>)current)();
        return display == 0 ? null : new XlibButtonEvents(display, (delegate* unmanaged<nint, int, nint, nint>)set);
    }

    /// <summary>The oldest press or release not taken yet.</summary>
    public bool TryTake(out MouseButton button, out bool down, out Vector2 position)
    {
        bool any = _events.TryDequeue(out var e);
        (button, down, position) = (e.Button, e.Down, e.Position);
        return any;
    }

    public void Dispose()
    {
        if (t_recorder != this) return;
        _setWireToEvent(_display, ButtonPress, _previousPress);
        _setWireToEvent(_display, ButtonRelease, _previousRelease);
        t_recorder = null;
        _events.Clear();
    }

    [UnmanagedCallersOnly]
    private static int Convert(nint display, XButtonEvent* e, nint wire)
    {
        var self = t_recorder;
        if (self == null || display != self._display)
            return XlibConvert != 0 ? ((delegate* unmanaged<nint, XButtonEvent*, nint, int>)XlibConvert)(display, e, wire) : 0;
        int type = *(byte*)wire & 0x7F;   // the wire event's type, less the sent-by-a-client bit
        var previous = (delegate* unmanaged<nint, XButtonEvent*, nint, int>)(type == ButtonPress ? self._previousPress : self._previousRelease);
        int keep = previous(display, e, wire);
        if (keep != 0)
        {
            MouseButton? button = e->Button switch
            {
                XButtonLeft => MouseButton.Left,
                XButtonMiddle => MouseButton.Middle,
                XButtonRight => MouseButton.Right,
                _ => null,   // the wheel and extra buttons are not presses the game reads
            };
            if (button != null) self._events.Enqueue(new Event(button.Value, e->Type == ButtonPress, new Vector2(e->X, e->Y)));
        }
        return keep;
    }
}
