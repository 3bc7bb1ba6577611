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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        var mesh = Raylib.GenMeshCylinder(1.2f, 0.28f, 16);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 3f, 10f), new Vector3(0f, 1.5f, 0f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var presents = new double[presentLog is null ? 0 : (int)(seconds * 60 * 1.5) + 16];
        var count = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var deadline = 0.0;
        for (var f = 0; f < 2 || clock.Elapsed.TotalSeconds < seconds; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < 5; i++)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, i * 0.3f, 0f)));
            }
            Raylib.EndMode3D();
            Raylib.DrawText("Patty Hop", 150, 100, 48, Raylib_cs.Color.Black);
            // What EndDrawing does, less its own wait: the loop is paced as the game's window is.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            if (count < presents.Length)
            {
                presents[count++] = clock.Elapsed.TotalSeconds;
            }
            Raylib.PollInputEvents();
            if (seconds > 0)
            {
                deadline = Pace(clock, deadline);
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
    /// Waits for the next 60 Hz deadline the way the game's window does: one period after the last,
    /// or from now after a frame that overran by more than a period; sleeping, then a short spin.
    /// </summary>
    private static double Pace(System.Diagnostics.Stopwatch clock, double last)
    {
        const double period = 1.0 / 60.0;
        var next = last + period;
        if (next < clock.Elapsed.TotalSeconds - period)
        {
            next = clock.Elapsed.TotalSeconds;
        }
        while (true)
        {
            var left = next - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return next;
            }
            if (left > 0.0015)
            {
                Thread.Sleep(left > 0.012 ? (int)((left - 0.005) * 1000) : 1);
            }
            else
            {
                Thread.SpinWait(200);
            }
        }
    }
}
