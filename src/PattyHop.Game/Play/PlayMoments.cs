using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Play;

/// <summary>
/// Marks the good moments of a game while it is played. From the third perfect landing in a
/// row, every perfect one steps up: a streak caption that lands bigger and warmer each time,
/// the score punching, and a sparkle over the chime that climbs with the streak. The moment
/// the score passes the best of earlier games, "NEW BEST!" pops up under the score, the score
/// turns gold for the rest of the game, and the fanfare plays; once a game.
/// </summary>
public sealed class PlayMoments : Component
{
    /// <summary>The perfect landing in a row from which each one is celebrated.</summary>
    public const int StreakFrom = 3;

    public const string StreakFormat = "PERFECT x{0}";
    public const string StreakFormatJapanese = "パーフェクト x{0}";
    public const string NewBestText = "NEW BEST!";
    public const string NewBestTextJapanese = ScoreBanner.NewBestTextJapanese;

    public Enemy girl = null!;

    public UILabel scoreText = null!;

    /// <summary>The streak caption (inactive until a streak reaches <see cref="StreakFrom"/>).</summary>
    public UILabel streakLabel = null!;

    /// <summary>"NEW BEST!" under the score (inactive until the best is passed).</summary>
    public UILabel bestLabel = null!;

    /// <summary>The caption's colour at each step of a streak, warming; the last holds.</summary>
    public Color[] StreakColors =
    [
        Color.FromBytes(0xFF, 0xD5, 0x2D),
        Color.FromBytes(0xFF, 0xA2, 0x1F),
        Color.FromBytes(0xFF, 0x6C, 0x8A),
        Color.FromBytes(0xFF, 0x6C, 0xEA),
    ];

    public Color BestColor = Color.FromBytes(0xFF, 0xD5, 0x2D);

    // Captions for the usual streaks, made once; longer ones are formatted when they happen.
    private readonly string[] streakTexts = new string[16];

    private GameManager? game;
    private int seenStreak;
    private int bestBefore;
    private Color scoreColour;

    /// <summary>The streak last celebrated in this game; 0 before any.</summary>
    public int CelebratedStreak { get; private set; }

    /// <summary>Whether this game's score has passed the best of earlier games.</summary>
    public bool PassedBest { get; private set; }

    /// <summary>The caption of the <paramref name="streak"/>-th perfect landing in a row.</summary>
    public static string StreakText(int streak, bool japanese) =>
        string.Format(CultureInfo.InvariantCulture, japanese ? StreakFormatJapanese : StreakFormat, streak);

    protected override void Start()
    {
        game = GameManager.Instance;
        var japanese = Define.IsJapanese();
        for (var i = StreakFrom; i < streakTexts.Length; i++)
        {
            streakTexts[i] = StreakText(i, japanese);
        }
        bestLabel.Text = japanese ? NewBestTextJapanese : NewBestText;
        bestLabel.Color = BestColor;
        streakLabel.SceneObject.SetActive(false);
        bestLabel.SceneObject.SetActive(false);
        scoreColour = scoreText.Color;
        if (game is not null)
        {
            game.OnGameStart += GameStart;
            game.OnGameEnd += GameEnd;
        }
    }

    protected override void LateUpdate()
    {
        if (game is not { state: GameManager.State.Playing })
        {
            return;
        }
        var streak = girl.perfectStreak;
        if (streak != seenStreak)
        {
            if (streak > seenStreak && streak >= StreakFrom)
            {
                CelebrateStreak(streak);
            }
            seenStreak = streak;
        }
        if (!PassedBest && bestBefore > 0 && game.Score > bestBefore)
        {
            MarkBest();
        }
    }

    private void GameStart()
    {
        bestBefore = BestScore.Value;
        PassedBest = false;
        seenStreak = 0;
        CelebratedStreak = 0;
    }

    private void GameEnd(bool isClear)
    {
        streakLabel.SceneObject.SetActive(false);
        bestLabel.SceneObject.SetActive(false);
    }

    private void CelebrateStreak(int streak)
    {
        CelebratedStreak = streak;
        var step = streak - StreakFrom;
        streakLabel.Text = streak < streakTexts.Length ? streakTexts[streak] : StreakText(streak, Define.IsJapanese());
        streakLabel.Color = StreakColors[Math.Min(step, StreakColors.Length - 1)];
        Pop(streakLabel, 1.5f + 0.15f * Math.Min(step, 4), 1.1f);
        Punch(scoreText.SceneObject, 1.25f);
        PlaySounds.StreakStep(streak);
    }

    private void MarkBest()
    {
        PassedBest = true;
        scoreText.Color = BestColor;
        Pop(bestLabel, 1.8f, 1.6f);
        Punch(scoreText.SceneObject, 1.35f);
        PlaySounds.NewBest();
    }

    /// <summary>Shows a caption landing big, settling, and fading out after <paramref name="stay"/> seconds.</summary>
    private static void Pop(UILabel label, float from, float stay)
    {
        var o = label.SceneObject;
        o.SetActive(true);
        label.Alpha = 1f;
        o.Transform.LocalScale = new Vector3(from, from, 1f);
        TweenScale.Begin(o, 0.25f, Vector3.One);
        TweenAlpha.Begin(o, 0.3f, 0f, stay);
    }

    private static void Punch(SceneObject o, float to)
    {
        o.Transform.LocalScale = new Vector3(to, to, 1f);
        TweenScale.Begin(o, 0.2f, Vector3.One);
    }

    protected override void OnDestroy()
    {
        if (scoreText is not null)
        {
            scoreText.Color = scoreColour;
        }
    }
}
