namespace PattyHop.Desktop.Drawing;

/// <summary>How a camera pass uses the static layer this frame.</summary>
internal enum StaticLayerUse
{
    /// <summary>Everything is drawn directly.</summary>
    None,

    /// <summary>The layer is drawn from its members first, then used.</summary>
    Build,

    /// <summary>The layer as it stands is copied in.</summary>
    Reuse,
}
