namespace PattyHop.Desktop.Hosting;

/// <summary>Code that runs around every frame of a host: the autoplay bot, a benchmark probe.</summary>
public interface IFrameHook
{
    /// <summary>Before the frame's input snapshot: queue presses for it here.</summary>
    void BeforeFrame(EngineContext ctx);

    void AfterFrame(EngineContext ctx);
}
