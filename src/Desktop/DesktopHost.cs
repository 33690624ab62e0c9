using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>How the window is opened.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as PNG here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// 3D drawn at this multiple of the window size, then stretched (below 1) or filtered down (above 1). Null: not
    /// fixed, so full size, or the adaptive scale where <see cref="AdaptiveRenderScale"/> is on.
    /// </summary>
    public float? RenderScale { get; init; }
    /// <summary>
    /// Lower the 3D view's scale in steps (down to half) while frames run over the target frame rate, and raise it
    /// again when there is room. Null: on with a software renderer, off with a graphics card. A fixed
    /// <see cref="RenderScale"/> turns it off.
    /// </summary>
    public bool? AdaptiveRenderScale { get; init; }
    /// <summary>The range of <see cref="RenderScale"/> that is drawn as asked (the command line accepts the same).</summary>
    public const float MinRenderScale = 0.1f, MaxRenderScale = 2f;
    /// <summary>
    /// The size or the render scale was not asked for (the launcher's command line left it out): the game's display
    /// settings give it, and may change it while the window is open. Otherwise the value here wins for the run.
    /// </summary>
    public bool SizeFromSettings { get; init; }
    public bool RenderScaleFromSettings { get; init; }
    /// <summary>Whether the window adapts its scale, given the GL renderer's name (see <see cref="AdaptiveRenderScale"/>).</summary>
    public bool AdaptsScale(string renderer) => RenderScale is null && (AdaptiveRenderScale ?? GlRenderer.IsSoftware(renderer));

    /// <summary>Open the window hidden (tests and benchmarks: it still renders and can be captured).</summary>
    public bool Hidden { get; init; }
}

/// <summary>Runs a world in a native window: drawing, sound and input.</summary>
public static class DesktopHost
{
    /// <summary>The pointer id the mouse has on the UI while the cursor is free (touches have ids 0 and up).</summary>
    public const int MousePointerId = InputBackend.MousePointerId;

