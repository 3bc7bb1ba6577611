using PattyHop.Engine;

namespace PattyHop.Game.Play;

/// <summary>
/// Marks the bottom bun's landing volume: coming down on the base is a landing that scores
/// nothing, so a jump made before the first layer arrives ends and she can jump again. Its
/// object sits at the bun's top.
/// </summary>
public sealed class StackBase : Component
{
}
