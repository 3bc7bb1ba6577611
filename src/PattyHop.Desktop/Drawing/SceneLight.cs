namespace PattyHop.Desktop.Drawing;

/// <summary>What the lit shaders need of a camera pass: the main light, the ambient colour and the eye.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Eye);
