using Color = PattyHop.Engine.Color;

namespace PattyHop.Desktop.Drawing;

/// <summary>Everything of a camera pass that a still object's pixels depend on besides the object itself.</summary>
internal readonly record struct StaticLayerKey(Matrix4x4 View, Matrix4x4 Projection, SceneLight Light, Color Clear, int Width, int Height);
