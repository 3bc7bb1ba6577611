using PattyHop.Engine;
using PattyHop.Game.Play;

namespace PattyHop.Game.Water;

/// <summary>
/// Keeps a component enabled only while the title screen waits for the first tap, so a press on a
/// table gadget during play stays the jump.
/// </summary>
public sealed class TitleScreenOnly : Component
{
    public Component? target;

    private GameManager? game;

    protected override void Start() => game = SceneObject.FindFirstObjectOfType<GameManager>();

    protected override void Update()
    {
        if (target is not null)
        {
            var waiting = game is null || game.state == GameManager.State.Waiting;
            if (target.Enabled != waiting)
            {
                target.Enabled = waiting;
            }
        }
    }
}
