namespace PattyHop.Engine.Rendering;

/// <summary>What a desktop host draws, kept as lists so drawing never walks the scene tree.</summary>
public sealed class RenderRegistry
{
}
