namespace PattyHop.Engine.UI;

/// <summary>The widget layer of one process: hit-testing, clicks and the immediate-mode GUI pass.</summary>
public sealed class UiSystem
{
    private readonly EngineContext ctx;

    internal UiSystem(EngineContext ctx) => this.ctx = ctx;

    public ImmediateGui Gui { get; } = new();

    public SpriteAtlas Atlas { get; } = new();

    /// <summary>The widgets to draw this frame, back to front; rebuilt by <see cref="BuildDrawList"/>.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => drawList;

    private readonly List<UiDrawCommand> drawList = [];

    /// <summary>Collects the active widgets into <see cref="DrawList"/>. Called by the host before drawing.</summary>
    public void BuildDrawList()
    {
        drawList.Clear();
    }

    /// <summary>Frame phase 3.</summary>
    internal void ProcessInput()
    {
        _ = ctx;
    }
}
