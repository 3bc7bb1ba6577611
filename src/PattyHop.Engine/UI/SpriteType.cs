namespace PattyHop.Engine.UI;

public enum SpriteType
{
    /// <summary>The whole image stretched to the widget.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and middle stretched (the image's nine-slice border).</summary>
    Sliced,
}
