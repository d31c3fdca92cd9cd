using System.Runtime.InteropServices;
using Ovra.Desktop.Audio;
using Ovra.Desktop.Drawing;
using Ovra.Desktop.Input;
using Ovra.Desktop.Services;
using Ovra.Desktop.Settings;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Window;

/// <summary>
/// The window loop around a <see cref="GameHost"/>: reads the devices (as the runtime's input source),
/// steps the runtime with a clamped frame delta, draws every camera, plays sound, and handles the
/// window keys (F11 full screen, F1 debug overlay, F5 reload the scene from disk, F12 screenshot into the
/// data folder, with a notice).
/// </summary>
public sealed class WindowHost : IDisposable, SettingsPage.IWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Longest frame the game is told about: after a stall or a minimise the first delta is huge.</summary>
    public const float MaxFrameDelta = 0.1f;

    readonly ILog log;
    readonly DesktopInput input = new();
    DesktopAudio audio;
    SoundMixer mixer;
    SceneDrawer drawer;
    Pages pages;
    readonly DebugOverlay overlay = new();
    readonly ControlsCard card = new();
    readonly ScreenNotice notice = new();
    readonly ScreenAwake awake;
    Func<GameRuntime, bool> cardWanted;
    Action cardShown;
    GameHost host;
    bool open;
    bool closeRequested;
    bool screenshotRequested;
    int appliedFrameRate = -1;
    bool appliedVSync;
    int windowedWidth = DefaultWidth, windowedHeight = DefaultHeight;

    public WindowHost(ILog log)
    {
        this.log = log;
        awake = new ScreenAwake(log);
    }

    /// <summary>Escape or the pad's start button: the game's pause path listens here.</summary>
    public event Action PauseRequested
    {
        add => input.PauseRequested += value;
        remove => input.PauseRequested -= value;
    }

    public GameRuntime Runtime => host?.Runtime;
    public bool IsOpen => open;
    public int FramesRun { get; private set; }

    /// <summary>Where F12 screenshots go (the data folder).</summary>
    public string ScreenshotFolder { get; set; } = Environment.CurrentDirectory;

    /// <summary>Main camera picture = window size divided by this when the game set no target texture.</summary>
    public int ResolutionDivisor
    {
        get => drawer?.ResolutionDivisor ?? 1;
        set { if (drawer != null) drawer.ResolutionDivisor = value; }
    }

    public bool HasAudio => audio?.HasDevice ?? false;
    internal DesktopAudio Audio => audio;
    internal SceneDrawer Drawer => drawer;
    internal DebugOverlay Overlay => overlay;
    internal DesktopInput Input => input;
    internal ControlsCard Card => card;
    internal ScreenNotice Notice => notice;

    public bool IsFullScreen => open && Raylib.IsWindowFullscreen();

    /// <summary>The size the window has (or will have again) when not full screen.</summary>
    public (int Width, int Height) WindowedSize => IsFullScreen || !open ? (windowedWidth, windowedHeight) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Shows the controls card over the first scene that <paramref name="isPlayScene"/> accepts, once;
    /// <paramref name="onShown"/> runs when it opens (to remember it in the settings).
    /// </summary>
    public void ShowControlsCardOnce(Func<GameRuntime, bool> isPlayScene, Action onShown)
    {
        cardWanted = isPlayScene;
        cardShown = onShown;
    }

    /// <summary>Opens the card now if it is still wanted and the scene is a play scene.</summary>
    void OfferControlsCard(GameRuntime rt)
    {
        if (cardWanted == null || !cardWanted(rt)) return;
        cardWanted = null;
        card.Open(rt.Input.Bindings);
        cardShown?.Invoke();
    }

    /// <summary>
    /// Why no window can open here, or null when one can. raylib ends the process when it finds no
    /// display, so this is asked first.
    /// </summary>
    public static string DisplayProblem()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && !RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD)) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display: the DISPLAY variable is not set (run inside a desktop session, or under xvfb-run; --headless runs without a window)"
            : "no X display: DISPLAY is not set but Wayland is; the window needs X (XWayland), or use --headless";
    }

    /// <summary>Opens the window (resizable, vsync, no exit key); false with a logged reason when it cannot.</summary>
    public bool Open(int width, int height, bool fullScreen, string title = "Ovra", int antiAliasing = 0)
    {
        var problem = DisplayProblem();
        if (problem != null)
        {
            log.Error("Window: cannot open: " + problem + ".");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (antiAliasing >= 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("Window: cannot open: the graphics driver refused to create an OpenGL 3.3 context.");
            return false;
        }
        open = true;
        appliedVSync = true;
        windowedWidth = width;
        windowedHeight = height;
        // Escape belongs to the game (pause), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (fullScreen) ToggleFullScreen();

        drawer = new SceneDrawer(log);
        pages = new Pages(() => drawer.Fonts.Font);
        audio = new DesktopAudio(log);
        audio.Open();
        mixer = new SoundMixer(audio);
        if (!drawer.EffectsCompiled) log.Warning("Window: some post-effects are unavailable on this graphics driver.");
        return true;
    }

    /// <summary>Wires a host to the window: input source, desktop services, HDR support.</summary>
    public void Attach(GameHost gameHost, DesktopServiceSettings settings)
    {
        host = gameHost;
        var rt = host.Runtime;
        rt.InputSource = input;
        rt.Input.ScreenWidth = Raylib.GetScreenWidth();
        rt.Input.ScreenHeight = Raylib.GetScreenHeight();
        GameSounds.RegisterClips(rt.Audio);
        rt.Quality.HdrSupported = Rlgl.GetVersion() != GlVersion.OpenGl11 && Rlgl.GetVersion() != GlVersion.OpenGlEs20;
        ScreenshotFolder = settings.DataFolder;
        var services = DesktopServices.Create(rt, settings);
        if (services.Games is LocalGamesService games) games.ShowPage = () => pages.OpenAchievements(games);
        if (services.Video is DesktopRewardedVideo video) video.ShowPage = pages.OpenVideo;
        if (services.Platform is DesktopPlatform platform)
        {
            platform.Minimise = Raylib.MinimizeWindow;
            platform.Close = () => closeRequested = true;
            platform.ShowSettingsPage = () => { if (SettingsPage != null) pages.OpenSettings(SettingsPage); };
        }
        rt.Services = services;
    }

    /// <summary>The page of display, sound and control settings the game can open (set by the run).</summary>
    public SettingsPage SettingsPage { get; set; }

    bool SettingsPage.IWindow.FullScreen
    {
        get => IsFullScreen;
        set { if (open && value != IsFullScreen) ToggleFullScreen(); }
    }

    void SettingsPage.IWindow.Resize(int width, int height)
    {
        if (!open) return;
        if (IsFullScreen) { windowedWidth = width; windowedHeight = height; }
        else Raylib.SetWindowSize(width, height);
    }

    /// <summary>Records the session's input into a script file.</summary>
    public void RecordTo(string path)
    {
        try
        {
            input.Recorder = InputRecorder.ToFile(path);
            log.Info($"Window: recording input to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Window: cannot record input to {path} ({e.Message}); the game runs without recording.");
        }
    }

    /// <summary>Runs until the window closes or <paramref name="frames"/> frames ran (0 = no limit).</summary>
    public void Run(int frames = 0)
    {
        while (RunFrame())
        {
            if (frames > 0 && FramesRun >= frames) break;
        }
    }

    /// <summary>When above 0, every frame advances the game by this step (replays stay deterministic).</summary>
    public float FixedFrameStep { get; set; }

    /// <summary>One pass of the loop; false once the window should close.</summary>
    public bool RunFrame(string screenshotPath = null)
    {
        if (!open || host == null) return false;
        if (Raylib.WindowShouldClose() || closeRequested) return false;
        var rt = host.Runtime;

        ApplySettings(rt);
        awake.Update(rt.Quality.ScreenNeverSleeps, Raylib.IsWindowFocused(), Raylib.GetFrameTime());

        float dt = FixedFrameStep > 0f ? FixedFrameStep
                 : FramesRun == 0 ? 1f / Math.Max(1, rt.Time.TargetFrameRate) : Raylib.GetFrameTime();
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt = MathF.Min(dt, MaxFrameDelta);

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool pageWasOpen = pages.IsOpen;
        pages.Update(dt, w, h);
        input.MouseCaptured = pages.IsOpen;
        // A page over the game takes the keys as well, and the key that closes it is not the game's either.
        if (pageWasOpen || pages.IsOpen) input.SuppressHeldKeys();
        notice.Update(dt);
        if (!card.IsOpen) OfferControlsCard(rt);

        // While the controls card is up the game waits; the key that closes it is not the game's.
        if (card.IsOpen)
        {
            if (card.Update(dt)) input.SuppressHeldKeys();
        }
        else rt.Frame(dt);
        // After the frame's reading, so a tap shorter than a frame is seen here as well.
        HandleWindowKeys();

        mixer.Update(rt.Audio);

        Raylib.BeginDrawing();
        try
        {
            drawer.Draw(rt, w, h);
        }
        catch (Exception e)
        {
            // A drawing fault must not end the game: report it and show what there is.
            log.Error("Window: drawing failed: " + e.Message);
        }
        pages.Draw(w, h);
        overlay.Draw(rt, drawer, w, h, drawer.Fonts.Font);
        card.Draw(drawer.Fonts.Font, w, h);
        if (screenshotRequested)
        {
            screenshotRequested = false;
            string name = $"ovra-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            notice.Show(SaveScreen(Path.Combine(ScreenshotFolder, name)) ? "Screenshot saved: " + name : "The screenshot could not be saved");
        }
        // The notice is drawn after the player's picture is taken, so it is never in it.
        notice.Draw(drawer.Fonts.Font, w, h);
        if (screenshotPath != null) SaveScreen(screenshotPath);
        Raylib.EndDrawing();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) RemoveBuiltInScreenshot();
        overlay.AddFrameTime(Raylib.GetFrameTime());
        FramesRun++;
        return true;
    }

    void HandleWindowKeys()
    {
        if (Pressed(KeyboardKey.F11, Key.F11)) ToggleFullScreen();
        if (Pressed(KeyboardKey.F1, Key.F1)) overlay.Visible = !overlay.Visible;
        if (Pressed(KeyboardKey.F12, Key.F12)) screenshotRequested = true;
        // level work: the scene file is read again, the heroine stays where she stood
        if (Pressed(KeyboardKey.F5, Key.F5) && Runtime != null) SceneReload.Reload(Runtime);
    }

    /// <summary>The key went down this frame: in the device reading (a replay reads none), or as raylib saw it.</summary>
    bool Pressed(KeyboardKey device, Key key) => input.TakePress(key) | Raylib.IsKeyPressed(device);

    void ApplySettings(GameRuntime rt)
    {
        int fps = rt.Time.TargetFrameRate;
        if (fps != appliedFrameRate)
        {
            appliedFrameRate = fps;
            Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        }
        if (rt.Quality.VSync != appliedVSync)
        {
            appliedVSync = rt.Quality.VSync;
            if (appliedVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    /// <summary>Saves what is on screen now (call between drawing and presenting) as a PNG.</summary>
    public bool SaveScreen(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Whatever is still batched must reach the picture first.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"Window: screenshot saved to {path}.");
            else log.Warning($"Window: the screenshot could not be written to {path}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window: the screenshot could not be written to {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// raylib also saves "screenshotNNN.png" into the working folder on F12, and no flag turns that off;
    /// ours went to the data folder, so its copy, just written, is removed.
    /// </summary>
    void RemoveBuiltInScreenshot()
    {
        var cutoff = DateTime.Now.AddSeconds(-5);
        foreach (var folder in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, "screenshot???.png"))
                {
                    if (File.GetLastWriteTime(f) < cutoff) continue;
                    File.Delete(f);
                    log.Info($"Window: removed the library's own screenshot copy {f}.");
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    public void Dispose()
    {
        pages?.Abort();
        input.Recorder?.Dispose();
        input.Recorder = null;
        if (host?.Runtime.Services.Connectivity is IDisposable d) d.Dispose();
        awake.Dispose();
        audio?.Dispose();
        drawer?.Dispose();
        if (open) Raylib.CloseWindow();
        open = false;
    }
}
