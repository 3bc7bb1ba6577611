using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Play;

namespace PattyHop.Game.Content;

/// <summary>
/// What the builders of the "Game" scene hand each other. The play field fills in the camera,
/// the girl and the spawner; the play labels fill in the widget root and the labels; interface
/// builders that come after read them and wire themselves to <see cref="GameManager"/>.
/// </summary>
public sealed class GameSceneRefs
{
    public GameSceneRefs(GameManager gameManager, PlayMaterials materials)
    {
        GameManager = gameManager;
        Materials = materials;
    }

    /// <summary>The scene's controller; its scene references are set by the builders, before it wakes.</summary>
    public GameManager GameManager { get; }

    public PlayMaterials Materials { get; }

    public Camera MainCamera { get; set; } = null!;

    public CameraFollow CameraFollow { get; set; } = null!;

    public Enemy Girl { get; set; } = null!;

    public BurgerManager BurgerManager { get; set; } = null!;

    public BurgerParticle BurgerParticle { get; set; } = null!;

    /// <summary>The widget root every interface hangs under.</summary>
    public Transform UiRoot { get; set; } = null!;

    public UILabel StageText { get; set; } = null!;

    public UILabel ScoreText { get; set; } = null!;

    /// <summary>The goal line under the running score.</summary>
    public UILabel GoalText { get; set; } = null!;

    /// <summary>The bonus pop-up template (inactive).</summary>
    public UILabel ScoreAdd { get; set; } = null!;
}
