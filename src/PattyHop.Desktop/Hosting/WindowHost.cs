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
/// The game in a resizable raylib window, run by the frame loop both hosts share with the wall
/// clock. Each frame: window events (fullscreen keys, size, focus as the application's pause),
/// the engine frame with this host drawing the scene, the widgets and the GUI, then the sound
/// device brought in line with the audio model. Frames are paced to the target frame rate with
/// the wall clock by sleeping; the window is polled at the start of each frame and when it is
/// presented, and everything a poll brought (presses and releases with their times, the close
/// request, the fullscreen keys) is taken from raylib right after it, since raylib forgets it at
/// its next poll. Closing the window and the signals that ask a program to end (see
/// <see cref="HostSignals"/>) all end the run the same way: the quit notification, preferences
/// flushed, the window size kept.
/// </summary>
internal sealed class WindowHost : IFrameDrawer, IHostShell, IDisposable
{
    /// <summary>Set in the environment to have the first presented frame announced on stderr (start-up benchmarks).</summary>
    public const string FirstFrameMarkVariable = FirstFrameAnnouncement.Variable;

    private readonly IGameDefinition game;
    private readonly DesktopOptions options;
    private readonly WindowHostSettings settings;
    private readonly DesktopPaths paths;
    private readonly DesktopSettings player;
    private readonly ScreenShake shake = new();
    private readonly SceneTarget sceneTarget = new();
    private readonly WindowRenderScale renderScale;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly ScreenshotCapture? screenshot;
    private EngineContext? ctx;
    private HostLoop? loop;
    private TextureCache? textures;
    private FontAtlas? font;
    private SceneDrawer? scene;
    private UiDrawer? ui;
    private InterfaceCache? interfaceCache;
    private AudioPlayer? audio;
    private InputPump? input;
    private WindowPlacement? placement;
    private HostSignals? signals;
    private FocusPause? focus;
    private Vector2 frameShake;
    private bool windowOpen;
    private bool closedWhileBooting;
    private nint mouseHookSetter;
    private IDrawRecorder? recorder;
    private FrameLog? frameLog;
    private IAutoplayTally? autoplay;
    private WindowPacing? pacing;

    public WindowHost(IGameDefinition game, DesktopOptions options, WindowHostSettings? settings = null)
    {
        this.game = game;
        this.options = options;
        this.settings = settings ?? new WindowHostSettings();
        paths = this.settings.Paths ?? DesktopPaths.For(options, game.Name, game.Title);
        player = this.settings.Player ?? new DesktopSettings();
        screenshot = ScreenshotCapture.For(options);
        renderScale = new WindowRenderScale(options.RenderScale);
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
    internal float? ForcedRenderScale
    {
        get => renderScale.Forced;
        set => renderScale.Forced = value;
    }

    /// <summary>The whole run: start-up around the opening window, the frames, then the result.</summary>
    public int Run()
    {
        var remembered = options.Size is null && options.ScreenshotPath is null ? WindowSettings.Load(paths.State) : null;
        var (width, height) = options.Size ?? remembered ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);

        // Started before the display is asked: connecting can wait on the X server (one that
        // has just lost its last client resets itself first), and the boot runs meanwhile.
        var startup = StartBackgroundWork(width, height);
        if (DesktopSystem.Current.DisplayProblem(out var display) is { } problem)
        {
            Console.Error.WriteLine($"PattyHop: {problem} Run with --headless to play without a window.");
            ctx = startup.Settle();
            return 1;
        }
        using var check = display;
        // From here on a signal to end is a quit request, even one that arrives while the window opens.
        using var ownSignals = settings.Signals is null ? new HostSignals() : null;
        signals = settings.Signals ?? ownSignals!;
        if (!OpenWindow(width, height, startup, check))
        {
            return 1;
        }
        if (remembered is not null)
        {
            placement!.FitToScreen();
        }
        CreateDrawers();
        FinishStartup(startup, options.Size is not null ? "from --size" : remembered is not null ? "remembered" : "default");
        frameLog = options.FrameLogPath is { } log ? new FrameLog(log) : null;
        var hooks = AutoplayHook.ForRun(options, settings.Hook, windowed: true, out autoplay);
        loop = new HostLoop(ctx!, Clock(), [new PresentedFrame(this), .. hooks]);
        focus = new FocusPause(Raylib.IsWindowFocused());
        pacing = new WindowPacing(clock, hooked: hooks.Length > 0);
        loop.Run(this);
        frameLog?.Write();
        if (screenshot is { Done: false })
        {
            Console.Error.WriteLine($"PattyHop: the run ended before frame {FrameLimit}; no screenshot was written.");
            return 1;
        }
        // A screenshot that could not be written is a bad output path, like one refused at start.
        return screenshot is { Failed: true } ? 2 : 0;
    }

