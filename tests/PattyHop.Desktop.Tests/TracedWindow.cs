using System.Globalization;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The game in a real window with --trace-events, the pointer resting in the middle of it, so
/// a test can send real X input and read what the game made of it.
/// </summary>
public sealed class TracedWindow : IDisposable
{
    public const string Press = "trace: press";
    public const string Release = "trace: release";
    public const string Jump = "trace: jump";
    public const string JumpDue = "trace: jump-due";
    public const string StatePrefix = "trace: state ";
    public const string DefaultPrefix = "trace: default ";
    public const int Width = 270;
    public const int Height = 480;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public TracedWindow(params string[] extra)
    {
        DataDirectory = GameProcess.TempDir();
        Game = RunningGame.Start(["--trace-events", "--verbose", "--data-dir", DataDirectory, "--size", $"{Width}x{Height}", .. extra]);
        Game.WaitForLine("first-frame", StartTimeout);
        Window = Display.WindowOf(Game.Pid);
        PointAtMiddle();
    }

    public RunningGame Game { get; }

    /// <summary>The game's own display, where its input goes.</summary>
    public XDisplay Display => Game.Display;

    public long Window { get; }

    public string DataDirectory { get; }

    public string? State => Game.Last(StatePrefix);

    /// <summary>Moves the pointer to the middle of the window: clicks land there, and keys go to the window under it.</summary>
    public void PointAtMiddle() =>
        Display.Tool("mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), (Width / 2).ToString(CultureInfo.InvariantCulture), (Height * 5 / 8).ToString(CultureInfo.InvariantCulture));

    /// <summary>One real tap: "click" or a key name, its press and release sent together.</summary>
    public void Send(string input) => Display.Together(input);

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
