using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using PattyHop.Game.Screen;
using PattyHop.Game.Util;

namespace PattyHop.Game.Economy.Upgrades;

/// <summary>
/// A title-screen button that buys one level of a stored upgrade with coins. Both upgrades climb
/// the price ladder <see cref="Define.STATUS_PRICE"/> by their current level and stop at level
/// <see cref="MaxLevel"/>, shown as "MAX". The look is refreshed at start and after a purchase on
/// either button; a greyed button still takes presses and checks the balance itself.
/// </summary>
public abstract class StatusUpgradeButton : ButtonAssistant
{
    public const int MaxLevel = 9;
    public const string LevelFormat = "Lv{0}";
    public const string MaxText = "MAX";
    public const float MaxFontSize = 30f;

    /// <summary>The price text at the cap: a space, the minus sign, a space.</summary>
    public const string CappedPriceText = " \u2212 ";

    public UILabel LevelText = null!;

    public UILabel CoinText = null!;

    public SceneObject CoinIcon = null!;

    public SceneObject AdIcon = null!;

    /// <summary>Comes with the scene; nothing plays it.</summary>
    public TweenPosition? tweenOut;

    public OpenEffect? openEffect;

    public int CoinNeed = 100;

    /// <summary>Set once a level was granted through <see cref="VideoCallBack"/>; the button then ignores presses until the scene reloads.</summary>
    public bool WasViewAds;

    /// <summary>The stored level this button buys (0 is shown as Lv1).</summary>
    protected abstract int Level { get; set; }

    /// <summary>The other upgrade button, refreshed after every purchase.</summary>
    protected abstract StatusUpgradeButton? Twin { get; }

    public void UpdateCoinNeed()
    {
        var level = Level;
        var prices = Define.STATUS_PRICE;
        CoinNeed = prices[Math.Min(level, prices.Count - 1)];
        CoinText.Text = CoinNeed.ToString(CultureInfo.InvariantCulture);
        LevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level + 1);
        CoinIcon.Transform.SetLocalPositionX(CoinNeed switch
        {
            >= 1000 => -45f,
            >= 100 => -35f,
            >= 10 => -25f,
            _ => -15f,
        });
        if (level >= MaxLevel)
        {
            AdIcon.SetActive(false);
            CoinIcon.SetActive(true);
            SetEnable(false);
            CoinText.Text = CappedPriceText;
            CoinIcon.Transform.SetLocalPositionX(-40f);
            LevelText.Text = MaxText;
            LevelText.FontSize = MaxFontSize;
            return;
        }
        if (!WasViewAds && UserData.Coins >= CoinNeed)
        {
            SetEnable(true);
            return;
        }
        AdIcon.SetActive(false);
        CoinIcon.SetActive(true);
        SetEnable(false);
    }

    public void SetEnable(bool isEnable)
    {
        if (isEnable)
        {
            if (_button is not null)
            {
                _button.HoverColor = Color.White;
                _button.DefaultColor = Color.White;
                _button.PressedColor = Color.White.WithAlpha(0.5f);
            }
            if (_sprite is not null)
            {
                _sprite.Color = Color.White;
            }
            return;
        }
        if (_button is not null)
        {
            _button.HoverColor = Color.Grey;
            _button.DefaultColor = Color.Grey;
            _button.PressedColor = Color.Grey;
        }
        if (_sprite is not null)
        {
            _sprite.Color = Color.Grey;
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        if (WasViewAds)
        {
            return;
        }
        var level = Level;
        if (AdIcon.ActiveSelf)
        {
            if (UserData.Coins >= CoinNeed && level <= MaxLevel - 1)
            {
                UserData.Coins = UserData.Coins - CoinNeed;
            }
            VideoCallBack();
            return;
        }
        if (UserData.Coins < CoinNeed || level > MaxLevel - 1)
        {
            return;
        }
        UserData.Coins = UserData.Coins - CoinNeed;
        Level = level + 1;
        RefreshBoth();
        openEffect?.PlayParticleOnly();
    }

    /// <summary>Grants one level without payment or cap check; the button then rests until the scene reloads.</summary>
    public void VideoCallBack()
    {
        WasViewAds = true;
        Level = Level + 1;
        RefreshBoth();
        openEffect?.PlayParticleOnly();
    }

    public void ReportStatusPOWER()
    {
    }

    public void GameStart()
    {
    }

    protected override void Start()
    {
        UpdateCoinNeed();
        if (GameManager.Instance is { } gm)
        {
            gm.OnGameStart += GameStart;
        }
    }

    private void RefreshBoth()
    {
        UpdateCoinNeed();
        Twin?.UpdateCoinNeed();
    }
}
