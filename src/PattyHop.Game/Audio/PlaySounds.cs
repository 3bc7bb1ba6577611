using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Audio;

/// <summary>
/// The sounds of play, by name, with the volumes they are mixed at. Every clip peaks at 0.5, so
/// the volumes below keep the loudest moments (a perfect landing over the music, a burst of
/// coins arriving together) under full scale. All go through the effect manager, so they follow
/// the sound setting.
/// </summary>
public static class PlaySounds
{
    public const string JUMP = "Jump";
    public const string LAND = "Land";
    public const string PERFECT = "Perfect";
    public const string LOSE_BALANCE = "LoseBalance";
    public const string KNOCK_OFF = "KnockOff";
    public const string STAR = "Star";
    public const string NEW_BEST = "NewBest";
    public const string STREAK = "Streak";
    public const string TICK = "Tick";

    public const float JumpVolume = 0.45f;
    public const float LandVolume = 0.6f;
    public const float PerfectVolume = 0.55f;
    public const float LoseBalanceVolume = 0.6f;
    public const float KnockOffVolume = 0.75f;
    public const float ButtonVolume = 0.5f;
    public const float CoinVolume = 0.22f;
    public const float RevealVolume = 0.45f;
    public const float StarVolume = 0.4f;
    public const float NewBestVolume = 0.5f;
    public const float StreakVolume = 0.35f;
    public const float TickVolume = 0.5f;

    // A major scale up from the first perfect landing, an octave at most.
    private static readonly int[] ComboSteps = [0, 2, 4, 5, 7, 9, 11, 12];

    /// <summary>Pitch of the perfect-landing sound for the <paramref name="streak"/>-th perfect landing in a row (from 1).</summary>
    public static float ComboPitch(int streak)
    {
        var step = ComboSteps[Math.Clamp(streak - 1, 0, ComboSteps.Length - 1)];
        return MathF.Pow(2f, step / 12f);
    }

    public static void Jump() => Play(JUMP, 1f, JumpVolume);

    /// <summary>A landing: the perfect chime climbing with the streak, the wobble of a lost balance, or the plain thump.</summary>
    public static void Landed(bool perfect, int streak, bool lostBalance)
    {
        if (perfect)
        {
            Play(PERFECT, ComboPitch(streak), PerfectVolume);
        }
        else if (lostBalance)
        {
            Play(LOSE_BALANCE, 1f, LoseBalanceVolume);
        }
        else
        {
            Play(LAND, 1f, LandVolume);
        }
    }

    public static void KnockOff() => Play(KNOCK_OFF, 1f, KnockOffVolume);

    public static void Button() => Play(AudioName.CLICK, 1f, ButtonVolume);

    /// <summary>
    /// One of <paramref name="count"/> coins reaching the counter, <paramref name="delay"/> seconds
    /// from now; later coins ring a little higher. The more coins arrive together, the softer each.
    /// </summary>
    public static void CoinArrives(float delay, int index, int count) =>
        SEManager.Instance?.PlaySE(AudioName.COUNT_UP_COIN, delay, 1f + 0.01f * Math.Min(index, 30), MathF.Min(CoinVolume, 6f / Math.Max(1, count)));

    public static void Reveal() => Play(AudioName.CLEAR, 1f, RevealVolume);

    /// <summary>The <paramref name="index"/>-th star (from 0) of the result, each a step higher.</summary>
    public static void Star(int index) => Play(STAR, ComboPitch(1 + 2 * index), StarVolume);

    public static void NewBest() => Play(NEW_BEST, 1f, NewBestVolume);

    /// <summary>A skin won in the shop, as its outfit turns in large.</summary>
    public static void SkinRevealed() => Play(NEW_BEST, 1f, NewBestVolume);

    /// <summary>The sparkle over the chime of a celebrated streak, from its first step (the third perfect) up.</summary>
    public static void StreakStep(int streak) => Play(STREAK, ComboPitch(streak - 2), StreakVolume);

    /// <summary>A step of the count before play runs again: 3 and 2 alike, 1 a fifth higher.</summary>
    public static void CountdownStep(int step) => Play(TICK, step == 1 ? ComboPitch(5) : 1f, TickVolume);

    private static void Play(string name, float pitch, float volume) => SEManager.Instance?.PlaySE(name, 0f, pitch, volume);
}
