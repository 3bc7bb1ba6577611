using PattyHop.Engine;

namespace PattyHop.Game.Water;

/// <summary>The colours and particle effects of a splash, held for whoever plays it; it does nothing itself.</summary>
public sealed class WaterParticle : Component
{
    public string[] ColorList = ["E926F8", "FF9B29", "4428F7", "FF8024"];

    public List<SceneObject> ParList = [];
}
