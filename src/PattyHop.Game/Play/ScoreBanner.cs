using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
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

    public const float ArriveSeconds = 0.4f;
    public const float ArriveFrom = 0.3f;

    private static readonly AnimationCurve ArriveCurve = new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));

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
        // It arrives rather than appears: something moves while the game waits for its result.
        banner.Transform.LocalScale = new Vector3(ArriveFrom, ArriveFrom, 1f);
        TweenScale.Begin(banner, ArriveSeconds, Vector3.One).Curve = ArriveCurve;
        foreach (var label in (ReadOnlySpan<UILabel>)[ScoreLabel, BestLabel])
        {
            label.Alpha = 0f;
            TweenAlpha.Begin(label.SceneObject, ArriveSeconds * 0.6f, 1f);
        }
    }

    private void CallResult(bool isClear) => banner.SetActive(false);
}
