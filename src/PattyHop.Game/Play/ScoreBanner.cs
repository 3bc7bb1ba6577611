using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Economy.Result;

namespace PattyHop.Game.Play;

/// <summary>
/// The banner of the wait between the knock-off and the result: the game's score and the best
/// (or "NEW BEST!" when it was just beaten). Shown once the game is settled, gone with the result.
/// </summary>
public sealed class ScoreBanner : Component
{
    public const string BestFormat = "BEST {0}";
    public const string BestFormatJapanese = "ベスト {0}";
    public const string NewBestText = "NEW BEST!";
    public const string NewBestTextJapanese = "ベスト更新！";

    public SceneObject banner = null!;

    public UILabel ScoreLabel = null!;

    public UILabel BestLabel = null!;

    public Color BestColor = Color.White;

    public Color NewBestColor = Color.FromBytes(0xFF, 0xD5, 0x2D);

    public static string BestText(int best) => string.Format(CultureInfo.InvariantCulture, Define.IsJapanese() ? BestFormatJapanese : BestFormat, best);

    public static string NewBest => Define.IsJapanese() ? NewBestTextJapanese : NewBestText;

    protected override void Start()
    {
        banner.SetActive(false);
        if (GameManager.Instance is { } game)
        {
            game.OnCallResult += CallResult;
            game.GetComponent<GameOutcome>()?.Decided += Show;
        }
    }

    private void Show(GameOutcome outcome)
    {
        ScoreLabel.Text = outcome.Score.ToString(CultureInfo.InvariantCulture);
        BestLabel.Text = outcome.IsNewBest ? NewBest : BestText(BestScore.Value);
        BestLabel.Color = outcome.IsNewBest ? NewBestColor : BestColor;
        banner.SetActive(true);
    }

    private void CallResult(bool isClear) => banner.SetActive(false);
}
