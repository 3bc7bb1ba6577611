using PattyHop.Desktop.Audio;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Input;
using PattyHop.Desktop.Native;
using PattyHop.Desktop.Text;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.UI;
using Raylib_cs;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The window run's start-up. Opening the window costs most of it (GLX and llvmpipe set-up), so
/// meanwhile other threads boot the game, paint the sprites and rasterise the glyphs its first
/// frame shows, open the sound device and find the mouse hook. None of that touches window
/// state; the main thread waits for each before it uses what it made.
/// </summary>
internal sealed class WindowStartup
{
    // How often the window answers its events while it waits for the boot.
    private const int PollWhileBootingMs = 10;

    private readonly Task<EngineContext> booting;
    private readonly Task<bool> audioOpening;
    private readonly Task<nint> mouseHookLookup;
    private readonly Task<SpriteImage?> iconPainting;

    /// <summary>Starts the work on other threads; <paramref name="font"/> is the atlas the glyphs are baked into.</summary>
    public WindowStartup(IGameDefinition game, EngineOptions engineOptions, FontAtlas font)
    {
        StartupTrace.Mark("window host runs");
        FontLocator.BeginLookup();
        // Before the sound device opens on its worker: raylib's information lines stay off the console,
        // and what it does say goes through the game's log.
        RaylibTraceLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The boot keeps the normal priority: the first frame, and a close asked for meanwhile,
        // wait for it. The icon waits at a low one. Not the sound device either: its mixing
        // thread is started from the opening one and inherits that thread's priority.
        booting = BackgroundThread.Run("boot", () => FirstFramePreparation.Prepare(EngineBootstrap.Boot(game, engineOptions), font), lowPriority: false);
        audioOpening = Task.Run(AudioPlayer.OpenDevice);
        mouseHookLookup = Task.Run(MouseButtonHook.FindSetter);
        iconPainting = BackgroundThread.Run("icon painter", () => game.PaintIcon(IconImages.WindowIconSize));
    }

    /// <summary>The mouse hook's setter once <see cref="SetUpWindow"/> installed it, for its removal.</summary>
    public nint MouseHookSetter { get; private set; }

    /// <summary>What a just opened window needs from the background: the mouse hook and the icon.</summary>
    public void SetUpWindow()
    {
        MouseHookSetter = mouseHookLookup.GetAwaiter().GetResult();
        if (!MouseButtonHook.TryInstall(MouseHookSetter))
        {
            Log.Info("Mouse buttons are read once per poll: a click shorter than a poll may be missed.");
        }
        try
        {
            IconImages.SetWindowIcon(iconPainting.GetAwaiter().GetResult());
        }
        catch (Exception e)
        {
            // Only the task bar's picture is at stake.
            Log.Warning($"The window icon could not be painted ({e.Message}).");
        }
    }

    /// <summary>
    /// Waits for the booted game with the window answering its events. A close asked for
    /// meanwhile is kept in <paramref name="closed"/> (raylib forgets it at the next poll).
    /// </summary>
    public EngineContext WaitForBoot(out bool closed)
    {
        closed = false;
        using (StartupTrace.Begin("wait for boot"))
        {
            while (!booting.Wait(PollWhileBootingMs))
            {
                Raylib.PollInputEvents();
                closed |= Raylib.WindowShouldClose();
            }
            return booting.GetAwaiter().GetResult();
        }
    }

    /// <summary>Whether the sound device opened.</summary>
    public bool AudioOpened() => audioOpening.GetAwaiter().GetResult();

    /// <summary>For a run that ends before its window opens: lets the boot and the sound device finish, so that nothing is cut off half-way.</summary>
    public EngineContext Settle()
    {
        var ctx = booting.GetAwaiter().GetResult();
        audioOpening.GetAwaiter().GetResult();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
        return ctx;
    }
}
