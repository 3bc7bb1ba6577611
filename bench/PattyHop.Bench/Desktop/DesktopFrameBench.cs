using System.Diagnostics;
using System.Globalization;
using PattyHop.Desktop;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Hosting;
using PattyHop.Engine.Rendering;
using Raylib_cs;
using EngineMesh = PattyHop.Engine.Rendering.Mesh;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// Milliseconds per frame under the display (Xvfb + llvmpipe here), uncapped: (a) our host
/// drawing the demo stack through the engine, (b) a bare raylib loop drawing the same meshes,
/// shader and text, (c) an empty raylib frame. Each part runs in a child process of its own,
/// since a process opens one window. Prints medians and the ratios.
/// Arguments: [--shot FILE] saves the engine part's last frame as a PNG.
/// </summary>
public static class DesktopFrameBench
{
    public static int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--part")
        {
            return RunPart(args[1], args.Length > 3 && args[2] == "--shot" ? args[3] : null);
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("desktop-frame needs a display (run it under Xvfb with DISPLAY set).");
            return 2;
        }
        var shot = args.Length > 1 && args[0] == "--shot" ? Path.GetFullPath(args[1]) : null;
        var engine = Child("engine", shot);
        var bare = Child("bare", null);
        var empty = Child("empty", null);
        Console.WriteLine($"desktop-frame: {BenchScene.Layers} layers + text at {BenchScene.Width}x{BenchScene.Height}, median of {BenchScene.MeasuredFrames} uncapped frames");
        Console.WriteLine($"  (a) engine host   {engine:F3} ms/frame");
        Console.WriteLine($"  (b) bare raylib   {bare:F3} ms/frame");
        Console.WriteLine($"  (c) empty frame   {empty:F3} ms/frame");
        Console.WriteLine($"  ratios: a/b {engine / bare:F2}, a/c {engine / empty:F2}, b/c {bare / empty:F2}");
        return double.IsNaN(engine) || double.IsNaN(bare) || double.IsNaN(empty) ? 1 : 0;
    }

    private static double Child(string part, string? shot)
    {
        var psi = BenchProcess.Self();
        foreach (var a in new[] { "desktop-frame", "--part", part })
        {
            psi.ArgumentList.Add(a);
        }
        if (shot is not null)
        {
            psi.ArgumentList.Add("--shot");
            psi.ArgumentList.Add(shot);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("median ", StringComparison.Ordinal))
            {
                return double.Parse(line[7..], CultureInfo.InvariantCulture);
            }
        }
        Console.Error.WriteLine($"part {part} failed: {stderr.Result}");
        return double.NaN;
    }

    private static int RunPart(string part, string? shot)
    {
        var samples = new List<double>(BenchScene.MeasuredFrames);
        switch (part)
        {
            case "engine":
                RunEngine(samples, shot);
                break;
            case "bare":
                RunBare(samples, drawScene: true);
                break;
            case "empty":
                RunBare(samples, drawScene: false);
                break;
            default:
                return 2;
        }
        Console.WriteLine("median " + BenchScene.Median(samples).ToString("F4", CultureInfo.InvariantCulture));
        return 0;
    }

    private static void RunEngine(List<double> samples, string? shot)
    {
        var frames = BenchScene.WarmupFrames + BenchScene.MeasuredFrames;
        var options = new DesktopOptions
        {
            Size = (BenchScene.Width, BenchScene.Height),
            Frames = frames,
            Seed = 1,
            DataDirectory = Path.Combine(Path.GetTempPath(), "patty-hop-bench-" + Environment.ProcessId),
            ScreenshotPath = shot,
        };
        var seen = 0;
        long allocatedBefore = 0;
        var settings = new WindowHostSettings
        {
            Uncapped = true,
            FrameTimed = s =>
            {
                seen++;
                if (seen == BenchScene.WarmupFrames)
                {
                    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                }
                if (seen > BenchScene.WarmupFrames)
                {
                    samples.Add(s * 1000.0);
                }
            },
        };
        using (var host = new WindowHost(BenchScene.Game(), options, settings))
        {
            host.Run();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Console.Error.WriteLine($"engine part: {(double)allocated / BenchScene.MeasuredFrames:F1} bytes allocated per frame, {host.Scene?.DrawCalls} mesh draws in the last frame");
        }
        Directory.Delete(options.DataDirectory, recursive: true);
    }

    private static unsafe void RunBare(List<double> samples, bool drawScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(BenchScene.Width, BenchScene.Height, "bare");
        Raylib.SetTargetFPS(0);
        var layer = Upload(EngineMesh.RoundedCylinder(1.2f, 0.28f, 0.08f));
        var bun = Upload(EngineMesh.Dome(1.2f, 0.7f));
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Lit);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var light = Vector3.Normalize(new Vector3(0.3f, -0.75f, 0.6f));
        var one = Vector3.One;
        var ambient = new Vector3(0.45f, 0.45f, 0.5f);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), &one, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), &ambient, ShaderUniformDataType.Vec3);
        var top = BenchScene.Layers * 0.3f;
        var camera = new Camera3D(new Vector3(0f, top * 0.5f, top * 1.1f + 5f), new Vector3(0f, top * 0.5f - 2f, 0f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var sw = new Stopwatch();
        for (var f = 0; f < BenchScene.WarmupFrames + BenchScene.MeasuredFrames; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(255, 214, 170, 255));
            if (drawScene)
            {
                Raylib.BeginMode3D(camera);
                for (var i = 0; i < BenchScene.Layers; i++)
                {
                    material.Maps[0].Color = new Raylib_cs.Color(120 + i * 4, 62, 36, 255);
                    var m = Matrix4x4.CreateTranslation(MathF.Sin(i * 0.7f) * 0.25f, 0.15f + i * 0.3f, 0f);
                    Raylib.DrawMesh(layer, material, Matrix4x4.Transpose(m));
                }
                Raylib.DrawMesh(bun, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, top, 0f)));
                Raylib.EndMode3D();
                Raylib.DrawText("Patty Hop", 150, 100, 48, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            if (f >= BenchScene.WarmupFrames)
            {
                samples.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        Raylib.CloseWindow();
    }

    private static unsafe Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var n = source.VertexCount;
        var tris = source.Triangles;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * 2));
        for (var i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            var nn = source.Normals[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = source.Uv[i].X;
            m.TexCoords[i * 2 + 1] = source.Uv[i].Y;
        }
        for (var i = 0; i < tris.Length; i++)
        {
            m.Indices[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
