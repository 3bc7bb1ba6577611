using System.Collections;
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Play;

namespace PattyHop.Game.Economy.Result;

/// <summary>
/// What the result screen tells beyond the coins: the stars earned against the goal, lit one by
/// one, how the coins were counted, and the best score with a "NEW BEST!" moment when beaten.
/// Runs its own reveal beside the result screen's, on the same panel.
/// </summary>
public sealed class ResultDetails : Component
{
    public const string NewBestFormat = "NEW BEST! {0}";
    public const string NewBestFormatJapanese = "ベスト更新！ {0}";

    /// <summary>The three stars of the card, left to right (the middle one is the goal's).</summary>
    public UISprite[] Stars = [];

    /// <summary>How the coins were counted, e.g. "43 pts x1.3 + goal 40".</summary>
    public UILabel Breakdown = null!;

    public UILabel BestLabel = null!;

    public Color EarnedColor = Color.White;

    public Color MissedColor = new(0.25f, 0.22f, 0.3f, 0.45f);

    public Color NewBestColor = Color.FromBytes(0xFF, 0xD5, 0x2D);

    /// <summary>Stars shown lit; counts up during the reveal.</summary>
    public int LitStars { get; private set; }

    /// <summary>The order stars light in: left, right, then the goal's in the middle.</summary>
    private static readonly int[] LightOrder = [0, 2, 1];

    private Coroutine? reveal;

    public bool IsRevealing => reveal is not null;

    public static string BreakdownText(GameOutcome o)
    {
        var rate = (o.CoinPercent / 100f).ToString("0.0", CultureInfo.InvariantCulture);
        var points = o.Score.ToString(CultureInfo.InvariantCulture);
        var japanese = Define.IsJapanese();
        return o.Bonus > 0
            ? string.Format(CultureInfo.InvariantCulture, japanese ? "{0}てん x{1} + ゴール {2}" : "{0} pts x{1} + goal {2}", points, rate, o.Bonus)
            : string.Format(CultureInfo.InvariantCulture, japanese ? "{0}てん x{1}  (ゴール {2})" : "{0} pts x{1}  (goal {2})", points, rate, o.Goal);
    }

    public IEnumerator Reveal(GameOutcome outcome)
    {
        foreach (var star in Stars)
        {
            star.Color = MissedColor;
        }
        Breakdown.SceneObject.SetActive(false);
        BestLabel.SceneObject.SetActive(false);

        yield return new WaitForSeconds(0.25f);
        PlaySounds.Reveal();
        yield return new WaitForSeconds(0.2f);
        for (var i = 0; i < outcome.Stars && i < LightOrder.Length; i++)
        {
            var star = Stars[LightOrder[i]];
            star.Color = EarnedColor;
            var full = star.Transform.LocalScale;
            star.Transform.LocalScale = full * 0.3f;
            TweenScale.Begin(star.SceneObject, 0.2f, full);
            LitStars = i + 1;
            PlaySounds.Star(i);
            yield return new WaitForSeconds(0.15f);
        }
        yield return new WaitForSeconds(0.05f);
        ShowBreakdown(outcome);
        yield return new WaitForSeconds(0.1f);
        reveal = null;
        ShowBest(outcome, true);
    }

    /// <summary>Ends the reveal now: every earned star lit, the breakdown and the best shown.</summary>
    public void CompleteReveal()
    {
        if (reveal is null || GameOutcome.Current is not { } outcome)
        {
            return;
        }
        StopCoroutine(reveal);
        reveal = null;
        for (var i = 0; i < LightOrder.Length && LightOrder[i] < Stars.Length; i++)
        {
            Stars[LightOrder[i]].Color = i < outcome.Stars ? EarnedColor : MissedColor;
        }
        LitStars = Math.Min(outcome.Stars, LightOrder.Length);
        ShowBreakdown(outcome);
        ShowBest(outcome, false);
    }

    private void ShowBreakdown(GameOutcome outcome)
    {
        Breakdown.Text = BreakdownText(outcome);
        Breakdown.SceneObject.SetActive(true);
    }

    private void ShowBest(GameOutcome outcome, bool withSound)
    {
        if (outcome.IsNewBest)
        {
            BestLabel.Text = string.Format(CultureInfo.InvariantCulture, Define.IsJapanese() ? NewBestFormatJapanese : NewBestFormat, outcome.Score);
            BestLabel.Color = NewBestColor;
            BestLabel.SceneObject.SetActive(true);
            // Popped from no more than 1.35, so "NEW BEST! 999" stays inside a 9:16 window at its largest.
            BestLabel.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
            TweenScale.Begin(BestLabel.SceneObject, 0.3f, Vector3.One);
            if (withSound)
            {
                PlaySounds.NewBest();
            }
        }
        else
        {
            BestLabel.Text = ScoreBanner.BestText(BestScore.Value);
            BestLabel.SceneObject.SetActive(true);
        }
    }

    protected override void Start()
    {
        if (GameOutcome.Current is { IsDecided: true } outcome && GameManager.Instance is { IsClear: true })
        {
            reveal = StartCoroutine(Reveal(outcome));
        }
        else
        {
            Breakdown.SceneObject.SetActive(false);
            BestLabel.SceneObject.SetActive(false);
        }
    }
}
