using System.Diagnostics;
using PattyHop.Desktop.Audio;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Input;
using PattyHop.Desktop.Native;
using PattyHop.Desktop.Platform;
using PattyHop.Desktop.Settings;
using PattyHop.Desktop.Text;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Storage;
using Raylib_cs;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The game in a resizable raylib window. Each frame: window events (fullscreen keys, size,
/// focus as the application's pause), the engine frame with this host drawing the scene, the
/// widgets and the GUI, then the sound device brought in line with the audio model. Frames are
/// paced to the target frame rate with the wall clock by sleeping; the window is polled at the
/// start of each frame and when it is presented, and everything a poll brought (presses and
/// releases with their times, the close request, the fullscreen keys) is taken from raylib right
/// after it, since raylib forgets it at its next poll. Closing the window and the signals that ask
/// a program to end (see <see cref="HostSignals"/>) all end the run the same way: the quit
/// notification, preferences flushed, the window size kept.
/// </summary>
internal sealed class WindowHost : IFrameDrawer, IDisposable
{
    /// <summary>Set in the environment to have the first presented frame announced on stderr (start-up benchmarks).</summary>
    public const string FirstFrameMarkVariable = FirstFrameAnnouncement.Variable;

    /// <summary>Set in the environment to a file: with --screenshot, what the window shows after that frame's present is written there too (tests).</summary>
    public const string WindowPictureVariable = "PATTYHOP_WINDOW_PICTURE";

    // The last stretch before a frame's deadline is spun rather than slept: a wake-up can be late.
    private const double PacerSpinSeconds = 0.0002;

    // How often the window answers its events while it waits for the boot.
    private const int PollWhileBootingMs = 10;

    private readonly IGameDefinition game;
    private readonly DesktopOptions options;
    private readonly WindowHostSettings settings;
    private readonly DesktopPaths paths;
    private readonly DesktopSettings player;
    private readonly ScreenShake shake = new();
    private readonly SceneTarget sceneTarget = new();
    private readonly RenderScaleController renderScale = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private EngineContext? ctx;
    private TextureCache? textures;
    private FontAtlas? font;
    private TextPainter? painter;
    private SceneDrawer? scene;
    private UiDrawer? ui;
    private InterfaceCache? interfaceCache;
    private AudioPlayer? audio;
    private InputPump? input;
    private Vector2 frameShake;
    private double frameTime;
    private int framesRun;
    private bool screenshotDone;
    private bool screenshotFailed;
    private (int Width, int Height) windowedSize;
    private (int, int) adaptedSize;
    private bool windowOpen;
    private bool closedWhileBooting;
    private nint mouseHookSetter;
    private IWindowManager? windowManager;
    private RaiseRequests? raiseRequests;
    private IDrawRecorder? recorder;
    private FrameLog? frameLog;
    private Game.DevTools.Autoplay.AutoplayBot? bot;
    private double steppedRealtime;

    public WindowHost(IGameDefinition game, DesktopOptions options, WindowHostSettings? settings = null)
    {
        this.game = game;
        this.options = options;
        this.settings = settings ?? new WindowHostSettings();
        paths = this.settings.Paths ?? DesktopPaths.For(options, game.Name, game.Title);
        player = this.settings.Player ?? new DesktopSettings();
        ForcedRenderScale = options.RenderScale;
    }

    internal SceneDrawer? Scene => scene;

    /// <summary>Told every draw of the scene, the widgets and the GUI from the next frame on; null when nothing records.</summary>
    internal IDrawRecorder? Recorder
    {
        get => recorder;
        set
        {
            recorder = value;
            scene!.Recorder = value;
            ui!.Recorder = value;
        }
    }

    /// <summary>The share of the window's resolution the 3D scene was last drawn at.</summary>
    internal float RenderScale { get; private set; } = 1f;

    /// <summary>A fixed 3D scale (--render-scale, or a bench switching between two), or null to adapt.</summary>
    internal float? ForcedRenderScale { get; set; }

    /// <summary>The whole run: start-up around the opening window, the frames, then the result.</summary>
    public int Run()
    {
        var remembered = options.Size is null && options.ScreenshotPath is null ? WindowSettings.Load(paths.State) : null;
        var (width, height) = options.Size ?? remembered ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        windowedSize = (width, height);

        // Started before the display is asked: connecting can wait on the X server (one that
        // has just lost its last client resets itself first), and the boot runs meanwhile.
        var work = StartBackgroundWork(width, height);
        if (DesktopSystem.Current.DisplayProblem(out var display) is { } problem)
        {
            Console.Error.WriteLine($"PattyHop: {problem} Run with --headless to play without a window.");
            Settle(work);
            return 1;
        }
        using var check = display;
        // From here on a signal to end is a quit request, even one that arrives while the window opens.
        using var ownSignals = settings.Signals is null ? new HostSignals() : null;
        var signals = settings.Signals ?? ownSignals!;
        if (!OpenWindow(width, height, work, check))
        {
            return 1;
        }
        if (remembered is not null)
        {
            FitToScreen();
        }
        CreateDrawers();
        FinishStartup(work, options.Size is not null ? "from --size" : remembered is not null ? "remembered" : "default");
        frameLog = options.FrameLogPath is { } log ? new FrameLog(log) : null;
        RunFrames(signals);
        frameLog?.Write();
        if (options.ScreenshotPath is not null && !screenshotDone)
        {
            Console.Error.WriteLine($"PattyHop: the run ended before frame {FrameLimit}; no screenshot was written.");
            return 1;
        }
        // A screenshot that could not be written is a bad output path, like one refused at start.
        return screenshotFailed ? 2 : 0;
    }

    private int FrameLimit => options.Frames ?? (options.ScreenshotPath is not null ? DesktopOptions.DefaultScreenshotFrames : int.MaxValue);

    /// <summary>
    /// Opening the window costs most of the start-up (GLX and llvmpipe set-up), so meanwhile
    /// other threads boot the game, paint the sprites and rasterise the glyphs its first frame
    /// shows, open the sound device and find the mouse hook. None of that touches window state;
    /// the main thread waits for each before it uses what it made. The rest of the sprites are
    /// painted only once the first frame is out.
    /// </summary>
    private StartupWork StartBackgroundWork(int width, int height)
    {
        StartupTrace.Mark("window host runs");
        FontLocator.BeginLookup();
        font = new FontAtlas();
        var engineOptions = DesktopLauncher.EngineOptionsFor(options, paths, player, DesktopLauncher.DesktopPlatform, width, height);
        engineOptions = settings.Engine?.Invoke(engineOptions) ?? engineOptions;
        var fontForBoot = font;
        // Before the sound device opens on its worker: raylib's information lines stay off the console,
        // and what it does say goes through the game's log.
        RaylibTraceLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The boot keeps the normal priority: the first frame, and a close asked for meanwhile,
        // wait for it. The icon waits at a low one. Not the sound device either: its mixing
        // thread is started from the opening one and inherits that thread's priority.
        return new StartupWork(
            BackgroundThread.Run("boot", () => FirstFramePreparation.Prepare(EngineBootstrap.Boot(game, engineOptions), fontForBoot), lowPriority: false),
            Task.Run(AudioPlayer.OpenDevice),
            Task.Run(MouseButtonHook.FindSetter),
            BackgroundThread.Run("icon painter", () => game.PaintIcon(IconImages.WindowIconSize)));
    }

    /// <summary>Opens and sets up the window; false (after the background work has settled) when it would not open.</summary>
    private bool OpenWindow(int width, int height, StartupWork work, DisplayConnection? check)
    {
        // Presenting in step with the display where the driver can: the sleep pacer below stays,
        // and where the swap does wait it finds its deadline already passed and returns at once,
        // so the two never add up; where the swap does not wait (software GL under Xvfb) the
        // pacer alone keeps the rate. Uncapped runs (benchmarks) must not be held to the display.
        // Always running: raylib otherwise stops the loop inside its poll while the window is
        // minimised, and a quit signal or a second copy's request would wait until it is restored.
        // A minimised window counts as unfocused, so it runs at the background frame rate.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(settings.Uncapped ? flags : flags | ConfigFlags.VSyncHint);
        using (StartupTrace.Begin("open window"))
        {
            Raylib.InitWindow(width, height, game.Title);
        }
        check?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("PattyHop: the window could not be opened (is there a display?). Try --headless.");
            Settle(work);
            return false;
        }
        windowOpen = true;
        if (SubBufferPresent.Enable())
        {
            Log.Info("Software GL: frames are presented by the rectangles that changed.");
        }
        mouseHookSetter = work.MouseHookLookup.GetAwaiter().GetResult();
        if (!MouseButtonHook.TryInstall(mouseHookSetter))
        {
            Log.Info("Mouse buttons are read once per poll: a click shorter than a poll may be missed.");
        }
        SetWindowIcon(work.IconPainting);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 160);
        windowManager = DesktopSystem.Current.OpenWindowManager();
        raiseRequests = new RaiseRequests(paths.Data);
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>
    /// A remembered size is from another screen, or edited by hand: one larger than the screen
    /// the window opened on is cut to that screen. (The window manager's title bar and panels
    /// are not known here: raylib reports the whole monitor, not its work area.)
    /// </summary>
    private void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth <= 0 || screenHeight <= 0 || (windowedSize.Width <= screenWidth && windowedSize.Height <= screenHeight))
        {
            return;
        }
        var fitted = (Math.Min(windowedSize.Width, screenWidth), Math.Min(windowedSize.Height, screenHeight));
        Log.Info($"The remembered window size {windowedSize.Width}x{windowedSize.Height} is larger than the screen ({screenWidth}x{screenHeight}); it is cut to fit.");
        Raylib.SetWindowSize(fitted.Item1, fitted.Item2);
        windowedSize = fitted;
    }

    /// <summary>For a run that ends before its window opens: lets the boot and the sound device finish, so that nothing is cut off half-way.</summary>
    private void Settle(StartupWork work)
    {
        ctx = work.Booting.GetAwaiter().GetResult();
        work.AudioOpening.GetAwaiter().GetResult();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static void SetWindowIcon(Task<PattyHop.Engine.UI.SpriteImage?> painting)
    {
        try
        {
            IconImages.SetWindowIcon(painting.GetAwaiter().GetResult());
        }
        catch (Exception e)
        {
            // Only the task bar's picture is at stake.
            Log.Warning($"The window icon could not be painted ({e.Message}).");
        }
    }

    private void CreateDrawers()
    {
        using (StartupTrace.Begin("drawers"))
        {
            textures = new TextureCache();
            painter = new TextPainter(font!);
            scene = new SceneDrawer(textures, painter, StaticLayer.EnabledByEnvironment);
            ui = new UiDrawer(textures, painter, scene.WidgetModels);
            interfaceCache = new InterfaceCache(InterfaceCache.EnabledByEnvironment, InterfaceCache.BackBufferByEnvironment, painter);
            scene.Cache = interfaceCache;
        }
    }

    /// <summary>Takes over what the background made: the booted game, the font, the sound device; then the input.</summary>
    private void FinishStartup(StartupWork work, string sizeSource)
    {
        using (StartupTrace.Begin("wait for boot"))
        {
            // The window is up: a close asked for now is kept (raylib forgets it at the next poll)
            // and ends the run before its first frame.
            while (!work.Booting.Wait(PollWhileBootingMs))
            {
                Raylib.PollInputEvents();
                closedWhileBooting |= Raylib.WindowShouldClose();
            }
            ctx = work.Booting.GetAwaiter().GetResult();
        }
        font!.Refresh();
        Log.Info($"Window {windowedSize.Width}x{windowedSize.Height} ({sizeSource}), font {font.FontPath ?? "built-in"}.");
        audio = new AudioPlayer(deviceOpened: work.AudioOpening.GetAwaiter().GetResult());
        ctx.Device.Vibrated += ShakeUnlessCalm;
        input = new InputPump(ctx.Input, clock, player.JumpKeys);
    }

    /// <summary>Frames until a quit, a close, the frame limit or the screenshot.</summary>
    private void RunFrames(HostSignals signals)
    {
        var c = ctx!;
        var hooks = FrameHooks();
        var focus = new FocusPause(Raylib.IsWindowFocused());
        var last = clock.Elapsed.TotalSeconds;
        var next = last;
        var lastDrawn = double.NegativeInfinity;
        while (true)
        {
            Raylib.PollInputEvents();
            input!.Harvest();
            if (closedWhileBooting || input.CloseRequested || signals.QuitRequested || c.AppEvents.QuitRequested)
            {
                return;
            }
            ApplyFullscreenKeys();
            if (raiseRequests!.Take())
            {
                BringToFront();
            }
            // Resize and fullscreen reach the layout through the engine's size notification.
            c.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            focus.Update(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized(), c.AppEvents);

            var frameStart = clock.Elapsed.TotalSeconds;
            var dt = framesRun == 0 || options.FixedStep ? 1.0 / 60.0 : frameStart - last;
            last = frameStart;
            double? stepped = null;
            if (settings.Step is { } step)
            {
                dt = step();
                steppedRealtime += dt;
                stepped = steppedRealtime;
            }
            // In the background the picture is redrawn only now and then (the window keeps what
            // it last showed), so a paused game behind other windows costs next to nothing.
            var background = focus.Paused && hooks.Length == 0;
            var draw = !background || frameStart - lastDrawn >= FramePacer.BackgroundRedrawSeconds;
            if (settings.Draws is { } draws)
            {
                draw = draws();
            }
            if (draw)
            {
                lastDrawn = frameStart;
            }
            var loading = c.Scenes.HasPendingLoad || framesRun == 0;
            var cost = RunFrame(hooks, dt, frameStart, stepped, draw);
            if (screenshotDone || framesRun >= FrameLimit)
            {
                return;
            }
            var rate = c.Clock.TargetFrameRate > 0 ? c.Clock.TargetFrameRate : 60;
            if (draw && !background)
            {
                AdaptRenderScale(cost, 1.0 / rate, loading);
            }
            if (!settings.Uncapped)
            {
                // In the background (focus lost, game paused) a few frames a second keep the
                // window answering.
                if (background)
                {
                    rate = Math.Min(rate, FramePacer.BackgroundFrameRate);
                }
                next = FramePacer.NextDeadline(next, 1.0 / rate, clock.Elapsed.TotalSeconds);
                WaitUntil(next);
            }
        }
    }

    /// <summary>One frame: the hooks around the engine frame, the input its present brought, the sound, the first-frame marks. Returns its cost in seconds.</summary>
    private double RunFrame(IFrameHook[] hooks, double dt, double frameStart, double? stepped, bool draw)
    {
        var c = ctx!;
        foreach (var hook in hooks)
        {
            hook.BeforeFrame(c);
        }
        using (framesRun == 0 ? StartupTrace.Begin("first frame") : default)
        {
            frameTime = stepped ?? (options.FixedStep ? framesRun / 60.0 : frameStart);
            EngineLoop.RunFrame(c, dt, frameTime, draw ? this : null);
        }
        // Presenting the frame polled the window again.
        input!.Harvest();
        audio!.Sync(c.Audio);
        foreach (var hook in hooks)
        {
            hook.AfterFrame(c);
        }
        framesRun++;
        var cost = clock.Elapsed.TotalSeconds - frameStart;
        settings.FrameTimed?.Invoke(cost);
        frameLog?.Record(c, cost, frameStart, draw, scene!, textures!, font!, bot);
        if (framesRun == 1)
        {
            FirstFrameAnnouncement.Announce();
            // Painted while the window opened, these would have slowed it; any drawn before
            // their turn are painted by the draw as before.
            c.Ui.Atlas.PaintRestInBackground();
        }
        return cost;
    }

    /// <summary>
    /// Lets the 3D resolution follow what frames cost, unless --render-scale fixed it. A new
    /// window size starts again from full resolution.
    /// </summary>
    private void AdaptRenderScale(double cost, double budget, bool loading)
    {
        if (ForcedRenderScale is not null)
        {
            return;
        }
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size != adaptedSize)
        {
            adaptedSize = size;
            renderScale.Reset();
            return;
        }
        if (renderScale.Observe(cost, budget, loading))
        {
            Log.Info($"The 3D scene is drawn at {renderScale.Scale:0.###} of the window's resolution ({size.Item1}x{size.Item2}) to keep frames within {budget * 1000:F1} ms.");
        }
    }

    /// <summary>A vibration shows as a small shake of the picture, unless the player asked for less motion.</summary>
    private void ShakeUnlessCalm()
    {
        if (ctx is { Device.ReducedMotion: false })
        {
            shake.Trigger();
        }
    }

    private IFrameHook[] FrameHooks()
    {
        var autoplay = AutoplayHook.Create(options, out bot);
        var main = settings.Hook ?? (options.SaveStress ? new SaveStressHook(autoplay) : autoplay);
        IFrameHook? trace = options.TraceEvents ? new EventTraceHook() : null;
        return main is null ? trace is null ? [] : [trace] : trace is null ? [main] : [main, trace];
    }

    /// <summary>
    /// The 3D scene, then the widgets over it at the window's resolution. Below a scale of 1 the
    /// scene goes through the scene target and its texts are drawn after the stretch, sharp; at
    /// 1 it is drawn straight into the window, with no copy.
    /// </summary>
    public void DrawScene()
    {
        Raylib.BeginDrawing();
        frameShake = shake.Offset(options.FixedStep ? frameTime : clock.Elapsed.TotalSeconds);
        var c = ctx!;
        var width = c.Device.ScreenWidth;
        var height = c.Device.ScreenHeight;
        var scale = ForcedRenderScale ?? renderScale.Scale;
        c.Ui.BuildDrawList();
        if (scale < 1f && sceneTarget.Begin(width, height, scale))
        {
            interfaceCache!.SkipFrame();
            RenderScale = scale;
            // The shake is in window pixels; in the target's it is the same share of the picture.
            var toTarget = new Vector2(sceneTarget.Width / (float)width, sceneTarget.Height / (float)height);
            scene!.Draw(c, sceneTarget.Width, sceneTarget.Height, frameShake * toTarget, drawTexts: false);
            sceneTarget.EndOnto(width, height);
            scene.DrawTexts(c, width, height, frameShake);
        }
        else
        {
            RenderScale = 1f;
            interfaceCache!.BeginFrame(c.Ui, c.Rendering, width, height, frameShake != Vector2.Zero, recorder is not null, font!.Builds, textures!.Uploads, SubBufferPresent.Active);
            scene!.Draw(c, width, height, frameShake);
        }
        ui!.DrawWidgets(c.Ui, frameShake, height, interfaceCache);
        interfaceCache!.EndWidgets();
    }

    public void DrawGuiAndPresent()
    {
        ui!.DrawGui(ctx!.Ui.Gui, frameShake);
        interfaceCache!.AfterGui(!ctx.Ui.Gui.CommandSpan.IsEmpty);
        if (options.ScreenshotPath is { } path && framesRun + 1 == (options.Frames ?? DesktopOptions.DefaultScreenshotFrames))
        {
            Capture(path);
        }
        recorder?.FrameDrawn();
        if (SubBufferPresent.Active)
        {
            var c = ctx.Device;
            if (!SubBufferPresent.Present(interfaceCache.Regions, whole: !interfaceCache.Active || !ctx.Ui.Gui.CommandSpan.IsEmpty, c.ScreenWidth, c.ScreenHeight))
            {
                interfaceCache.BackBufferLost();
            }
            if (screenshotDone && Environment.GetEnvironmentVariable(WindowPictureVariable) is { Length: > 0 } shown
                && !SubBufferPresent.SaveWindowPicture(shown, c.ScreenWidth, c.ScreenHeight))
            {
                Log.Error($"What the window shows could not be written to {shown}.");
            }
        }
        else
        {
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (scene is { StaticLayerCounts: { Frames: > 0 } counts })
        {
            Log.Info($"Static layer: used in {counts.Reused} of {counts.Frames} frames, built {counts.Builds} times.");
        }
        if (interfaceCache is { Counts: { Frames: > 0 } cached })
        {
            Log.Info($"Interface cache: used in {cached.Reused} of {cached.Frames} frames, {cached.Snapshots} snapshots.");
        }
        interfaceCache?.Dispose();
        if (ctx is not null)
        {
            ctx.Dispose();
            ctx = null;
            RememberWindowSize();
        }
        audio?.Dispose();
        scene?.Dispose();
        sceneTarget.Dispose();
        font?.Dispose();
        textures?.Dispose();
        audio = null;
        scene = null;
        font = null;
        textures = null;
        raiseRequests?.Dispose();
        raiseRequests = null;
        windowManager?.Dispose();
        windowManager = null;
        if (windowOpen)
        {
            MouseButtonHook.Uninstall(mouseHookSetter);
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    public override string ToString() => "the window's drawing";

    /// <summary>The frame as a PNG put in place whole (never an open of what sits at the path, which a FIFO would hold for ever).</summary>
    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string? problem = null;
        try
        {
            new AtomicFile(path).Write(PngEncoder.Encode(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        screenshotDone = true;
        screenshotFailed = problem is not null;
        if (problem is not null)
        {
            Log.Error($"The screenshot could not be written to {path} ({problem}).");
        }
    }

    /// <summary>
    /// F11 and Alt+Enter: the window manager's fullscreen where there is one (it lets Alt+Tab put
    /// another window in front), else raylib's borderless window the size of the monitor, which
    /// raylib also keeps always on top: harmless only where no window manager stacks windows.
    /// </summary>
    private void ApplyFullscreenKeys()
    {
        if (input!.TakeFullscreenToggles() % 2 == 0)
        {
            return;
        }
        var toFullscreen = !IsFullscreen();
        if (toFullscreen)
        {
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        if (!windowManager!.TrySetFullscreen(toFullscreen))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Log.Info(toFullscreen ? "Fullscreen on." : "Fullscreen off.");
    }

    /// <summary>A second copy was started on this data directory: the player wants this window back.</summary>
    private void BringToFront()
    {
        if (!windowManager!.TryActivate())
        {
            if (Raylib.IsWindowMinimized())
            {
                Raylib.RestoreWindow();
            }
            Raylib.SetWindowFocused();
        }
        Log.Info("Brought to the front: another copy was started on the same data directory.");
    }

    private bool IsFullscreen() =>
        windowManager?.IsFullscreen() == true || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void RememberWindowSize()
    {
        if (options.Size is not null || options.ScreenshotPath is not null || !windowOpen || settings.KeepsNoState)
        {
            return;
        }
        var size = IsFullscreen() ? windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
            WindowSettings.Save(paths.State, size.Item1, size.Item2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The window size could not be saved: {e.Message}");
        }
    }

    private void WaitUntil(double target)
    {
        while (true)
        {
            var left = target - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }
            // No polling here: input waits in the window system's queue and is read, events and
            // all, at the start of the frame.
            if (left > PacerSpinSeconds)
            {
                // One sleep to just short of the deadline, then a short spin: sleeping in
                // millisecond steps and spinning out the last one cost a tenth of a core.
                ShortSleep.For(left - PacerSpinSeconds);
            }
            else
            {
                Thread.SpinWait(50);
            }
        }
    }
}
