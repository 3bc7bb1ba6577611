using System.Numerics;
using Raylib_cs;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// The yardstick for start-up: a bare raylib program opening the game's window and drawing a few
/// cylinders and text, marking its first presented frame on stderr as the game does. Built into
/// the bench and, as its own NativeAOT executable, by bench/PattyHop.BareWindow.
/// </summary>
public static class BareWindow
{
    /// <summary>Two frames, the first marked; or, with <paramref name="seconds"/>, frames paced at 60 Hz for that long.</summary>
    public static int Run(double seconds = 0)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        var mesh = Raylib.GenMeshCylinder(1.2f, 0.28f, 16);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 3f, 10f), new Vector3(0f, 1.5f, 0f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        if (seconds > 0)
        {
            Raylib.SetTargetFPS(60);
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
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
            Raylib.EndDrawing();
            if (f == 0)
            {
                Console.Error.WriteLine("first-frame");
                Console.Error.Flush();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
