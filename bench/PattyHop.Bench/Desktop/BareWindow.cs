using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// The yardstick for start-up, idle CPU and pacing: a bare raylib program opening the game's window
/// and drawing a few cylinders and text, marking its first presented frame on stderr as the game
/// does. Built into the bench and, as its own NativeAOT executable, by bench/PattyHop.BareWindow.
/// </summary>
public static class BareWindow
{
    /// <summary>Arguments as the executable takes them: [seconds] [present log file].</summary>
    public static int RunWith(string[] args) => Run(
        args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0,
        args.Length > 1 ? args[1] : null);

    /// <summary>
    /// Two frames, the first marked; or, with <paramref name="seconds"/>, frames paced at 60 Hz for
    /// that long. With <paramref name="presentLog"/>, each present's time in seconds from the first
    /// frame's start is written there, one a line, when the run ends.
    /// </summary>
    public static int Run(double seconds = 0, string? presentLog = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Beside the game (a present log is asked for) it must not take the focus from it: the
        // game pauses without it.
        Raylib.SetConfigFlags(presentLog is null ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.UnfocusedWindow);
        Raylib.InitWindow(540, 960, "bare");
        var mesh = Raylib.GenMeshCylinder(1.2f, 0.28f, 16);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 3f, 10f), new Vector3(0f, 1.5f, 0f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var presents = new double[presentLog is null ? 0 : (int)(seconds * 60 * 1.5) + 16];
        var count = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var f = 0; f < 2 || clock.Elapsed.TotalSeconds < seconds; f++)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < 5; i++)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, i * 0.3f, 0f)));
            }
            Raylib.EndMode3D();
            Raylib.DrawText("Patty Hop", 150, 100, 48, Raylib_cs.Color.Black);
            // What EndDrawing does, with the present timed between its swap and its wait.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            if (count < presents.Length)
            {
                presents[count++] = clock.Elapsed.TotalSeconds;
            }
            Raylib.PollInputEvents();
            if (seconds > 0)
            {
                Pace(clock, frameStart);
            }
            if (f == 0)
            {
                Console.Error.WriteLine("first-frame");
                Console.Error.Flush();
            }
        }
        Raylib.CloseWindow();
        if (presentLog is not null)
        {
            File.WriteAllLines(presentLog, presents.Take(count).Select(p => p.ToString("F5", CultureInfo.InvariantCulture)));
        }
        return 0;
    }

    /// <summary>
    /// Waits out the rest of a 60 Hz period from the frame's start as raylib's EndDrawing does
    /// under SetTargetFPS(60) (its own wait: a sleep and a short spin), so the bare window is
    /// paced like any raylib program; the present is timed before it.
    /// </summary>
    private static void Pace(System.Diagnostics.Stopwatch clock, double frameStart)
    {
        var left = 1.0 / 60.0 - (clock.Elapsed.TotalSeconds - frameStart);
        if (left > 0)
        {
            Raylib.WaitTime(left);
        }
    }
}
