using PattyHop.Engine;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Upgrades;
using PattyHop.Game.Play;

namespace PattyHop.Game.Economy.Result;

/// <summary>
/// Settles a game when it ends: its stars against the goal, its coins (points at the power
/// level's rate, plus the goal bonus when reached) kept as the pending reward, and the best
/// score. Lives on the game controller's object for one load of the scene; a reward left
/// pending by the last scene or the last process is paid as it wakes, and one still pending
/// when the application quits is paid then.
/// </summary>
public sealed class GameOutcome : Component
{
    /// <summary>True once the game of this scene has ended and been settled.</summary>
    public bool IsDecided { get; private set; }

    public int Score { get; private set; }

    /// <summary>The target score of this scene's game, from the goal level when the game started.</summary>
    public int Goal { get; private set; } = UpgradeEffects.BaseGoal;

    public bool GoalReached => Score >= Goal;

    public int Stars { get; private set; }

    /// <summary>Coins for the points alone, at the power level's rate.</summary>
    public int PointCoins { get; private set; }

    /// <summary>The goal bonus, 0 when the goal was missed.</summary>
    public int Bonus { get; private set; }

    /// <summary>Everything the result screen pays.</summary>
    public int Reward => PointCoins + Bonus;

    /// <summary>Coins per hundred points in this game.</summary>
    public int CoinPercent { get; private set; } = 100;

    /// <summary>The best score before this game.</summary>
    public int PreviousBest { get; private set; }

    public bool IsNewBest { get; private set; }

    /// <summary>Raised once the game has been settled.</summary>
    public event Action<GameOutcome>? Decided;

    public static GameOutcome? Current => GameManager.Instance?.GetComponent<GameOutcome>();

    /// <summary>Settles the game that just ended; a second end of the same game changes nothing.</summary>
    public void Decide(bool isClear)
    {
        if (IsDecided)
        {
            return;
        }
        IsDecided = true;
        Score = GameManager.Instance?.Score ?? 0;
        Stars = UpgradeEffects.Stars(Score, Goal);
        PointCoins = UpgradeEffects.CoinsForScore(Score, UserData.PowerLevel);
        CoinPercent = UpgradeEffects.CoinPercent(UserData.PowerLevel);
        Bonus = GoalReached ? UpgradeEffects.GoalBonus(UserData.GoalLevel) : 0;
        PreviousBest = BestScore.Value;
        IsNewBest = BestScore.Submit(Score);
        if (isClear)
        {
            PendingReward.Store(Reward);
        }
        Decided?.Invoke(this);
    }

    protected override void Awake()
    {
        // Coins of a game that was left before they were taken (the title, a close, a kill).
        PendingReward.Pay();
        Goal = UpgradeEffects.GoalScore(UserData.GoalLevel);
    }

    protected override void Start()
    {
        if (GetComponent<GameManager>() is { } game)
        {
            game.OnGameStart += GameStart;
            game.OnGameEnd += Decide;
        }
    }

    protected override void OnApplicationQuit() => PendingReward.Pay();

    private void GameStart() => Goal = UpgradeEffects.GoalScore(UserData.GoalLevel);
}