    /// <summary>
    /// True when a window can be opened. Opening one without a display crashes the process inside raylib,
    /// so an X display is asked directly whether it accepts us (a stale DISPLAY is no display).
    /// </summary>
    public static bool HasDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // a busy virtual display now and then refuses one connection: ask a few times before saying there is none
        for (int attempt = 0; ; attempt++)
        {
            if (X11Accepts(display)) return true;
            if (attempt == 2) return false;
            Thread.Sleep(150);
        }
    }

    // the connection of a check that succeeded, held until the window has its own: closing the only client of a
    // bare X server (Xvfb) makes it reset, and a connection made during the reset is refused (GLFW's, at once after)
    static readonly Lock holdLock = new();
    static IntPtr heldLib, heldDisplay, heldClose;

    static unsafe bool X11Accepts(string display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var d = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
                if (d == IntPtr.Zero) return false;
                lock (holdLock)
                {
                    if (heldDisplay == IntPtr.Zero) (heldLib, heldDisplay, heldClose, lib) = (lib, d, close, IntPtr.Zero);
                    else ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(d);
                }
                return true;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { if (lib != IntPtr.Zero) NativeLibrary.Free(lib); }
    }

    /// <summary>Closes the held connection of the display check, once the window has opened its own (or failed to).</summary>
    internal static unsafe void ReleaseDisplayCheck()
    {
        lock (holdLock)
        {
            if (heldDisplay == IntPtr.Zero) return;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)heldClose)(heldDisplay);
            NativeLibrary.Free(heldLib);
            heldLib = heldDisplay = heldClose = IntPtr.Zero;
        }
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    /// <param name="boot">
    /// The game's start (its first scenes loaded), run on another thread while the window opens, its GL resources are
    /// made and the textures uploaded; the first frame waits for it. It must not need the window, and what the window
    /// reads before it (the display settings) must be settled already. An exception from it ends the run here.
    /// </param>
    public static int Run(World world, DesktopOptions options, Action? boot = null)
    {
        if (!HasDisplay())
        {
            Log.Error("No display to open a window on (DISPLAY is not set)");
            return 1;
        }
        var booting = boot is null ? null : new Boot(world, boot);
        DesktopWindow window;
        try { window = new DesktopWindow(world, options, attach: false); }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            booting?.Join();
            return 1;
        }
        using (window)
        {
            if (booting is not null)
            {
                // what the first frame would otherwise make itself, while the game is still starting
                window.PrepareWhileBooting();
                booting.Join();
            }
            window.Attach();
            return window.Run();
        }
    }

    /// <summary>The boot on a thread of its own (it is the world's only user meanwhile); its exception is thrown by Join.</summary>
    sealed class Boot
    {
        readonly Thread thread;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;

        public Boot(World world, Action boot)
        {
            thread = new Thread(() =>
            {
                try
                {
                    using var _ = world.Enter();
                    boot();
                }
                catch (Exception e) { failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            }) { Name = "Boot", IsBackground = true };
            thread.Start();
        }

        public void Join()
        {
            thread.Join();
            failure?.Throw();
        }
    }

    /// <summary>Opens a URL with the desktop's opener; only web and mail addresses, passed as one argument, never through a shell.</summary>
    public static void OpenUrl(string url)
    {
        if (!IsOpenableUrl(url))
        {
            Log.Warning($"Refused to open '{url}': only http, https and mailto addresses are opened");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open {url}: {e.Message}");
        }
    }

    /// <summary>An absolute http(s) or mailto URL (so it can never read as an option or a local file).</summary>
    public static bool IsOpenableUrl(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var u) &&
        (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto) &&
        !url.Any(char.IsControl);

    static int texturesStarted;

    /// <summary>
    /// Starts painting the surface textures and pictures, and their mipmaps, on other threads, so the first frame of
    /// a level finds them made instead of painting them itself (about half a second of a cold start). Call it once
    /// the game's art is registered and a window is sure.
    /// </summary>
    public static void PrepareTextures()
    {
        if (Interlocked.Exchange(ref texturesStarted, 1) == 1) return;
        var names = ProceduralTextures.AllNames;
        _ = Task.Run(() => Parallel.ForEach(names, n =>
        {
            if (ProceduralTextures.Get(n) is { } img) MipChain.Of(img);
        }));
    }

    internal static unsafe void RouteRaylibLog()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    /// <summary>What to keep (preferences) when the display is lost and the process has to end there.</summary>
    internal static Action? KeepOnLoss;

    /// <summary>
    /// True while the window opens. Raylib goes on after a failed platform start and dies in its first GL call,
    /// so a failure it reports then cannot be returned from: the process ends at once with one line.
    /// </summary>
    internal static bool Opening;

    /// <summary>Raylib's words for a window that did not come up.</summary>
    internal static bool IsWindowFailure(string msg) =>
        msg.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
        msg.StartsWith("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal);

    /// <summary>Ends the process with exit code 1 and one line, keeping what can be kept.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    internal static void EndForLostDisplay(string line)
    {
        Log.Error(line);
        try { KeepOnLoss?.Invoke(); }
        catch (Exception e) { Log.Warning($"Could not keep the preferences: {e.Message}"); }
        Log.CloseFile();
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(1);
    }

    static string DisplayName => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>
    /// A display that goes away under a running window makes Xlib print its own lines and exit; ours says it in
    /// one line instead. Kept loaded for the life of the process: the window library shares this libX11.
    /// </summary>
    internal static unsafe void WatchDisplay()
    {
        if (displayWatched || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return;
        displayWatched = true;
        if (NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnDisplayIOError);
    }

    static bool displayWatched;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnDisplayIOError(IntPtr display)
    {
        EndForLostDisplay($"The display '{DisplayName}' went away; the game stops");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        string msg;
        try { msg = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { msg = new string(text); }
        if (Opening && IsWindowFailure(msg))
        {
            Log.Warning("raylib: " + msg);
            EndForLostDisplay($"The game window could not be opened on display '{DisplayName}' (the display refused it or went away)");
        }
        // raylib notes accented capitals that overhang the em box while packing a font: harmless
        if (msg.StartsWith("FONT: Character", StringComparison.Ordinal)) return;
        // a missing sound device is reported once, in our own words
        if (msg.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) return;
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning: Log.Warning("raylib: " + msg); break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error("raylib: " + msg); break;
            default: break;
        }
    }
}

/// <summary>The display refused a window (a stale DISPLAY, no GL).</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>One open window and everything that draws into it.</summary>
internal sealed class DesktopWindow : IDisposable
{
    readonly World world;
    readonly DesktopOptions options;
    readonly GpuResources gpu;
    readonly FontCache fonts;
    readonly SceneRenderer scene;
    readonly UIRenderer ui;
    readonly InputBackend input = new();
    AudioBackend? audio;
    const int MaxTargetSize = 8192;
    RenderTexture2D target;
    int displaySeen = -1;
    readonly string renderer;
    float? fixedScale;
    AdaptiveRenderScale? adaptive;
    bool quit;
    bool disposed;

    /// <param name="attach">
    /// Hook the world (its sound, its drawing, its quit) at once; false leaves that to <see cref="Attach"/>, so the
    /// window can open while the game still starts on another thread.
    /// </param>
    public DesktopWindow(World world, DesktopOptions options, bool attach = true)
    {
        this.world = world;
        this.options = options;
        DesktopHost.PrepareTextures();
        DesktopHost.RouteRaylibLog();
        var display = DisplaySettings.Of(world);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (display.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        DesktopHost.WatchDisplay();
        DesktopHost.KeepOnLoss = world.Prefs.Save;
        DesktopHost.Opening = true;
        int width = options.SizeFromSettings ? display.Width : options.Width, height = options.SizeFromSettings ? display.Height : options.Height;
        try { Raylib.InitWindow(Math.Max(64, width), Math.Max(64, height), "Sunyi"); }
        finally
        {
            DesktopHost.Opening = false;
            DesktopHost.ReleaseDisplayCheck();
        }
        StartupTimes.Mark("window");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException($"The game window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        GlfwEvents.Install();
        // frames are paced here, so what a frame cost is known apart from its wait
        Raylib.SetTargetFPS(0);
        renderer = GlRenderer.Name();
        display.SoftwareRenderer = GlRenderer.IsSoftware(renderer);
        FollowScale(display);
        displaySeen = display.Version;
        if (options.Fullscreen || display.Fullscreen) ToggleFullscreen();
        gpu = new GpuResources();
        fonts = new FontCache(world.Application.ContentPath);
        if (!fonts.HasShippedFont) Log.Warning("The UI font is missing from content/fonts; text uses raylib's built-in font");
        scene = new SceneRenderer(gpu);
        ui = new UIRenderer(gpu, fonts);
        StartupTimes.Mark("renderers");
        if (attach) Attach();
    }

    /// <summary>The world's sound, drawing and quit in this window (once the game has started).</summary>
    public void Attach()
    {
        if (audio is not null) return;
        audio = new AudioBackend(world.Audio);
        world.Application.UrlOpener = DesktopHost.OpenUrl;
        world.Application.Quitting += OnQuit;
        world.Render = Render;
        StartupTimes.Mark("sound");
    }

    /// <summary>Uploads the surface textures and pictures (their painting started earlier) before any frame asks for them.</summary>
    public void PrepareWhileBooting()
    {
        gpu.UploadProceduralTextures();
        StartupTimes.Mark("textures");
    }

    void OnQuit() => quit = true;

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        float dt = 1f / 60f;
        while (!quit && !world.Application.QuitRequested && !Raylib.WindowShouldClose())
        {
            if (options.Frames is { } limit && frames >= limit) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            double work = Frame(dt);
            if (frames == 0) StartupTimes.FirstFrameShown();
            int fps = world.Time.TargetFrameRate;
            if (fps > 0 && work < 1.0 / fps) Raylib.WaitTime(1.0 / fps - work);
            frames++;
            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
        }
        if (options.ScreenshotPath is { Length: > 0 } path) SaveScreenshot(path);
        return 0;
    }

    /// <summary>
    /// One frame, unpaced: the display settings' changes, input, the world's step (drawing included), sound. Returns what it cost in seconds,
    /// which the adaptive scale weighs against the target frame rate's budget.
    /// </summary>
    internal double Frame(float dt, bool readInput = true)
    {
        long start = Stopwatch.GetTimestamp();
        FollowDisplaySettings();
        if (readInput) input.Read(world.Input);
        world.Step(dt);
        audio?.Update(world);
        double work = Stopwatch.GetElapsedTime(start).TotalSeconds;
        int fps = world.Time.TargetFrameRate;
        adaptive?.Frame(work, 1.0 / (fps > 0 ? fps : 60));
        return work;
    }

    /// <summary>The scale the 3D view is drawn at now: the fixed one, the adaptive one, or full size.</summary>
    internal float RenderScale => Math.Clamp(fixedScale ?? adaptive?.Scale ?? 1f, DesktopOptions.MinRenderScale, DesktopOptions.MaxRenderScale);

    internal bool AdaptsScale => adaptive is not null;

    internal SceneRenderer Scene => scene;
    internal GpuResources Gpu => gpu;

    void Render(World w)
    {
        if (!drawnOnce) StartupTimes.Mark("first step");
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        float scale = RenderScale;
        Raylib.BeginDrawing();
        // below 1 the 3D view is drawn smaller and stretched; above 1 larger and filtered down (supersampling:
        // at 2 each window pixel is the mean of four)
        if (MathF.Abs(scale - 1f) > 0.001f)
        {
            int tw = Math.Clamp((int)(rw * scale), 1, MaxTargetSize), th = Math.Clamp((int)(rh * scale), 1, MaxTargetSize);
            if (target.Id == 0 || target.Texture.Width != tw || target.Texture.Height != th)
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                target = Raylib.LoadRenderTexture(tw, th);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            }
            Raylib.BeginTextureMode(target);
            scene.Draw(w, tw, th);
            Raylib.EndTextureMode();
            // the view covers the window, so nothing is cleared under it, and it is copied, not blended: on a
            // software rasteriser either would cost a pass over every pixel of the window
            Rlgl.DisableColorBlend();
            // render textures are stored bottom-up
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, rw, rh), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else scene.Draw(w, rw, rh);
        if (!drawnOnce) StartupTimes.Mark("3D view");
        ui.Draw(w);
        if (!drawnOnce) StartupTimes.Mark("UI");
        Raylib.EndDrawing();
        drawnOnce = true;
    }

    bool drawnOnce;

    /// <summary>A change of the player's display settings, applied at once; what the command line gave stays for the run.</summary>
    void FollowDisplaySettings()
    {
        var d = DisplaySettings.Of(world);
        if (d.Version == displaySeen) return;
        displaySeen = d.Version;
        if (d.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        FollowScale(d);
        if (!options.Fullscreen && d.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (options.SizeFromSettings && !Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(Math.Max(64, d.Width), Math.Max(64, d.Height));
    }

    /// <summary>The fixed scale, or whether it adapts: the options' rule, with the player's settings where the options leave them to those.</summary>
    void FollowScale(DisplaySettings d)
    {
        var o = options.RenderScaleFromSettings ? options with { RenderScale = d.RenderScale, AdaptiveRenderScale = d.AdaptiveScale } : options;
        fixedScale = o.RenderScale;
        if (!o.AdaptsScale(renderer)) adaptive = null;
        else if (adaptive is null)
        {
            adaptive = new AdaptiveRenderScale();
            Log.Info($"The 3D view's scale adapts to the frame rate (renderer: {renderer})");
        }
    }

    static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info("Screenshot saved to " + full);
            else Log.Error("Could not save the screenshot to " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (audio is not null)
        {
            world.Render = null;
            world.Application.Quitting -= OnQuit;
            world.Application.UrlOpener = null;
            audio.Dispose();
        }
        world.Prefs.Save();
        DesktopHost.KeepOnLoss = null;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        scene.Dispose();
        fonts.Dispose();
        gpu.Dispose();
        Raylib.CloseWindow();
    }
}
