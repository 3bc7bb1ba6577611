using System.Collections;
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Data;
using PattyHop.Game.Util;

namespace PattyHop.Game.Economy.Coins;

/// <summary>
/// The coin counter: the balance beside a coin icon, kept in step with <see cref="UserData.Coins"/>.
/// Coins added through <see cref="UpdateCoin"/> count up over one second, with a light vibration
/// on every frame of the count (with vibration off, its log line comes once per count, not per frame).
/// </summary>
public sealed class CoinManager : Component
{
    public UILabel CoinText = null!;

    public UISprite CoinIcon = null!;

    /// <summary>Enables or disables the two widgets; their objects stay active.</summary>
    public void ShowCoin(bool show)
    {
        CoinText.Enabled = show;
        CoinIcon.Enabled = show;
    }

    /// <summary>Adds <paramref name="value"/> to the balance and counts the label up to it.</summary>
    public void UpdateCoin(int value)
    {
        var start = UserData.Coins;
        // The first count step runs inside this call, before the balance (and so the label) changes.
        StartCoroutine(IncreaseAnimation(start, SaturatingInt.Add(start, value), 1.0f));
        UserData.Coins = SaturatingInt.Add(start, value);
    }

    /// <summary>Handler of <see cref="UserData.OnUpdateCoin"/>: shows the stored balance, not the argument.</summary>
    public void ChangeCoin(int value)
    {
        SetText(UserData.Coins);
        UpdatePosition();
    }

    /// <summary>Keeps the icon and number centred as the number grows: the counter's left edge moves by the digits.</summary>
    public void UpdatePosition() => Transform.SetLocalPositionX(PositionX(UserData.Coins));

    /// <summary>The counter's local x for a balance.</summary>
    public static float PositionX(int balance) => balance switch
    {
        >= 10000 => -147f,
        >= 1000 => -125f,
        >= 100 => -102f,
        >= 10 => -80f,
        _ => -55f,
    };

    public IEnumerator IncreaseAnimation(int start, int total, float duration)
    {
        var rate = 1f / duration;
        var i = 0f;
        var first = true;
        do
        {
            i += rate * Time.DeltaTime;
            var v = i * (total - start) + start;
            SetText(v >= total ? total : Mathf.RoundToInt(v));
            if (first)
            {
                CustomVibration.Do(EVibrationType.VibrateSuperLight_Peek, false);
                first = false;
            }
            else
            {
                CustomVibration.Vibrate();
            }
            yield return null;
        }
        while (i < 1f);
    }

    protected override void Start()
    {
        SetText(UserData.Coins);
        UpdatePosition();
        UserData.OnUpdateCoin += ChangeCoin;
    }

    protected override void OnDisable() => UserData.OnUpdateCoin -= ChangeCoin;

    // The game controller calls ShowCoin itself at these two moments; these stay for the scene's wiring.
    private void GameStart() => ShowCoin(false);

    private void CallResult(bool isClear)
    {
        if (isClear)
        {
            ShowCoin(true);
        }
    }

    private void SetText(int value) => CoinText.Text = NumberTexts.Of(value);
}
