using PattyHop.Desktop.Hosting;

namespace PattyHop.Bench.Desktop;

/// <summary>The scene every desktop benchmark draws: the demo stack of 30 layers with its text.</summary>
internal static class BenchScene
{
    public const int Layers = 30;
    public const int Width = 540;
    public const int Height = 960;
    public const int WarmupFrames = 120;
    public const int MeasuredFrames = 600;

    public static PattyHop.Engine.IGameDefinition Game() => new DemoGame(Layers);

    public static double Median(List<double> samples)
    {
        samples.Sort();
        return samples.Count == 0 ? double.NaN : samples[samples.Count / 2];
    }
}
