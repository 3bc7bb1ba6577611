using System.Globalization;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Text;
using PattyHop.Engine.Platform;
using PattyHop.Engine.Scenes;
using PattyHop.Game.Play;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The --frame-log test mode: each frame's time from its start to its present, when it started,
/// and what happened in it (a scene load, a landing, the result screen, a mesh, sprite or glyph
/// drawn for the first time, a garbage collection). Kept in memory and written when the run ends,
/// so logging costs the frames nothing; the windowed frame-time benchmark reads the file.
/// One line per frame: "WORK_MS START_S FLAGS CPU_MS", the flags a sum of <see cref="Events"/>,
/// and the CPU time all the process's threads used since the frame before: a frame that took
/// long on the clock but not in CPU time waited for a core (other programs' load), it did not
/// work more.
/// </summary>
internal sealed class FrameLog(string path)
{
    [Flags]
    public enum Events
    {
        None = 0,
        SceneLoad = 1,
        Landing = 2,
        ResultScreen = 4,
        FirstMesh = 8,
        FirstTexture = 16,
        FirstGlyph = 32,
        Collection = 64,
        NotDrawn = 128,
    }

    private Entry[] entries = new Entry[60 * 60 * 6];
    private int count;
    private Scene? scene;
    private int meshBuilds;
    private int textureUploads;
    private int fontBuilds;
    private int collections;
    private int landings;
    private double cpu = ProcessCpuSeconds();

    /// <summary>Notes the frame that just ended; the counters are read before and after, so only this frame's changes count.</summary>
    public void Record(EngineContext ctx, double workSeconds, double startSeconds, bool drawn, SceneDrawer drawer, TextureCache textures, FontAtlas font, IAutoplayTally? autoplay)
    {
        var e = drawn ? Events.None : Events.NotDrawn;
        var active = ctx.Scenes.ActiveScene;
        if (!ReferenceEquals(active, scene))
        {
            e |= Events.SceneLoad;
            scene = active;
        }
        if (autoplay is not null && autoplay.Landings != landings)
        {
            e |= Events.Landing;
            landings = autoplay.Landings;
        }
        if (GameManager.Instance?.state == GameManager.State.Ending)
        {
            e |= Events.ResultScreen;
        }
        e |= Changed(ref meshBuilds, drawer.Meshes.Builds, Events.FirstMesh)
            | Changed(ref textureUploads, textures.Uploads, Events.FirstTexture)
            | Changed(ref fontBuilds, font.Builds, Events.FirstGlyph)
            | Changed(ref collections, GC.CollectionCount(0), Events.Collection);
        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }
        var cpuNow = ProcessCpuSeconds();
        entries[count++] = new Entry(workSeconds, startSeconds, e, cpuNow - cpu);
        cpu = cpuNow;
    }

    public void Write()
    {
        try
        {
            using var w = new StreamWriter(path);
            for (var i = 0; i < count; i++)
            {
                ref readonly var x = ref entries[i];
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{x.Work * 1000.0:F3} {x.Start:F4} {(int)x.What} {x.Cpu * 1000.0:F3}"));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The frame log could not be written to {path}: {ex.Message}");
        }
    }

    private static Events Changed(ref int seen, int now, Events e)
    {
        if (now == seen)
        {
            return Events.None;
        }
        seen = now;
        return e;
    }

    private static double ProcessCpuSeconds() => HostSystem.Current.ProcessCpuSeconds();

    private readonly record struct Entry(double Work, double Start, Events What, double Cpu);
}
