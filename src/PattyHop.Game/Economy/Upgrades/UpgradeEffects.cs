using System.Globalization;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Economy.Upgrades;

/// <summary>
/// What the two upgrades do in play. POWER pays ten per cent more coins per point a level;
/// GOAL sets the target score of a game, ten points higher a level, which pays its own value as
/// a bonus when reached and earns the third star. Levels below 0 count as 0.
/// </summary>
public static class UpgradeEffects
{
    public const int BaseGoal = 30;
    public const int GoalStep = 10;
    public const int MaxStars = 3;

    /// <summary>Coins paid per hundred points at a power level: 100, 110, 120, ...</summary>
    public static int CoinPercent(int powerLevel) => 100 + 10 * Math.Max(0, powerLevel);

    /// <summary>Coins a score earns at a power level, rounded to the nearest coin (halves up).</summary>
    public static int CoinsForScore(int score, int powerLevel) => (Math.Max(0, score) * CoinPercent(powerLevel) + 50) / 100;

    public static int GoalScore(int goalLevel) => BaseGoal + GoalStep * Math.Max(0, goalLevel);

    /// <summary>The bonus for reaching the goal: as many coins as the goal has points.</summary>
    public static int GoalBonus(int goalLevel) => GoalScore(goalLevel);

    /// <summary>Stars for a score against a goal: a third of the way, two thirds, the goal itself.</summary>
    public static int Stars(int score, int goal)
    {
        if (goal <= 0 || score >= goal)
        {
            return MaxStars;
        }
        return score * 3 >= goal * 2 ? 2 : score * 3 >= goal ? 1 : 0;
    }

    /// <summary>"x1.3 coins": the power level's effect as a button shows it, in the device's language.</summary>
    public static string PowerText(int powerLevel) =>
        string.Format(CultureInfo.InvariantCulture, Define.IsJapanese() ? "コイン x{0:0.0}" : "x{0:0.0} coins", CoinPercent(powerLevel) / 100f);

    /// <summary>"goal 40": the goal level's effect as a button shows it, in the device's language.</summary>
    public static string GoalText(int goalLevel) =>
        string.Format(CultureInfo.InvariantCulture, Define.IsJapanese() ? "ゴール {0}" : "goal {0}", GoalScore(goalLevel));
}
