using System.Collections;
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Play;
using PattyHop.Game.Util;

namespace PattyHop.Game.Economy.Result;

/// <summary>
/// Runs the result screen, a panel the game controller activates once a game has ended. After a
/// clear it reveals the frame, the clear text and the coins won, then offers them; taking them
/// plays the reward flight and loads the next stage. After a failure it offers a retry. Every
/// result screen counts one play.
/// </summary>
public sealed class NewResultManager : Component
{
    public SceneObject CompleteFrame = null!;

    public SceneObject CompleteText = null!;

    public CoinRewardManager coinRewardManager = null!;

    public SceneObject ButtonGetCoin = null!;

    public SceneObject ButtonGetCoinx3 = null!;

    public UILabel coinNormal = null!;

    public UILabel coinX3 = null!;

    public SceneObject coinX3Icon = null!;

    public SceneObject coinX1Icon = null!;

    public SceneObject FailedText = null!;

    public SceneObject NormalButtonSkip = null!;

    public SceneObject NormalButtonTapToRetry = null!;

    /// <summary>Coins the single take grants: the score of the game just ended.</summary>
    public int coinGet = 20;

    private Coroutine? reveal;
    private Coroutine? nextGame;

    /// <summary>Whether the reveal is still on its way to the button.</summary>
    public bool IsRevealing => reveal is not null;

    /// <summary>Whether the coins have been taken and the next game is waiting for the flight to end.</summary>
    public bool IsAwaitingNextGame => nextGame is not null;

    /// <summary>The clear sequence: frame, clear text, then the amounts and the get-coin button.</summary>
    public IEnumerator DelayFrame()
    {
        yield return new WaitForSeconds(0.25f);
        CompleteFrame.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        CompleteText.SetActive(true);
        yield return new WaitForSeconds(0.25f);
        OfferCoins();
    }

    public IEnumerator DelayFrameFailed()
    {
        yield return new WaitForSeconds(0.25f);
        OfferRetry();
    }

    /// <summary>Ends the reveal now: everything it would show is shown, the button included.</summary>
    public void CompleteReveal()
    {
        if (reveal is null)
        {
            return;
        }
        StopCoroutine(reveal);
        if (GameManager.Instance is { IsClear: false })
        {
            OfferRetry();
            return;
        }
        CompleteFrame.SetActive(true);
        CompleteText.SetActive(true);
        OfferCoins();
    }

    /// <summary>
    /// Loads the next game now instead of after the flight. Coins not yet in the balance are
    /// still pending, and the next scene pays them as it wakes.
    /// </summary>
    public void SkipToNextGame()
    {
        if (nextGame is null)
        {
            return;
        }
        StopCoroutine(nextGame);
        nextGame = null;
        CallBackInterstitial();
    }

    public void GetCoin() => TakeCoins(coinGet);

    public void GetCoinX3() => TakeCoins(3 * coinGet);

    /// <summary>Hides both coin buttons, so the coins are taken once, and loads the next game after the flight.</summary>
    public void WhatToDoAfterGetCoin(float delayCoinAnim)
    {
        ButtonGetCoin.SetActive(false);
        ButtonGetCoinx3.SetActive(false);
        nextGame = StartCoroutine(this.DelayMethod(delayCoinAnim, CallBackInterstitial));
    }

    /// <summary>Loads the game scene again; a clear has already moved the stage on.</summary>
    public void CallBackInterstitial() => SceneNavigator.Instance?.LoadScene(SceneName.GAME);

    /// <summary>Places the coin icons beside the single and the tripled amount.</summary>
    public void UpdateCoinPos(int coinGet)
    {
        coinX1Icon.Transform.SetLocalPositionX(SingleIconX(coinGet));
        coinX3Icon.Transform.SetLocalPositionX(TripleIconX(3 * coinGet));
    }

    /// <summary>Local x of the icon beside the single amount.</summary>
    public static float SingleIconX(int amount) => amount switch
    {
        >= 1000 => -80f,
        >= 100 => -65f,
        >= 10 => -50f,
        _ => -40f,
    };

    /// <summary>Local x of the icon beside the tripled amount, which has one step more.</summary>
    public static float TripleIconX(int amount) => amount switch
    {
        >= 10000 => -95f,
        >= 1000 => -80f,
        >= 100 => -65f,
        >= 10 => -50f,
        _ => -40f,
    };

    protected override void Start()
    {
        UserData.PlayCount = SaturatingInt.Add(UserData.PlayCount, 1);
        var game = GameManager.Instance;
        if (game is null)
        {
            // The missing controller has been logged; without it there is no result to show.
            return;
        }
        // The game's coins: its points at the power level's rate and the goal bonus, as settled at its end.
        coinGet = game.GetComponent<GameOutcome>()?.Reward ?? game.Score;
        reveal = StartCoroutine(game.IsClear ? DelayFrame() : DelayFrameFailed());
    }

    private void OfferCoins()
    {
        reveal = null;
        coinNormal.Text = Plus(coinGet);
        coinX3.Text = Plus(3 * coinGet);
        UpdateCoinPos(coinGet);
        ButtonGetCoin.SetActive(true);
    }

    private void OfferRetry()
    {
        reveal = null;
        FailedText.SetActive(true);
        NormalButtonTapToRetry.SetActive(true);
    }

    private void TakeCoins(int amount)
    {
        // A press before the reveal has finished cuts it short.
        StopAllCoroutines();
        reveal = null;
        if (amount < 1)
        {
            PendingReward.Clear();
        }
        else
        {
            // The pending reward is forgotten in the frame its coins reach the balance, not before.
            coinRewardManager.OnCoinsAdded += ForgetPendingReward;
        }
        coinRewardManager.ShowReward(amount, Vector3.Zero, 100f);
        WhatToDoAfterGetCoin(coinRewardManager.DelayToFinished + 0.25f);
    }

    private void ForgetPendingReward()
    {
        coinRewardManager.OnCoinsAdded -= ForgetPendingReward;
        PendingReward.Clear();
    }

    private static string Plus(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
