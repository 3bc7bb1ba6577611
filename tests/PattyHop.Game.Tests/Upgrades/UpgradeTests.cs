/*
 * Drives the two title upgrade buttons with taps and checks price, level, balance and look after
 * each press. Both buttons read one price table and one coin balance, so a purchase on either can
 * change how the other looks. Most tests set UserData.Coins before stepping the host, because the
 * buttons take their first look from that step. The last test goes further and inspects the UI
 * draw list to see where the purchase effect lands.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Upgrades;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Upgrades;

public sealed class UpgradeTests
{
    [Fact]
    public void The_power_ladder_climbs_from_Lv1_to_MAX_and_then_takes_nothing()
    {
        using var s = new GameSession();
        UserData.Coins = 10_000;
        s.Host.Step();
        var power = Find<TitleButtonPower>();
        var goal = Find<TitleButtonGoalScore>();
        // Kept alongside UserData.Coins, so each deduction is checked against the price table
        // rather than against the game's own arithmetic.
        var coins = 10_000;

        // Level is the number of purchases made so far: the label shows one more, and
        // STATUS_PRICE[level] is the cost of the next step. The ninth tap, at level 8, leads to
        // MAX. The fixed icon position of -35 holds because each of these prices has three digits.
        for (var level = 0; level < 9; level++)
        {
            Assert.Equal($"Lv{level + 1}", power.LevelText.Text);
            Assert.Equal(Define.STATUS_PRICE[level].ToString(), power.CoinText.Text);
            Assert.Equal(-35f, power.CoinIcon.Transform.LocalPosition.X);
            Assert.Equal(Color.White, ButtonOf(power).DefaultColor);

            Tap(s.Host, power);
            coins -= Define.STATUS_PRICE[level];
            Assert.Equal((coins, level + 1), (UserData.Coins, UserData.PowerLevel));
            Assert.True(power.openEffect!.MainParticle!.ParticleCount > 0);
        }

        Assert.Equal("MAX", power.LevelText.Text);
        Assert.Equal(30f, power.LevelText.FontSize);
        // The dash is the Unicode minus sign U+2212 with a space on either side, so a plain hyphen
        // would fail the comparison.
        Assert.Equal(" \u2212 ", power.CoinText.Text);
        Assert.Equal(-40f, power.CoinIcon.Transform.LocalPosition.X);
        Assert.True(power.CoinIcon.ActiveSelf);
        Assert.Equal(Color.Grey, ButtonOf(power).DefaultColor);

        Tap(s.Host, power);
        Assert.Equal((coins, 9), (UserData.Coins, UserData.PowerLevel));
        // The twin was refreshed after each purchase and still offers its first level.
        Assert.Equal(("Lv1", "100", 0), (goal.LevelText.Text, goal.CoinText.Text, UserData.GoalLevel));
        Assert.Equal(Color.White, ButtonOf(goal).DefaultColor);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// 99 is one short of the first price and buys nothing. 100 buys one level and leaves 0, which
    /// greys both buttons. 224 leaves 124, one short of the goal button's next price of 125 but
    /// enough for power at 100, so just one of the two turns grey.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(224)]
    public void A_press_buys_only_what_the_balance_covers_and_greys_both_buttons_it_can_no_longer_pay(int coins)
    {
        using var s = new GameSession();
        UserData.Coins = coins;
        s.Host.Step();
        var power = Find<TitleButtonPower>();
        var goal = Find<TitleButtonGoalScore>();
        var affordable = coins >= 100;
        Assert.All(new StatusUpgradeButton[] { power, goal }, b => Assert.Equal(LookOf(affordable), Look(b)));
        Assert.All(new StatusUpgradeButton[] { power, goal }, b => Assert.Equal(("Lv1", "100"), (b.LevelText.Text, b.CoinText.Text)));

        Tap(s.Host, goal);

        Assert.Equal(affordable ? coins - 100 : coins, UserData.Coins);
        Assert.Equal(affordable ? 1 : 0, UserData.GoalLevel);
        Assert.Equal(0, UserData.PowerLevel);
        Assert.Equal(affordable ? ("Lv2", "125") : ("Lv1", "100"), (goal.LevelText.Text, goal.CoinText.Text));
        // What is left decides both looks at once: the goal now asks 125, the power still 100.
        var left = UserData.Coins;
        Assert.Equal(LookOf(left >= 125), Look(goal));
        Assert.Equal(LookOf(left >= 100), Look(power));
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The icon shifts by 10 for each extra digit, from -15 at one digit to -45 at four, and stays
    /// there for longer prices. The rows sit on both sides of the changes at 10, 100 and 1000.
    /// </summary>
    [Theory]
    [InlineData(5, -15f)]
    [InlineData(10, -25f)]
    [InlineData(99, -25f)]
    [InlineData(100, -35f)]
    [InlineData(744, -35f)]
    [InlineData(999, -35f)]
    [InlineData(1000, -45f)]
    [InlineData(25_000, -45f)]
    public void The_coin_icon_moves_left_as_the_price_gains_digits(int price, float x)
    {
        using var s = new GameSession();
        // Written before the first step, so the button's label and icon are laid out from this
        // price.
        Define.STATUS_PRICE[0] = price;
        s.Host.Step();
        var power = Find<TitleButtonPower>();
        Assert.Equal(price.ToString(), power.CoinText.Text);
        Assert.Equal(x, power.CoinIcon.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(300, 200)]
    [InlineData(100, 0)]
    [InlineData(50, 50)] // the level comes without payment; the balance never goes below 0
    public void With_the_ad_icon_showing_a_press_pays_what_it_can_grants_a_level_and_then_the_button_rests(int coins, int left)
    {
        using var s = new GameSession();
        UserData.Coins = coins;
        var power = Find<TitleButtonPower>();
        power.AdIcon.SetActive(true);
        s.Host.Step();
        Assert.Equal(coins >= 100, power.AdIcon.ActiveSelf);
        // With 50 coins the step above has just hidden the icon, so it is shown again to make the
        // press take the ad route in every row.
        power.AdIcon.SetActive(true);

        Tap(s.Host, power);
        Assert.Equal((left, 1, true), (UserData.Coins, UserData.PowerLevel, power.WasViewAds));
        // The second press must do nothing even in the 300 row, where the 200 coins left would
        // cover the next price of 125. It is the used-up ad that blocks it, not the balance.
        Tap(s.Host, power);
        Assert.Equal((left, 1), (UserData.Coins, UserData.PowerLevel));
        Assert.Equal(LookOf(false), Look(power));
    }

    /// <summary>The default, hover and pressed colours of the button and its sprite's tint.</summary>
    private static (Color Default, Color Hover, Color Pressed, Color Sprite) Look(StatusUpgradeButton b) =>
        (ButtonOf(b).DefaultColor, ButtonOf(b).HoverColor, ButtonOf(b).PressedColor, b.GetComponent<UISprite>()!.Color);

    /// <summary>
    /// The order matches Look: default, hover, pressed, sprite. Just the enabled button reacts to a
    /// press, by going half transparent; a disabled one is grey in all four.
    /// </summary>
    private static (Color, Color, Color, Color) LookOf(bool enabled) => enabled
        ? (Color.White, Color.White, Color.White.WithAlpha(0.5f), Color.White)
        : (Color.Grey, Color.Grey, Color.Grey, Color.Grey);

    [Fact]
    public void A_purchase_bursts_in_front_of_its_button_and_out_of_the_3D_pass()
    {
        using var s = new GameSession();
        UserData.Coins = 500;
        s.Host.Step();
        var power = Find<TitleButtonPower>();

        Tap(s.Host, power);
        s.Host.Step(6);

        // The burst is simulated in reference pixels on the UI layer, which the 3D camera leaves out.
        var camera = Camera.Main!;
        Assert.Equal(LayerNo.UI, power.openEffect!.SceneObject.Layer);
        // Walks all 32 layers, so the camera must leave out the UI layer and no other.
        Assert.All(Enumerable.Range(0, 32), layer => Assert.Equal(layer != LayerNo.UI, camera.ShowsLayer(layer)));

        var ui = s.Host.Context.Ui;
        ui.BuildDrawList();
        var list = ui.DrawList.ToList();
        // Position in the draw list is the paint order, later entries covering earlier ones. The
        // plate's own entry gives the centre and size of the button's area for the checks below.
        var plate = list.FindIndex(c => c.SpriteName == MenuSprites.UpgradePower);
        var area = Rect.FromCenter(list[plate].Center, list[plate].Size);
        bool IsStar(UiDrawCommand c) => c.SpriteName == MenuSprites.FxStar && c.Color.A > 0f;
        var stars = list.Select((c, i) => (c, i)).Where(p => IsStar(p.c)).ToList();
        // The last entry centred on the plate that is not a visible star, such as a label or icon.
        // Each star has to come after it to appear in front of the whole button.
        var lastOfButton = list.FindLastIndex(c => !IsStar(c) && area.Contains(c.Center));
        // Needed because Assert.All passes on an empty list, which would let a missing burst
        // through.
        Assert.NotEmpty(stars);
        Assert.All(stars, p => Assert.True(p.i > lastOfButton, $"a star drawn at {p.i}, under the button's widget at {lastOfButton}"));
        Assert.All(stars, p => Assert.True(Vector2.Distance(p.c.Center, list[plate].Center) < 300f, $"a star at {p.c.Center}, far from the button"));
    }
}
