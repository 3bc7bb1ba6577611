using PattyHop.Engine;
using PattyHop.Game.Constants;
using PattyHop.Game.Play;

namespace PattyHop.Game.Menus.Levels;

/// <summary>
/// The level select panel: a grid of numbered buttons, five a row, built the first time the
/// panel is shown from one button template and one row template. While it is open the game
/// waits for it, so no tap behind it starts a game.
/// </summary>
public sealed class LevelSelect : Component
{
    public const int ButtonsPerRow = 5;
    public const float ButtonSpacing = 130f;
    public const float RowSpacing = 130f;

    public LevelButton BaseBtn = null!;

    public SceneObject Row1 = null!;

    public List<LevelButton> BaseRow = [];

    /// <summary>How many stages the grid offers.</summary>
    public int TotalStage = Define.TOTAL_STAGE;

    /// <summary>The visible rows, top to bottom: copies of <see cref="Row1"/>.</summary>
    public List<SceneObject> Rows { get; } = [];

    public void OnOpenLevelClicked()
    {
        SceneObject.SetActive(true);
        SetState(GameManager.State.OtherUI);
    }

    public void OnCloseLevelClicked()
    {
        SceneObject.SetActive(false);
        SetState(GameManager.State.Waiting);
    }

    protected override void Start()
    {
        for (var k = 0; k < ButtonsPerRow; k++)
        {
            var b = SceneObject.Instantiate(BaseBtn, Row1.Transform);
            b.Transform.LocalPosition = new Vector3((k - ButtonsPerRow / 2) * ButtonSpacing, 0f, 0f);
            b.SceneObject.SetActive(true);
            BaseRow.Add(b);
        }
        var total = TotalStage;
        // Rows 0 to total / 5 inclusive: with a multiple of five the last row has every button off.
        var parent = Row1.Transform.Parent;
        for (var r = 0; r <= total / ButtonsPerRow; r++)
        {
            for (var k = 0; k < ButtonsPerRow; k++)
            {
                var n = ButtonsPerRow * r + k + 1;
                var button = BaseRow[k];
                if (n > total)
                {
                    button.SceneObject.SetActive(false);
                }
                else
                {
                    button.SetLevelIdx(n);
                }
            }
            var row = SceneObject.Instantiate(Row1, parent);
            row.Transform.LocalPosition = new Vector3(0f, -RowSpacing * r, 0f);
            row.SetActive(true);
            Rows.Add(row);
        }
        // The template has served: hidden, it neither shows a row twice nor takes taps.
        Row1.SetActive(false);
    }

    private static void SetState(GameManager.State state)
    {
        if (GameManager.Instance is { } gm)
        {
            gm.state = state;
        }
    }
}
