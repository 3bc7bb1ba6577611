namespace PattyHop.Engine.UI;

/// <summary>The look of an immediate-mode style in one state.</summary>
public sealed class GuiStyleState
{
    public Color TextColor = Color.White;

    /// <summary>Fill behind boxes and buttons; transparent draws none.</summary>
    public Color Background = Color.Clear;

    public GuiStyleState Copy() => new() { TextColor = TextColor, Background = Background };
}
