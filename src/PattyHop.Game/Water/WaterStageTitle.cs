using PattyHop.Engine;
using PattyHop.Game.Play;

namespace PattyHop.Game.Water;

/// <summary>On a stage with drinks on its table, the stage label takes watery colours.</summary>
public sealed class WaterStageTitle : Component
{
    public Color TextColor = new(0.86f, 0.97f, 1f, 1f);
    public Color OutlineColor = new(0.08f, 0.36f, 0.7f, 1f);

    protected override void Start()
    {
        if (SceneObject.FindFirstObjectOfType<GameManager>()?.StageText is { } label)
        {
            label.Color = TextColor;
            label.EffectColor = OutlineColor;
        }
    }
}
