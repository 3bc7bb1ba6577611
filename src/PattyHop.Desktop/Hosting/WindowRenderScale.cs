using PattyHop.Desktop.Drawing;
using PattyHop.Engine.Diagnostics;
using Raylib_cs;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The share of the window's resolution the 3D scene is drawn at: fixed by --render-scale (or a
/// bench), else following what drawn frames in front cost. A new window size starts again from
/// full resolution.
/// </summary>
internal sealed class WindowRenderScale(float? forced)
{
    private readonly RenderScaleController controller = new();
    private (int, int) adaptedSize;
    private double cost = double.NaN;
    private bool loading;

    /// <summary>A fixed scale, or null to adapt.</summary>
    public float? Forced { get; set; } = forced;

    /// <summary>The scale the next scene draw asks for.</summary>
    public float Wanted => Forced ?? controller.Scale;

    /// <summary>Before a frame: whether it loads a scene (or is the first), which its cost says nothing about.</summary>
    public void BeginFrame(bool sceneLoading) => loading = sceneLoading;

    /// <summary>The frame's cost to judge at <see cref="Adapt"/>, or NaN for one not to judge (undrawn or in the background).</summary>
    public void Note(double frameCost) => cost = frameCost;

    /// <summary>Judges the noted frame against <paramref name="budget"/> seconds.</summary>
    public void Adapt(double budget)
    {
        if (Forced is not null || double.IsNaN(cost))
        {
            return;
        }
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size != adaptedSize)
        {
            adaptedSize = size;
            controller.Reset();
            return;
        }
        if (controller.Observe(cost, budget, loading))
        {
            Log.Info($"The 3D scene is drawn at {controller.Scale:0.###} of the window's resolution ({size.Item1}x{size.Item2}) to keep frames within {budget * 1000:F1} ms.");
        }
    }
}
