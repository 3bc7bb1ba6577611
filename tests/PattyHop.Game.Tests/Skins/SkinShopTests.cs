/*
 * Tests the skin shop in headless sessions: random purchases with their roulette and reveal,
 * prices, paging, previews, free coins, and opening and closing. A test typically prepares the
 * saved data, lets OpenShop tap the shop open, acts through taps or SkinManager, and checks
 * UserData, the cells and the log. UserData and PlayerPrefs are static, so they are set only once
 * the test's GameSession exists and before the scene's first step. Game time advances through the
 * host's step and run calls. Skin 0 is unlocked from the start, 1 to 8 are sold on page 0 and 9 to
 * 17 on page 1.
 */
using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Ui.Skins;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Skins;

public sealed class SkinShopTests
{
    /// <summary>Unlocks the given skins and sets the balance before the scene's first frame, then opens the shop.</summary>
    private static SkinManager OpenShop(GameSession s, int coins = 0, params int[] unlocked)
    {
        UserData.Coins = coins;
        foreach (var i in unlocked)
        {
            PlayerPrefs.SetInt(Define.SkinUnlockedKey(i), 1);
        }
        s.Host.Step();
        var shop = Find<SkinManager>();
        Tap(s.Host, Find<TitleManager>().skinButton.GetComponent<SkinButtonOpen>()!);
        // Waits out the panel's slide with a margin of 0.1, so the shop is at rest before a test
        // taps anything in it.
        s.Host.RunSeconds(shop.mainMovingTw.Duration + 0.1);
        return shop;
    }

    /// <summary>
    /// Looks the cell up afresh on each call, and throws if the index is missing or appears twice.
    /// </summary>
    private static CharaSkinItem Cell(int idx) =>
        SceneObject.FindObjectsOfType<CharaSkinItem>().Single(c => c.Idx == idx);

    /// <summary>
    /// Presses one arrow once, which is enough because there are two pages. It waits until the
    /// centring is over, so later taps meet cells that stand still; a null CharaSkinCOC does not
    /// match the pattern and counts as not ready.
    /// </summary>
    private static void ShowPage(HeadlessHost host, SkinManager shop, int page)
    {
        if (page == 1)
        {
            shop.OnButtonRightClicked();
        }
        else
        {
            shop.OnButtonLeftClicked();
        }
        Assert.True(host.RunUntil(() => shop.CharaSkinCOC is { IsCentering: false }, 3));
        Assert.Equal(page, shop.PageIndex_Chara);
    }

