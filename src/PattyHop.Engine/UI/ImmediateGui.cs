namespace PattyHop.Engine.UI;

/// <summary>The immediate-mode GUI: what OnGui hooks draw this frame.</summary>
public sealed class ImmediateGui
{
    internal void BeginPass()
    {
    }
}
