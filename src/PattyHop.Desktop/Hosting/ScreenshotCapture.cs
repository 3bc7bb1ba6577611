using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Native;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Storage;
using Raylib_cs;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// --screenshot FILE: the picture of one frame (the last of the run), written as a PNG put in
/// place whole, never an open of what sits at the path (a FIFO would hold it for ever).
/// </summary>
internal sealed class ScreenshotCapture(string path, int frame)
{
    /// <summary>Set in the environment to a file: what the window shows after the screenshot frame's present is written there too (tests).</summary>
    public const string WindowPictureVariable = "PATTYHOP_WINDOW_PICTURE";

    /// <summary>The capture a run asks for, or null.</summary>
    public static ScreenshotCapture? For(DesktopOptions options) =>
        options.ScreenshotPath is { } path ? new ScreenshotCapture(path, options.Frames ?? DesktopOptions.DefaultScreenshotFrames) : null;

    public bool Done { get; private set; }

    /// <summary>The picture was taken but could not be written: a bad output path, like one refused at start.</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether the frame being drawn, after <paramref name="framesRun"/> earlier ones, is the one to capture.</summary>
    public bool IsDue(int framesRun) => framesRun + 1 == frame;

    /// <summary>Takes what is drawn so far, before the present.</summary>
    public void Capture()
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
        Done = true;
        Failed = problem is not null;
        if (problem is not null)
        {
            Log.Error($"The screenshot could not be written to {path} ({problem}).");
        }
    }

    /// <summary>After a present by rectangles: what the window shows, for tests that compare it with the capture.</summary>
    public void SaveWindowPicture(int width, int height)
    {
        if (Done && Environment.GetEnvironmentVariable(WindowPictureVariable) is { Length: > 0 } shown
            && !SubBufferPresent.SaveWindowPicture(shown, width, height))
        {
            Log.Error($"What the window shows could not be written to {shown}.");
        }
    }
}
