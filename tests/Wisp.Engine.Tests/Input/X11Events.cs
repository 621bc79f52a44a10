using System.Runtime.InteropServices;

namespace Wisp.Engine.Tests.Input;

/// <summary>
/// Sends mouse, key and close events to one window through the X server, on a connection of its own.
/// Events go to the window itself (not to whatever lies under the pointer or holds the focus), so other
/// windows on the same display, from tests running beside these, cannot take them.
/// </summary>
internal sealed class X11Events : IDisposable
{
    private const string Xlib = "libX11.so.6";

    private const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5, MotionNotify = 6, ClientMessage = 33;
    private const long KeyPressMask = 1 << 0, KeyReleaseMask = 1 << 1, ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3, PointerMotionMask = 1 << 6;
    private const uint Button1Mask = 1 << 8;

    public const uint KeySpace = 0x20;

    // The XEvent union: 24 longs. Key, button and motion events share this head.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nint Root;        // client message: message_type
        [FieldOffset(48)] public nint Subwindow;   // client message: format (int)
        [FieldOffset(56)] public nint Time;        // client message: data.l[0]
        [FieldOffset(64)] public int X;            // client message: data.l[1]
        [FieldOffset(68)] public int Y;
        [FieldOffset(72)] public int XRoot;
        [FieldOffset(76)] public int YRoot;
        [FieldOffset(80)] public uint State;
        [FieldOffset(84)] public uint Detail;      // button or keycode; motion: is_hint (a char)
        [FieldOffset(88)] public int SameScreen;
    }

    [DllImport(Xlib)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Xlib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(Xlib)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(Xlib)] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(Xlib)] private static extern int XFree(nint data);
    [DllImport(Xlib)] private static extern int XSendEvent(nint display, nint window, int propagate, long mask, ref XEvent e);
    [DllImport(Xlib)] private static extern int XSync(nint display, int discard);
    [DllImport(Xlib)] private static extern byte XKeysymToKeycode(nint display, nint keysym);
    [DllImport(Xlib)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);

    private readonly nint _display;
    private readonly nint _root;
    private readonly nint _window;
    private uint _time = 1;
    private int _x, _y;
    private uint _buttons;

    private X11Events(nint display, nint window)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _window = window;
    }

    /// <summary>Connects to the display and finds the window with this title, waiting for it to appear.</summary>
    public static X11Events Find(string title, TimeSpan timeout)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("cannot connect to the X display (is DISPLAY an X server?)");
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            var w = FindWindow(display, XDefaultRootWindow(display), title, depth: 0);
            if (w != 0) return new X11Events(display, w);
            if (DateTime.UtcNow > until)
            {
                XCloseDisplay(display);
                throw new TimeoutException($"no window titled \"{title}\" on the display");
            }
            Thread.Sleep(10);
        }
    }

    private static nint FindWindow(nint display, nint window, string title, int depth)
    {
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            bool match = Marshal.PtrToStringAnsi(name) == title;
            XFree(name);
            if (match) return window;
        }
        // Under a window manager the application's window sits inside a frame.
        if (depth >= 3 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var found = FindWindow(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    /// <summary>Moves the pointer to a point in the window (pixels from its top-left corner).</summary>
    public void Move(int x, int y)
    {
        (_x, _y) = (x, y);
        Send(MotionNotify, 0, PointerMotionMask);
    }

    public void Button(bool down, uint button = 1)
    {
        Send(down ? ButtonPress : ButtonRelease, button, down ? ButtonPressMask : ButtonReleaseMask);
        if (down) _buttons |= Button1Mask << (int)(button - 1);
        else _buttons &= ~(Button1Mask << (int)(button - 1));
    }

    public void Key(bool down, uint keysym)
    {
        byte code = XKeysymToKeycode(_display, (nint)keysym);
        if (code == 0) throw new InvalidOperationException($"the display has no key for keysym 0x{keysym:x}");
        Send(down ? KeyPress : KeyRelease, code, down ? KeyPressMask : KeyReleaseMask);
    }

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void Close()
    {
        var e = new XEvent
        {
            Type = ClientMessage,
            Window = _window,
            Root = XInternAtom(_display, "WM_PROTOCOLS", 0),
            Subwindow = 32,
            Time = XInternAtom(_display, "WM_DELETE_WINDOW", 0),
        };
        XSendEvent(_display, _window, 0, 0, ref e);
        Sync();
    }

    /// <summary>Returns once the server has handled everything sent, so the window's events are on their way.</summary>
    public void Sync() => XSync(_display, 0);

    private void Send(int type, uint detail, long mask)
    {
        var e = new XEvent
        {
            Type = type,
            Window = _window,
            Root = _root,
            Time = (nint)_time++,   // the window library drops key presses whose time does not move on
            X = _x,
            Y = _y,
            State = _buttons,
            Detail = detail,
            SameScreen = 1,
        };
        if (XSendEvent(_display, _window, 0, mask, ref e) == 0) throw new InvalidOperationException("the X server refused to send the event");
    }

    public void Dispose() => XCloseDisplay(_display);
}
