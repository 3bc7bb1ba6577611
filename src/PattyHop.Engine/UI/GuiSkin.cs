/*
 * Holds the styles ImmediateGui falls back on when a call passes none; changing one affects later
 * calls that use it, while recorded commands keep the values they copied.
 */
namespace PattyHop.Engine.UI;

/// <summary>The default immediate-mode styles.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new();

    public GuiStyle Box { get; } = new()
    {
        Alignment = GuiAlignment.UpperCenter,
        Normal = new GuiStyleState { TextColor = Color.White, Background = new Color(0f, 0f, 0f, 0.6f) },
    };

    public GuiStyle Button { get; } = new()
    {
        Alignment = GuiAlignment.MiddleCenter,
        Normal = new GuiStyleState { TextColor = Color.White, Background = new Color(0.25f, 0.25f, 0.25f, 0.9f) },
    };
}
