namespace PattyHop.Engine.UI;

/// <summary>The widget layer of one process: hit-testing, clicks and the immediate-mode GUI pass.</summary>
public sealed class UiSystem
{
    private readonly EngineContext ctx;

    internal UiSystem(EngineContext ctx) => this.ctx = ctx;

    public ImmediateGui Gui { get; } = new();

    /// <summary>Frame phase 3.</summary>
    internal void ProcessInput()
    {
        _ = ctx;
    }
}
