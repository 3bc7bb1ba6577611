namespace PattyHop.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Colour and depth are cleared to the camera's clear colour.</summary>
    SolidColor,

    /// <summary>Only depth is cleared: the camera draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