    private int FrameLimit => options.Frames ?? (options.ScreenshotPath is not null ? DesktopOptions.DefaultScreenshotFrames : int.MaxValue);

    private IFrameClock Clock() =>
        settings.Step is { } step ? new SteppedClock(step) : options.FixedStep ? new FixedStepClock() : new WallClock();

    /// <summary>The font atlas is made here for the boot to bake into; the rest of the sprites are painted only once the first frame is out.</summary>
    private WindowStartup StartBackgroundWork(int width, int height)
    {
        font = new FontAtlas();
        var engineOptions = DesktopLauncher.EngineOptionsFor(options, paths, player, DesktopLauncher.DesktopPlatform, width, height);
        engineOptions = settings.Engine?.Invoke(engineOptions) ?? engineOptions;
        return new WindowStartup(game, engineOptions, font);
    }

    /// <summary>Opens and sets up the window; false (after the background work has settled) when it would not open.</summary>
    private bool OpenWindow(int width, int height, WindowStartup startup, DisplayConnection? check)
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
            ctx = startup.Settle();
            return false;
        }
        windowOpen = true;
        if (SubBufferPresent.Enable())
        {
            Log.Info("Software GL: frames are presented by the rectangles that changed.");
        }
        startup.SetUpWindow();
        mouseHookSetter = startup.MouseHookSetter;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 160);
        placement = new WindowPlacement(width, height, paths.Data);
        Raylib.SetTargetFPS(0);
        return true;
    }

    private void CreateDrawers()
    {
        using (StartupTrace.Begin("drawers"))
        {
            textures = new TextureCache();
            var painter = new TextPainter(font!);
            scene = new SceneDrawer(textures, painter, StaticLayer.EnabledByEnvironment);
            ui = new UiDrawer(textures, painter, scene.WidgetModels);
            interfaceCache = new InterfaceCache(InterfaceCache.EnabledByEnvironment, InterfaceCache.BackBufferByEnvironment, painter);
            scene.Cache = interfaceCache;
        }
    }

    /// <summary>Takes over what the background made: the booted game, the font, the sound device; then the input.</summary>
    private void FinishStartup(WindowStartup startup, string sizeSource)
    {
        // The window is up: a close asked for now ends the run before its first frame.
        ctx = startup.WaitForBoot(out closedWhileBooting);
        font!.Refresh();
        var size = placement!.WindowedSize;
        Log.Info($"Window {size.Width}x{size.Height} ({sizeSource}), font {font.FontPath ?? "built-in"}.");
        audio = new AudioPlayer(deviceOpened: startup.AudioOpened());
        ctx.Device.Vibrated += ShakeUnlessCalm;
        input = new InputPump(ctx.Input, clock, player.JumpKeys);
    }

    /// <summary>The window's events before a frame; null on a quit, a close or a close asked for during the boot.</summary>
    public double? BeginFrame(HostLoop loop)
    {
        var c = loop.Context;
        Raylib.PollInputEvents();
        input!.Harvest();
        if (closedWhileBooting || input.CloseRequested || signals!.QuitRequested || c.AppEvents.QuitRequested)
        {
            return null;
        }
        placement!.ApplyFullscreenToggles(input.TakeFullscreenToggles());
        placement.BringToFrontIfAsked();
        // Resize and fullscreen reach the layout through the engine's size notification.
        c.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        focus!.Update(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized(), c.AppEvents);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>This host, unless the frame runs undrawn in the background or a benchmark says so.</summary>
    public IFrameDrawer? DrawerFor(HostLoop loop, double start)
    {
        var draw = pacing!.Draws(start, focus!.Paused, settings.Draws?.Invoke());
        renderScale.BeginFrame(loop.Context.Scenes.HasPendingLoad || loop.FramesRun == 0);
        return draw ? this : null;
    }

    /// <summary>What the frame cost, for a benchmark, the frame log and the render scale; after the first, the rest of the sprites in the background.</summary>
    public void FrameRan(HostLoop loop, double start, bool drawn)
    {
        var cost = clock.Elapsed.TotalSeconds - start;
        settings.FrameTimed?.Invoke(cost);
        frameLog?.Record(loop.Context, cost, start, drawn, scene!, textures!, font!, autoplay);
        if (loop.FramesRun == 1)
        {
            // Painted while the window opened, these would have slowed it; any drawn before
            // their turn are painted by the draw as before.
            loop.Context.Ui.Atlas.PaintRestInBackground();
        }
        renderScale.Note(drawn && !pacing!.Background ? cost : double.NaN);
    }

    /// <summary>Ends the run at the screenshot or the frame limit; else fits the 3D scale to the frame's cost and waits for the next frame's turn.</summary>
    public bool Continue(HostLoop loop)
    {
        if (screenshot is { Done: true } || loop.FramesRun >= FrameLimit)
        {
            return false;
        }
        var rate = loop.Context.Clock.TargetFrameRate > 0 ? loop.Context.Clock.TargetFrameRate : 60;
        renderScale.Adapt(1.0 / rate);
        if (!settings.Uncapped)
        {
            pacing!.WaitForNext(rate);
        }
        return true;
    }

    /// <summary>A vibration shows as a small shake of the picture, unless the player asked for less motion.</summary>
    private void ShakeUnlessCalm()
    {
        if (ctx is { Device.ReducedMotion: false })
        {
            shake.Trigger();
        }
    }

    /// <summary>
    /// The 3D scene, then the widgets over it at the window's resolution. Below a scale of 1 the
    /// scene goes through the scene target and its texts are drawn after the stretch, sharp; at
    /// 1 it is drawn straight into the window, with no copy.
    /// </summary>
    public void DrawScene()
    {
        Raylib.BeginDrawing();
        frameShake = shake.Offset(options.FixedStep ? loop!.FrameTime : clock.Elapsed.TotalSeconds);
        var c = ctx!;
        var width = c.Device.ScreenWidth;
        var height = c.Device.ScreenHeight;
        var scale = renderScale.Wanted;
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
        if (screenshot is not null && screenshot.IsDue(loop!.FramesRun))
        {
            screenshot.Capture();
        }
        recorder?.FrameDrawn();
        if (SubBufferPresent.Active)
        {
            var c = ctx.Device;
            if (!SubBufferPresent.Present(interfaceCache.Regions, whole: !interfaceCache.Active || !ctx.Ui.Gui.CommandSpan.IsEmpty, c.ScreenWidth, c.ScreenHeight))
            {
                interfaceCache.BackBufferLost();
            }
            screenshot?.SaveWindowPicture(c.ScreenWidth, c.ScreenHeight);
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
            if (placement is not null && options.Size is null && options.ScreenshotPath is null && !settings.KeepsNoState)
            {
                placement.Remember(paths.State);
            }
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
        placement?.Dispose();
        placement = null;
        if (windowOpen)
        {
            MouseButtonHook.Uninstall(mouseHookSetter);
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    public override string ToString() => "the window's drawing";

    /// <summary>First of the window's frame hooks: what the present's poll brought, then the sound device in line with the audio model.</summary>
    private sealed class PresentedFrame(WindowHost host) : IFrameHook
    {
        public void BeforeFrame(EngineContext ctx)
        {
        }

        public void AfterFrame(EngineContext ctx)
        {
            host.input!.Harvest();
            host.audio!.Sync(ctx.Audio);
        }
    }
}