    /// <summary>
    /// Both ends are included, unlike Enumerable.Range, which takes a count: Range(9, 16) gives the
    /// eight numbers 9 to 16.
    /// </summary>
    private static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    [Fact]
    public void A_purchase_pays_and_stores_its_prize_before_the_roulette_then_lands_on_it()
    {
        using var s = new GameSession();
        var shop = OpenShop(s, coins: 100);

        shop.UnlockSkin();

        // Everything is settled at payment: a quit during the roulette loses nothing.
        Assert.Equal(0, UserData.Coins);
        // The purchase used up the first price of 100, and the next one is a fifth higher.
        Assert.Equal(120, UserData.UnlockCharaPrice);
        var stored = Range(1, 8).Where(SkinCatalog.IsUnlocked).ToArray();
        // Single proves that one payment unlocks exactly one skin, whichever one chance picks.
        var prize = Assert.Single(stored);
        Assert.Equal(prize, UserData.SkinIdx);
        // One step is given for the data to reach the disk, well before the roulette is over.
        s.Host.Step();
        var disk = s.OnDisk();
        Assert.Equal(1, disk.GetInt(Define.SkinUnlockedKey(prize)));
        Assert.Equal(prize, disk.GetInt("KEY_SKIN_I_N_D_E_X"));
        // The default of -1 tells a stored balance of zero from a key that was never written.
        Assert.Equal(0, disk.GetInt("KEY_COIN_AMOUNT", -1));

        // The roulette: the shop is locked, the highlight hops, the cell stays locked until it ends.
        Assert.True(shop.LockTouch.ActiveSelf);
        Assert.Equal(0, Cell(prize).UnlockStatus);
        // The two waits bracket the end of the roulette: touch is still locked after about 1.7
        // seconds and free again after about 1.85. A change to the roulette's timing has to keep
        // within that gap or move both numbers.
        s.Host.RunSeconds(1.7);
        Assert.True(shop.LockTouch.ActiveSelf);
        s.Host.RunSeconds(0.15);
        Assert.False(shop.LockTouch.ActiveSelf);
        Assert.Equal(1, Cell(prize).UnlockStatus);
        Assert.True(Cell(prize).tweenRotation!.Enabled);
        Assert.Equal(prize, shop.skinPreview.LastIdx);
        // Comparing the whole list shows that the prize is highlighted and that no highlight was
        // left on a cell passed on the way.
        Assert.Equal([prize], SceneObject.FindObjectsOfType<CharaSkinItem>().Where(c => c.HightLight.ActiveSelf).Select(c => c.Idx));
        // Not the last one of the page: the flag stays down and the buttons stay.
        Assert.Equal(0, UserData.IsUnlockedAllNormalSkin);
        Assert.True(shop.UnlockRandomButton.SceneObject.ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_won_skin_bursts_in_large_with_a_fanfare_and_then_settles_into_its_cell()
    {
        using var s = new GameSession();
        var played = new List<Engine.Audio.PlayedSound>();
        // Recording is switched on before the purchase, so the fanfare is in the list whenever it
        // is played.
        s.Host.Context.Audio.Recording = played;
        var shop = OpenShop(s, coins: 100);
        var reveal = Find<SkinUnlockReveal>();
        shop.UnlockSkin();
        var prize = UserData.SkinIdx;
        // The reveal follows the roulette, so the limit of 2.5 has to be longer than the roulette
        // itself.
        Assert.True(s.Host.RunUntil(() => reveal.IsRevealing, 2.5));
        Assert.Equal(prize, reveal.LastSkin);
        Assert.Contains(played, p => p.Clip == Game.Audio.PlaySounds.NEW_BEST);

        // Growing time plus 0.1 lands in the hold phase, when the outfit is at its largest.
        s.Host.RunSeconds(SkinUnlockReveal.GrowSeconds + 0.1);
        var outfit = Assert.Single(reveal.stage.Transform.Children).SceneObject;
        Assert.True(reveal.burst.SceneObject.ActiveSelf);
        // A tenth below the full scale is accepted, so the check does not depend on the exact size
        // at this step.
        Assert.True(outfit.Transform.LocalScale.X > SkinUnlockReveal.LargeScale * 0.9f, $"outfit at {outfit.Transform.LocalScale.X}");
        // The cell and the preview wait for it.
        Assert.False(Cell(prize).IconParrent.ActiveSelf);
        Assert.False(shop.skinPreview.CharaPreviewParrent.ActiveSelf);

        // Together with the 0.1 from the earlier wait, this ends 0.1 after the whole reveal of
        // growing, holding and settling.
        s.Host.RunSeconds(SkinUnlockReveal.HoldSeconds + SkinUnlockReveal.SettleSeconds);
        Assert.False(reveal.IsRevealing);
        Assert.Empty(reveal.stage.Transform.Children);
        Assert.False(reveal.burst.SceneObject.ActiveSelf);
        Assert.True(Cell(prize).IconParrent.ActiveSelf);
        Assert.True(shop.skinPreview.CharaPreviewParrent.ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_roulette_highlights_locked_cells_as_it_goes()
    {
        // The fixed seed makes the roulette's choices repeatable, so the count of different cells
        // below does not vary from run to run.
        using var s = new GameSession(seed: 3);
        var shop = OpenShop(s, coins: 100);
        var highlighted = new HashSet<int>();
        shop.OnSelectCharaSkin += (idx, anim) =>
        {
            // Only selections raised with anim set are collected. The highlight must already be on
            // when the event fires, as it is checked inside the handler.
            if (anim)
            {
                highlighted.Add(idx);
                Assert.True(Cell(idx).HightLight.ActiveSelf);
            }
        };
        shop.UnlockSkin();
        s.Host.RunSeconds(2);
        // The set ignores repeats, so this asks for at least two different cells.
        Assert.True(highlighted.Count > 1);
        Assert.All(highlighted, i => Assert.InRange(i, 1, 8));
    }

    /// <summary>
    /// The first case is one coin short of the price; the second has coins enough but no locked
    /// skin left on the page.
    /// </summary>
    [Theory]
    [InlineData(119, 120, false)]
    [InlineData(500, 120, true)]
    public void A_purchase_that_cannot_be_paid_or_has_nothing_left_does_nothing(int coins, int price, bool allUnlocked)
    {
        using var s = new GameSession();
        UserData.UnlockCharaPrice = price;
        var shop = OpenShop(s, coins, allUnlocked ? Range(1, 8) : []);
        // Counted after the shop opens, so it is 0 in the first case and 8 in the second, and must
        // be the same after the tap.
        var before = Range(1, 8).Count(SkinCatalog.IsUnlocked);

        Tap(s.Host, shop.UnlockRandomButton);
        s.Host.RunSeconds(2);

        Assert.Equal(coins, UserData.Coins);
        Assert.Equal(price, UserData.UnlockCharaPrice);
        Assert.Equal(before, Range(1, 8).Count(SkinCatalog.IsUnlocked));
        Assert.False(shop.LockTouch.ActiveSelf);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 119 is one coin short, while 120 pays the
    /// price exactly and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    public void The_buy_button_looks_ready_from_exactly_the_price_and_buys_at_it(int coins, bool ready)
    {
        using var s = new GameSession();
        UserData.UnlockCharaPrice = 120;
        var shop = OpenShop(s, coins);
        var look = shop.UnlockRandomButton.unlockBtn;
        // Full alpha marks an affordable purchase and half alpha one that is not.
        Assert.Equal(ready ? 1f : 0.5f, look.DefaultColor.A);
        // Worked out again whenever the shop unlocks its touch (after a roulette or a coin flight).
        shop.SetLockTouch(false);
        Assert.Equal(ready ? 1f : 0.5f, look.DefaultColor.A);

        Tap(s.Host, shop.UnlockRandomButton);
        Assert.Equal(ready ? 0 : coins, UserData.Coins);
        Assert.Equal(ready ? 1 : 0, Range(1, 8).Count(SkinCatalog.IsUnlocked));
    }

    [Fact]
    public void The_last_locked_skin_of_a_page_unlocks_at_once_and_sets_the_pages_flag()
    {
        using var s = new GameSession();
        // Unlocking 9 to 16 leaves 17 as the only locked skin on page 1, so the prize is certain.
        var shop = OpenShop(s, 1000, Range(9, 16));
        ShowPage(s.Host, shop, 1);
        UserData.IsVibrate = false;
        // Taken just before the purchase, because only the one line added by the unlocked cell is
        // of interest.
        var quietBefore = s.Infos.Count(m => m == "NO VIBRATE !!!");
        var vibrations = s.Host.Context.Device.VibrationCount;

        shop.UnlockSkin();

        // The unlocked cell asks for its vibration the way every feedback does: with it off, one line.
        Assert.Equal(quietBefore + 1, s.Infos.Count(m => m == "NO VIBRATE !!!"));
        Assert.Equal(vibrations, s.Host.Context.Device.VibrationCount);

        // No step has run since the purchase, so touch being free shows that the roulette was
        // skipped and not merely finished.
        Assert.False(shop.LockTouch.ActiveSelf);
        Assert.True(SkinCatalog.IsUnlocked(17));
        Assert.Equal(1, Cell(17).UnlockStatus);
        Assert.Equal(17, UserData.SkinIdx);
        Assert.Equal(17, shop.skinPreview.LastIdx);
        // Only the flag of the page on view may change; the normal page still has locked skins.
        Assert.Equal(1, UserData.IsUnlockedAllSpecialSkin);
        Assert.Equal(0, UserData.IsUnlockedAllNormalSkin);
        Assert.False(shop.UnlockRandomButton.SceneObject.ActiveSelf);
        Assert.False(shop.GetCoinButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_locked_skins_run_the_roulette_and_leave_one_with_the_flag_down()
    {
        using var s = new GameSession();
        // Leaves 7 and 8 locked. Two candidates are the smallest number that still runs the
        // roulette, and one must remain after it.
        var shop = OpenShop(s, 1000, Range(1, 6));
        shop.UnlockSkin();
        Assert.True(shop.LockTouch.ActiveSelf);
        s.Host.RunSeconds(2);
        Assert.Single(SkinManager.Candidates(0));
        Assert.Equal(0, UserData.IsUnlockedAllNormalSkin);
    }

    [Fact]
    public void Prices_grow_by_a_fifth_rounded()
    {
        // Each price follows from the rounded one before it, not from 100 directly: 144 x 1.2 =
        // 172.8 gives 173, and 173 x 1.2 = 207.6 gives 208, where 100 x 1.2 to the fourth power
        // would give 207.
        int[] ladder = [100, 120, 144, 173, 208, 250, 300, 360, 432, 518, 622, 746, 895, 1074, 1289, 1547, 1856, 2227];
        for (var i = 1; i < ladder.Length; i++)
        {
            Assert.Equal(ladder[i], SkinManager.NextPrice(ladder[i - 1]));
        }
    }

    [Fact]
    public void Pages_switch_arrows_and_dots_and_stop_at_either_end()
    {
        using var s = new GameSession();
        var shop = OpenShop(s);
        var dark = Define.HexToColor("0A0A1D");

        Tap(s.Host, shop.Arrows[1].GetComponent<SkinButtonTab>()!);
        Assert.True(s.Host.RunUntil(() => shop.CharaSkinCOC is { IsCentering: false }, 3));
        Assert.Equal(1, shop.PageIndex_Chara);
        Assert.True(shop.Arrows[0].ActiveSelf);
        Assert.False(shop.Arrows[1].ActiveSelf);
        Assert.Equal(dark, shop.DotList[1].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), shop.DotList[0].Color);

        // Already on the last page, so the press must do nothing. There is no change to wait for,
        // hence the fixed second.
        shop.OnButtonRightClicked();
        s.Host.RunSeconds(1);
        Assert.Equal(1, shop.PageIndex_Chara);

        Tap(s.Host, shop.Arrows[0].GetComponent<SkinButtonTab>()!);
        Assert.True(s.Host.RunUntil(() => shop.CharaSkinCOC is { IsCentering: false }, 3));
        // The same check at the other end: page 0 is showing and a further step left must be
        // ignored.
        shop.OnButtonLeftClicked();
        s.Host.RunSeconds(1);
        Assert.Equal(0, shop.PageIndex_Chara);
        Assert.Equal(dark, shop.DotList[0].Color);
        Assert.False(shop.Arrows[0].ActiveSelf);
    }

    [Fact]
    public void A_swipe_on_the_cells_turns_the_page()
    {
        using var s = new GameSession();
        var shop = OpenShop(s);
        var ui = s.Host.Context.Ui;
        var from = ui.ScreenPointOf(Cell(5).GetComponent<UIButton>()!);
        s.Host.Press(from);
        s.Host.Step();
        // Moves 40 reference pixels at a time with a step after each, so the input arrives as a
        // drag. Multiplying by ui.Scale keeps the swipe equally long on any window.
        for (var i = 1; i <= 6; i++)
        {
            s.Host.Context.Input.QueuePointerMove(from - new Vector2(i * 40f * ui.Scale, 0f));
            s.Host.Step();
        }
        // Released where the last move ended, 6 x 40 = 240 reference pixels to the left, so the
        // release adds no extra movement.
        s.Host.Release(from - new Vector2(240f * ui.Scale, 0f));
        Assert.True(s.Host.RunUntil(() => shop.PageIndex_Chara == 1 && shop.CharaSkinCOC is { IsCentering: false }, 3));
        // The swipe did not count as a tap on the cell it started on.
        Assert.Equal(0, UserData.SkinIdx);
    }

    [Fact]
    public void With_all_normal_skins_bought_the_buy_look_follows_the_page_on_view()
    {
        using var s = new GameSession();
        // OpenShop stores only the unlock keys of the skins, so the page's flag, which a purchase
        // would set, is written by hand.
        UserData.IsUnlockedAllNormalSkin = 1;
        var shop = OpenShop(s, 1000, Range(1, 8));
        shop.SetLockTouch(false);
        // The look is dim although 1000 coins would pay, because page 0 has nothing left to sell.
        Assert.Equal(0.5f, shop.UnlockRandomButton.unlockBtn.DefaultColor.A);

        ShowPage(s.Host, shop, 1);
        // The free coins bring the balance to 1100, and the end of their flight unlocks the touch
        // and works out the look again, now for page 1.
        shop.GetCoin();
        s.Host.RunSeconds(shop.coinRewardManager.DelayToFinished + 0.1);
        Assert.Equal(1f, shop.UnlockRandomButton.unlockBtn.DefaultColor.A);
        Tap(s.Host, shop.UnlockRandomButton);
        // 1000 at the start plus 100 free coins, less the first price of 100.
        Assert.Equal(1100 - 100, UserData.Coins);
        Assert.Single(Range(9, 17), SkinCatalog.IsUnlocked);
        // Lets the roulette finish, so that the shop accepts the page changes that follow.
        s.Host.RunSeconds(2);

        // Back on the page with nothing left to buy, neither button is offered; on the other, both.
        ShowPage(s.Host, shop, 0);
        Assert.False(shop.UnlockRandomButton.SceneObject.ActiveSelf);
        Assert.False(shop.GetCoinButton.SceneObject.ActiveSelf);
        ShowPage(s.Host, shop, 1);
        Assert.True(shop.UnlockRandomButton.SceneObject.ActiveSelf);
        Assert.True(shop.GetCoinButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Free_coins_fly_to_the_counter_every_time_they_are_asked_for()
    {
        using var s = new GameSession();
        var shop = OpenShop(s);
        // The second round shows that the coin flight can run again after it has finished once.
        for (var round = 1; round <= 2; round++)
        {
            Tap(s.Host, shop.GetCoinButton);
            Assert.True(shop.LockTouch.ActiveSelf);
            Assert.NotEmpty(shop.coinRewardManager.CoinList);
            s.Host.RunSeconds(shop.coinRewardManager.DelayToFinished + 0.05);
            Assert.False(shop.LockTouch.ActiveSelf);
            // Each flight pays 100, so the balance is 100 after the first round and 200 after the
            // second.
            Assert.Equal(100 * round, UserData.Coins);
        }
    }

    [Fact]
    public void The_open_shop_previews_the_skin_in_use_covers_every_button_and_dresses_the_girl_when_it_closes()
    {
        using var s = new GameSession();
        // Skin 5 is in use and is also passed as unlocked, so the saved choice is a valid one.
        UserData.SkinIdx = 5;
        var shop = OpenShop(s, 0, 5);
        var game = GameManager.Instance!;
        Assert.Equal(GameManager.State.OtherUI, game.state);
        Assert.Equal(5, shop.skinPreview.LastIdx);
        Assert.True(Cell(5).HightLight.ActiveSelf);
        Assert.True(shop.ButtonClose.ActiveSelf);

        // Every live button under the shop, the play button included, is covered.
        var probe = new SceneObject("Probe").AddComponent<GameTapProbe>();
        var clicks = 0;
        // ToArray takes a copy, so the loop is not disturbed if a tap changes the list of buttons.
        foreach (var b in s.Host.Context.Ui.Buttons.Where(b => b.IsActiveAndEnabled && !b.Transform.IsChildOf(shop.Transform)).ToArray())
        {
            b.OnClick += () => clicks++;
            s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(b));
            s.Host.Step(2);
        }
        Assert.Equal(0, clicks);
        Assert.Equal(0, probe.Presses);
        Assert.Equal(GameManager.State.OtherUI, game.state);
        // A tap that fell on the shop's own free-coins button has its flight run out first.
        s.Host.RunSeconds(3);

        // Calls the cell's handler directly to choose skin 0, so the girl must wear a different
        // skin from the 5 she started with.
        Cell(0).OnClick();
        Assert.Equal(0, UserData.SkinIdx);
        var closed = 0;
        shop.ButtonClose.GetComponent<SkinButtonOpen>()!.onClick += () => closed++;
        Tap(s.Host, shop.ButtonClose.GetComponent<SkinButtonOpen>()!);
        Assert.Equal(1, closed);
        // The checks below describe the closed shop, so they wait until the panel has slid out.
        s.Host.RunSeconds(shop.mainMovingTw.Duration + 0.15);
        Assert.False(shop.mainMovingTw.SceneObject.ActiveSelf);
        Assert.False(shop.backSprite.ActiveSelf);
        Assert.False(shop.skinPreview.CharaPreviewParrent.ActiveSelf);
        Assert.Equal(GameManager.State.Waiting, game.state);
        Assert.Equal(0, shop.girl!.WornIdx);
    }

    [Fact]
    public void After_a_live_resize_the_panel_slides_to_the_end_of_the_new_screen_shape_open_or_closed()
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = 540, ScreenHeight = 960 });
        var shop = OpenShop(s);
        var panel = shop.mainMovingTw.Transform;
        Assert.Equal(0f, panel.LocalPosition.Y, 3);

        // Each entry holds a window size and the height at which the open panel must rest there:
        // the two tall shapes use the raised position, the normal one 0.
        foreach (var (w, h, y) in new[] { (1125, 2436, Define.IPHONE_X_TOP_Y), (540, 960, 0f), (1080, 2400, Define.IPHONE_X_TOP_Y) })
        {
            s.Host.Resize(w, h);
            s.Host.Step();
            Assert.Equal(y, panel.LocalPosition.Y, 3);
        }

        // Closed on the tall window, opened again on a normal one.
        shop.ShowSkin(false);
        s.Host.RunSeconds(shop.mainMovingTw.Duration + 0.2);
        // This resize comes while the panel is closed, so opening it must slide to the end for the
        // new shape and not to the one for the tall window.
        s.Host.Resize(540, 960);
        s.Host.Step();
        shop.ShowSkin(true);
        s.Host.RunSeconds(shop.mainMovingTw.Duration + 0.1);
        Assert.Equal(0f, panel.LocalPosition.Y, 3);
    }

    [Fact]
    public void Starting_a_game_destroys_the_shop()
    {
        using var s = new GameSession();
        s.Host.Step();
        var shop = Find<SkinManager>();
        GameManager.Instance!.GameStart();
        // Gives the scene a step to carry out the destruction before IsDestroyed is read.
        s.Host.Step();
        Assert.True(shop.IsDestroyed);
    }

    [Fact]
    public void A_tap_on_a_locked_cell_changes_nothing()
    {
        using var s = new GameSession();
        var shop = OpenShop(s);
        // In a fresh session only skin 0 is unlocked, so cell 3 is locked and the selection must
        // stay on 0.
        Tap(s.Host, Cell(3));
        Assert.Equal(0, UserData.SkinIdx);
        Assert.False(Cell(3).HightLight.ActiveSelf);
        Assert.True(Cell(0).HightLight.ActiveSelf);
        Assert.True(Cell(3).Lock.ActiveSelf);
        Assert.Equal(0, shop.skinPreview.LastIdx);
    }

    [Fact]
    public void Cells_show_unlocked_skins_turning_at_scale_90_and_locked_ones_behind_a_lock()
    {
        using var s = new GameSession();
        // Unlocks one skin on either page, so both pages show a mix of locked and unlocked cells.
        OpenShop(s, 0, 4, 12);
        foreach (var cell in SceneObject.FindObjectsOfType<CharaSkinItem>())
        {
            var unlocked = cell.Idx is 0 or 4 or 12;
            Assert.Equal(!unlocked, cell.Lock.ActiveSelf);
            Assert.Equal(unlocked, cell.tweenRotation!.Enabled);
            var t = cell.IconParrent.Transform;
            // A locked cell has no model at all under its icon holder, so the child count tells
            // the two kinds apart.
            Assert.Equal(unlocked ? 1 : 0, t.ChildCount);
            if (unlocked)
            {
                Assert.Equal(CharaSkinItem.IconScale, t.GetChild(0).LocalScale.X);
                Assert.Equal(LayerNo.UI, t.GetChild(0).SceneObject.Layer);
            }
        }
    }

    [Fact]
    public void Every_cell_model_stays_inside_its_cell_all_the_way_round()
    {
        using var s = new GameSession();
        // All skins are unlocked because a locked cell holds no model to measure.
        OpenShop(s, 0, Range(0, 17));
        // Half the cell, measured from its centre, plus a tolerance of 0.5.
        var half = SkinShopUi.CellSize / 2f + 0.5f;
        var worst = new List<string>();
        foreach (var cell in SceneObject.FindObjectsOfType<CharaSkinItem>())
        {
            var turn = cell.IconParrent.Transform;
            // The cell's own turning is stopped, so it cannot overwrite the angles set below.
            cell.tweenRotation!.Enabled = false;
            var model = turn.GetChild(0);
            var vertices = model.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices;
            var centre = cell.Transform.Position;
            var (x, y, lo, hi) = (0f, 0f, 0f, 0f);
            // Tries 24 angles, from 0 to 345 degrees in steps of 15.
            for (var angle = 0f; angle < 360f; angle += 15f)
            {
                turn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
                var toWorld = model.LocalToWorldMatrix;
                foreach (var v in vertices)
                {
                    // Takes each vertex relative to the cell's centre, so the limits are the same
                    // for all cells wherever they stand.
                    var p = Vector3.Transform(v, toWorld) - centre;
                    (x, y) = (MathF.Max(x, MathF.Abs(p.X)), MathF.Max(y, MathF.Abs(p.Y)));
                    (lo, hi) = (MathF.Min(lo, p.Y), MathF.Max(hi, p.Y));
                }
            }
            if (x > half || lo < -half || hi > half)
            {
                // Oversized models are collected instead of failing at the first, so one run names
                // them all with their sizes.
                worst.Add($"skin {cell.Idx}: {2 * x:F0} wide, from {lo:F0} to {hi:F0}");
            }
        }
        Assert.True(worst.Count == 0, $"models larger than their {SkinShopUi.CellSize} cell: {string.Join(", ", worst)}");
    }

    [Fact]
    public void The_preview_keeps_one_model_and_shows_the_last_skin_smaller_and_upright()
    {
        using var s = new GameSession();
        var shop = OpenShop(s);
        var preview = shop.skinPreview;
        var holder = preview.CharaPreviewParrent.Transform;
        var first = holder.GetChild(0).SceneObject;

        preview.ShowCharaIdx(0);
        // Asking for the skin already on show must keep the same object and not build a second
        // one.
        Assert.Same(first, holder.GetChild(0).SceneObject);

        // Ends on 17, the last skin, whose scale and angle are checked after the loop.
        foreach (var idx in new[] { 5, 3, 17 })
        {
            preview.ShowCharaIdx(idx);
            s.Host.Step();
            Assert.Equal(1, holder.ChildCount);
            // Menu models belong to the widget layer; the play camera never draws them.
            Assert.Equal(LayerNo.UI, holder.GetChild(0).SceneObject.Layer);
            Assert.Equal(idx, preview.LastIdx);
            // The turn starts from the beginning for each new model. One decimal of precision
            // allows for the step that has just run.
            Assert.Equal(0f, preview.tweenRotation!.TweenFactor, 1);
        }
        Assert.True(first.IsDestroyed);
        var model = holder.GetChild(0);
        Assert.Equal(SkinPreview3D.LastSkinScale, model.LocalScale.X);
        Assert.Equal(0f, model.LocalEulerAngles.X, 3);

        // Going back to an ordinary skin must bring back the normal scale and the tilt, so the
        // last skin's settings do not stick.
        preview.ShowCharaIdx(3);
        Assert.Equal(SkinPreview3D.PreviewScale, holder.GetChild(0).LocalScale.X);
        Assert.NotEqual(0f, holder.GetChild(0).LocalEulerAngles.X, 3);
    }

    [Fact]
    public void A_skin_index_outside_the_table_shows_skin_zero_with_one_log_line()
    {
        using var s = new GameSession();
        // The table ends at 17, so 40 is well outside it.
        UserData.SkinIdx = 40;
        var shop = OpenShop(s);
        Assert.Equal(0, shop.skinPreview.LastIdx);
        Assert.True(Cell(0).HightLight.ActiveSelf);
        Assert.Equal(0, shop.girl!.WornIdx);
        // The preview, the highlight and the girl all fall back to skin 0, yet the warning may
        // appear only once in the session.
        Assert.Single(s.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("Skin index 40", StringComparison.Ordinal));
    }
}
