using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Upgrades;

namespace PattyHop.Game.Play;

/// <summary>
/// The goal of the game on the stack: a flag beside the tower, as high as the stack would be when
/// the goal is reached at one point a layer (so it comes down to meet the top as perfect landings
/// score more), and a line under the score. Reaching the goal plants the flag on the top layer.
/// </summary>
public sealed class GoalFlag : Component
{
    public const string GoalFormat = "GOAL {0}";
    public const string GoalFormatJapanese = "ゴール {0}";
    public const string ReachedText = "GOAL!";
    public const string ReachedTextJapanese = "ゴール！";

    /// <summary>Rate at which the flag glides to its height, per second.</summary>
    public const float GlideRate = 6f;

    public BurgerManager burgerManager = null!;

    /// <summary>The number on the flag.</summary>
    public TextMesh3D? FlagText;

    /// <summary>The goal line under the running score.</summary>
    public UILabel? GoalLabel;

    /// <summary>The stack's height before any layer: the bun's top.</summary>
    public float BaseHeight = -2.5f;

    public Color ReachedColor = Color.FromBytes(0xFF, 0xD5, 0x2D);

    private int goal = -1;
    private bool reached;

    public bool Reached => reached;

    /// <summary>Height of the flag's foot for a score against a goal, from the newest layer's height.</summary>
    public static float FlagHeight(float top, float stepHeight, int score, int goal) =>
        top + stepHeight * Math.Max(0, goal - score);

    protected override void Start()
    {
        SceneObject.SetActive(false);
        if (GameManager.Instance is { } game)
        {
            game.OnGameStart += GameStart;
            game.OnGameEnd += GameEnd;
        }
        GoalLabel?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null || goal < 0)
        {
            return;
        }
        if (!reached && game.Score >= goal)
        {
            reached = true;
            PlaySounds.Star(2);
            if (GoalLabel is not null)
            {
                GoalLabel.Text = Define.IsJapanese() ? ReachedTextJapanese : ReachedText;
                GoalLabel.Color = ReachedColor;
            }
        }
        var target = FlagHeight(Top(), burgerManager.stepHeight, game.Score, goal);
        var p = Transform.Position;
        var t = 1f - MathF.Exp(-GlideRate * Time.DeltaTime);
        Transform.Position = p with { Y = p.Y + (target - p.Y) * t };
    }

    private float Top() => burgerManager.BurgerList.Count > 0 ? burgerManager.burgerMaxY : BaseHeight;

    private void GameEnd(bool isClear) => GoalLabel?.SceneObject.SetActive(false);

    private void GameStart()
    {
        goal = UpgradeEffects.GoalScore(UserData.GoalLevel);
        var text = goal.ToString(CultureInfo.InvariantCulture);
        if (FlagText is not null)
        {
            FlagText.Text = text;
        }
        if (GoalLabel is not null)
        {
            GoalLabel.Text = string.Format(CultureInfo.InvariantCulture, Define.IsJapanese() ? GoalFormatJapanese : GoalFormat, goal);
            GoalLabel.SceneObject.SetActive(true);
        }
        var p = Transform.Position;
        Transform.Position = p with { Y = FlagHeight(Top(), burgerManager.stepHeight, 0, goal) };
        SceneObject.SetActive(true);
    }
}
