namespace PattyHop.Engine.UI;

/// <summary>
/// Marks the top of a widget hierarchy. It sits at the world origin with unit scale, so a
/// widget's world x and y are reference pixels from the centre of the 640 by 1136 screen, y up.
/// </summary>
public sealed class UIRoot : Component
{
    public const float ReferenceWidth = UiSystem.ReferenceWidth;

    public const float ReferenceHeight = UiSystem.ReferenceHeight;
}
