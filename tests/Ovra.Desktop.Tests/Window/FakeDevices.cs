using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

/// <summary>
/// Real key and mouse events sent to the X server the window runs on (the XTEST extension, as xvfb has
/// it), so the window's own event queue sees them exactly as it sees a person's. Null where there is no X.
/// </summary>
internal sealed class FakeDevices : IDisposable
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, UIntPtr time);
    [DllImport("libX11.so.6")] static extern int XGetInputFocus(IntPtr display, out IntPtr window, out int revertTo);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, UIntPtr delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, UIntPtr delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);

    public const uint KeySpace = 0x20, KeyRight = 0xff53, KeyD = 0x64, KeyF12 = 0xffc9;

    readonly IntPtr display;

    FakeDevices(IntPtr display) { this.display = display; }

    public static FakeDevices Open()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new FakeDevices(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A key pressed and let go at once: both events land between two frames.</summary>
    public void TapKey(uint keysym)
    {
        uint code = XKeysymToKeycode(display, (UIntPtr)keysym);
        XTestFakeKeyEvent(display, code, true, UIntPtr.Zero);
        XTestFakeKeyEvent(display, code, false, UIntPtr.Zero);
        XSync(display, false);
    }

    public void Key(uint keysym, bool down)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, (UIntPtr)keysym), down, UIntPtr.Zero);
        XSync(display, false);
    }

    /// <summary>Moves the pointer to a window pixel (top-left origin).</summary>
    public void MoveTo(int x, int y)
    {
        var at = Raylib.GetWindowPosition();
        XTestFakeMotionEvent(display, -1, (int)at.X + x, (int)at.Y + y, UIntPtr.Zero);
        XSync(display, false);
    }

    /// <summary>The left button goes down (true) or up at the pointer.</summary>
    public void Mouse(bool down)
    {
        XTestFakeButtonEvent(display, 1, down, UIntPtr.Zero);
        XSync(display, false);
    }

    /// <summary>The window that has the keyboard now (to give it back later).</summary>
    public IntPtr Focused()
    {
        XGetInputFocus(display, out var w, out _);
        return w;
    }

    /// <summary>Gives the keyboard to a window; None (0) takes it from every window, as switching away does.</summary>
    public void Focus(IntPtr window)
    {
        XSetInputFocus(display, window, 2 /* RevertToParent */, UIntPtr.Zero);
        XSync(display, false);
    }

    public void Dispose() => XCloseDisplay(display);
}
