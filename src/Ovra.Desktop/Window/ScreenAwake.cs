using System.Runtime.InteropServices;
using Ovra.Engine;

namespace Ovra.Desktop.Window;

/// <summary>
/// Keeps the display from blanking while the game asks for it (<see cref="QualitySettings.ScreenNeverSleeps"/>)
/// and the window has the focus: a player watching a film without touching the keys should not lose the
/// picture, but a game left behind another window must not hold the screen on.
/// <para>Windows: the thread asks the system to keep the display on, and lets go when it no longer needs it.
/// X11 (Linux, BSD): the server's idle timer is reset every <see cref="ResetEvery"/> seconds, which holds
/// off both the screen saver and display power-down. Elsewhere (macOS, a Wayland session with no X
/// server) the request is a logged no-op, as the other phone-only calls are.</para>
/// </summary>
internal sealed partial class ScreenAwake : IDisposable
{
    /// <summary>Real seconds between idle-timer resets; screen-saver timeouts are whole minutes.</summary>
    public const float ResetEvery = 20f;

    /// <summary>What a platform offers: hold (true) or release (false) the display; for a reset-style
    /// platform every call with true is one reset.</summary>
    internal interface IPlatform : IDisposable
    {
        /// <summary>True when holding once lasts until released; false when it must be repeated.</summary>
        bool Lasting { get; }
        bool Hold(bool on);
    }

    readonly ILog log;
    readonly Func<IPlatform> open;
    IPlatform platform;
    bool opened, held, reported;
    float sinceReset;

    public ScreenAwake(ILog log, Func<IPlatform> open = null)
    {
        this.log = log;
        this.open = open ?? OpenForThisSystem;
    }

    /// <summary>Whether the display is being kept on at the moment.</summary>
    public bool Holding => held;

    /// <summary>Once a frame, with the game's wish, the window's focus and the real time since the last call.</summary>
    public void Update(bool wanted, bool focused, float realDt)
    {
        bool want = wanted && focused;
        if (!want)
        {
            if (held) Release();
            return;
        }
        if (!opened)
        {
            opened = true;
            platform = open();
            if (platform == null) { Report("the screen may blank during long films: this desktop offers no way to keep it awake"); return; }
        }
        if (platform == null) return;
        if (held && platform.Lasting) return;
        sinceReset += MathF.Max(0f, realDt);
        if (held && sinceReset < ResetEvery) return;
        sinceReset = 0f;
        if (platform.Hold(true))
        {
            if (!held) Report("the screen is kept awake while the game has the focus");
            held = true;
        }
        else
        {
            Report("keeping the screen awake failed; it may blank during long films");
            platform.Dispose();
            platform = null;
        }
    }

    void Release()
    {
        held = false;
        sinceReset = 0f;
        platform?.Hold(false);
    }

    void Report(string line)
    {
        if (reported) return;
        reported = true;
        log.Info("Window: " + line + ".");
    }

    public void Dispose()
    {
        if (held) Release();
        platform?.Dispose();
        platform = null;
    }

    static IPlatform OpenForThisSystem()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return new WindowsDisplay();
            if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return X11IdleReset.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
        }
        return null;
    }

    /// <summary>The system keeps the display on while this thread's request stands.</summary>
    sealed partial class WindowsDisplay : IPlatform
    {
        const uint EsContinuous = 0x80000000, EsDisplayRequired = 0x00000002;

        [LibraryImport("kernel32.dll")]
        private static partial uint SetThreadExecutionState(uint flags);

        public bool Lasting => true;

        public bool Hold(bool on) => SetThreadExecutionState(on ? EsContinuous | EsDisplayRequired : EsContinuous) != 0;

        public void Dispose() => SetThreadExecutionState(EsContinuous);
    }

    /// <summary>Its own connection to the X server (the window's is not ours to share), used only to reset the idle timer.</summary>
    sealed partial class X11IdleReset : IPlatform
    {
        const string Lib = "libX11.so.6";
        IntPtr display;

        [LibraryImport(Lib)]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport(Lib)]
        private static partial int XResetScreenSaver(IntPtr display);

        [LibraryImport(Lib)]
        private static partial int XFlush(IntPtr display);

        [LibraryImport(Lib)]
        private static partial int XCloseDisplay(IntPtr display);

        X11IdleReset(IntPtr display) { this.display = display; }

        public static X11IdleReset Open()
        {
            var d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new X11IdleReset(d);
        }

        public bool Lasting => false;

        public bool Hold(bool on)
        {
            if (display == IntPtr.Zero) return false;
            // letting go needs nothing: the timer simply runs again from the last reset
            if (!on) return true;
            XResetScreenSaver(display);
            XFlush(display);
            return true;
        }

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
