using System.Collections;
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Play;

namespace PattyHop.Game.Skins;

/// <summary>
/// The skin shop: a panel that slides up over a dimmed backdrop, two swipeable pages of skin
/// cells (normal skins, special skins) with a dot per page and an arrow to the other, a turning
/// preview of the selected skin, a button that buys a random locked skin of the page on view
/// after a short roulette, and a button that hands out 100 coins. The price of an unlock grows
/// by a fifth with every purchase. Opening the shop holds the game in OtherUI, so no tap starts
/// a game; the backdrop covers every button under the shop. Starting a game destroys the shop.
/// <para>
/// A purchase settles at once: the coins, the new price, the prize's unlock flag and the skin in
/// use are stored and flushed before the roulette starts, and the roulette then lands on that
/// prize, so quitting during it loses nothing. The free coins have no limit, by design.
/// </para>
/// </summary>
public sealed class SkinManager : Component
{
    /// <summary>Set to 1 in developer mode, the shop opens as the title appears (for screenshots and window tests).</summary>
    public const string OpenShopVariable = "PATTYHOP_OPEN_SKINS";

    public const int FreeCoins = 100;
    public const float PriceGrowth = 1.2f;
    public const float RouletteStep = 0.15f;
    public static readonly Vector3 RewardStart = new(0f, -170f, 0f);
    public const float RewardRadius = 100f;

    private static readonly Color DotOn = Define.HexToColor("0A0A1D");
    private static readonly Color DotOff = new(0.5f, 0.5f, 0.5f, 1f);

    public enum MenuType
    {
        None = 0,
        OnlyCoin = 1,
        UnlockAndCoin = 2,
        LockTouch = 3,
    }

    public TweenPosition mainMovingTw = null!;

    public SceneObject CharSkinGroup = null!;

    public List<UISprite> DotList = [];

    public List<SceneObject> Arrows = [];

    public CoinRewardManager coinRewardManager = null!;

    public SkinButtonUnlockRandom UnlockRandomButton = null!;

    public SkinButtonGetCoin GetCoinButton = null!;

    public UILabel UnlockPriceText = null!;

    public SceneObject LockTouch = null!;

    public SceneObject ButtonClose = null!;

    public UICenterOnChild? CharaSkinCOC;

    public int PageIndex_Chara;

    public SceneObject backSprite = null!;

    public SkinPreview3D skinPreview = null!;

    public TweenAlpha? backAlpha;

    public UIScrollView? charaScrollView;

    public int LoopTime = 12;

    /// <summary>The girl of the scene, dressed again when the shop closes; none in a bare test scene.</summary>
    public SkinWearer? girl;

    private GameManager? subscribedGame;

    private Action? onResize;

    public event Action<int, bool> OnSelectCharaSkin = static (_, _) => { };

    public event Action<int> OnUnlockedCharaSkin = static _ => { };

    public void ShowSkin(bool show)
    {
        if (show)
        {
            SetGameState(GameManager.State.OtherUI);
            mainMovingTw.SceneObject.SetActive(true);
            mainMovingTw.PlayForward();
            backSprite.SetActive(true);
            if (backAlpha is not null)
            {
                backAlpha.ResetToBeginning();
                backAlpha.PlayForward();
            }
            StartCoroutine(this.DelayMethod(mainMovingTw.Duration, Opened));
            return;
        }
        ButtonClose.SetActive(false);
        mainMovingTw.PlayReverse();
        skinPreview.HidePreview();
        backAlpha?.PlayReverse();
        StartCoroutine(this.DelayMethod(mainMovingTw.Duration + 0.1f, Closed));
    }

    public void SelectCharaSkin(int idx, bool isAnim = false)
    {
        if (!isAnim)
        {
            skinPreview.ShowCharaIdx(idx);
        }
        OnSelectCharaSkin(idx, isAnim);
    }

    /// <summary>Buys a random locked skin of the page on view, if the coins reach the price.</summary>
    public void UnlockSkin()
    {
        var coins = UserData.Coins;
        var candidates = Candidates(PageIndex_Chara);
        var price = UserData.UnlockCharaPrice;
        if (candidates.Count == 0 || coins < price)
        {
            return;
        }
        UserData.Coins = coins - price;
        var next = NextPrice(price);
        UserData.UnlockCharaPrice = next;
        ShowPrice(next);
        if (candidates.Count == 1)
        {
            var only = candidates[0];
            Persist(only);
            OnUnlockedCharaSkin(only);
            SelectCharaSkin(only, false);
            ShowMenuType(MenuType.None);
            if (PageIndex_Chara != 0)
            {
                UserData.IsUnlockedAllSpecialSkin = 1;
            }
            else
            {
                UserData.IsUnlockedAllNormalSkin = 1;
            }
            PlayerPrefs.RequestSave();
            return;
        }
        var prize = candidates[EngineRandom.Range(0, candidates.Count)];
        Persist(prize);
        PlayerPrefs.RequestSave();
        SetLockTouch(true);
        StartCoroutine(DelayUnlockBall(candidates, prize));
    }

    /// <summary>Hands out the free coins through the reward flight; the shop stays locked while they fly.</summary>
    public void GetCoin()
    {
        SetLockTouch(true);
        SEManager.Instance?.PlaySE(AudioName.GET_COIN);
        coinRewardManager.ShowReward(FreeCoins, RewardStart, RewardRadius);
        StartCoroutine(this.DelayMethod(coinRewardManager.DelayToFinished, RewardFinished));
    }

    public void CenteringCharaPage(int index)
    {
        try
        {
            charaScrollView ??= CharSkinGroup.GetComponent<UIScrollView>() ?? throw new InvalidOperationException("The skin pages have no scroll view.");
            var page = charaScrollView.Transform.GetChild(index);
            (CharaSkinCOC ?? throw new InvalidOperationException("The skin pages have no centring scroller.")).CenterOn(page);
            SEManager.Instance?.PlaySE(AudioName.CLICK);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning(e.ToString());
        }
    }

    public void OnButtonRightClicked()
    {
        if (PageIndex_Chara > 0)
        {
            CenteringCharaPage(PageIndex_Chara);
            return;
        }
        PageIndex_Chara++;
        CenteringCharaPage(PageIndex_Chara);
    }

    public void OnButtonLeftClicked()
    {
        if (PageIndex_Chara > 0)
        {
            PageIndex_Chara--;
        }
        CenteringCharaPage(PageIndex_Chara);
    }

    public void CharaDragFinished(SceneObject obj) => UpdatePageIndex(obj.Transform.LocalPosition.X > 1.0f ? 1 : 0);

    public void UpdatePageIndex(int index)
    {
        PageIndex_Chara = index;
        var flag = PageFlag(index);
        Arrows[0].SetActive(index != 0);
        Arrows[1].SetActive(index == 0);
        ShowMenuType(flag == 1 ? MenuType.None : MenuType.UnlockAndCoin);
        UpdateDot(index);
    }

    public void UpdateDot(int pageIdx)
    {
        for (var i = 0; i < 2; i++)
        {
            DotList[i].Color = i == pageIdx ? DotOn : DotOff;
        }
    }

    public void ShowMenuType(MenuType type)
    {
        GetCoinButton.SceneObject.SetActive(false);
        UnlockRandomButton.SceneObject.SetActive(false);
        switch (type)
        {
            case MenuType.UnlockAndCoin:
                UnlockRandomButton.SceneObject.SetActive(true);
                GetCoinButton.SceneObject.SetActive(true);
                break;
            case MenuType.OnlyCoin:
                var p = GetCoinButton.Transform.LocalPosition;
                GetCoinButton.Transform.LocalPosition = p with { X = 0f };
                GetCoinButton.SceneObject.SetActive(true);
                break;
        }
    }

    public void SetLockTouch(bool isLock)
    {
        LockTouch.SetActive(isLock);
        GetCoinButton.SetEnableUnlockButton(!isLock);
        // The buy button's look follows the page on view: all bought there means nothing to buy.
        UnlockRandomButton.SetEnableUnlockButton(!isLock && UserData.Coins >= UserData.UnlockCharaPrice && PageFlag(PageIndex_Chara) != 1);
    }

    public void GameStart() => SceneObject.Destroy(SceneObject);

    /// <summary>The roulette: the highlight hops between the candidates, then settles on the prize already stored.</summary>
    public IEnumerator DelayUnlockBall(List<int> candidates, int prize)
    {
        for (var i = 0; i < LoopTime; i++)
        {
            var pick = i == LoopTime - 1 ? prize : candidates[EngineRandom.Range(0, candidates.Count)];
            SelectCharaSkin(pick, true);
            CustomVibration.Do(EVibrationType.VibrateSuperLight_Peek, false);
            SEManager.Instance?.PlaySE(AudioName.SELECT);
            yield return new WaitForSeconds(RouletteStep);
        }
        OnUnlockedCharaSkin(prize);
        SEManager.Instance?.PlaySE(AudioName.GACHA);
        SelectCharaSkin(prize, false);
        SetLockTouch(false);
    }

    /// <summary>The still-locked skins of a page, in ascending order.</summary>
    public static List<int> Candidates(int page)
    {
        var (first, last) = page == 1 ? (SkinCatalog.FirstSpecial, SkinCatalog.LastSpecial) : (SkinCatalog.FirstNormal, SkinCatalog.LastNormal);
        var list = new List<int>();
        for (var i = first; i <= last; i++)
        {
            if (!SkinCatalog.IsUnlocked(i))
            {
                list.Add(i);
            }
        }
        return list;
    }

    public static int NextPrice(int price) => (int)MathF.Round(price * PriceGrowth, MidpointRounding.ToEven);

    protected override void Start()
    {
        CharaSkinCOC = CharSkinGroup.GetComponent<UICenterOnChild>();
        if (CharaSkinCOC is not null)
        {
            CharaSkinCOC.OnCenter += CharaDragFinished;
        }
        backAlpha = backSprite.GetComponent<TweenAlpha>();
        FitSlideToScreen();
        ShowPrice(UserData.UnlockCharaPrice);
        subscribedGame = GameManager.Instance;
        if (subscribedGame is not null)
        {
            subscribedGame.OnGameStart += GameStart;
        }
        if (UserData.Coins < UserData.UnlockCharaPrice)
        {
            UnlockRandomButton.SetEnableUnlockButton(false);
        }
        if (OpenAtStart.IsAsked(OpenShopVariable))
        {
            ShowSkin(true);
        }
    }

    protected override void OnEnable()
    {
        onResize ??= FitSlideToScreen;
        Device.ScreenSizeChanged += onResize;
    }

    protected override void OnDisable()
    {
        if (onResize is not null)
        {
            Device.ScreenSizeChanged -= onResize;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedGame is not null && !subscribedGame.IsDestroyed)
        {
            subscribedGame.OnGameStart -= GameStart;
        }
        if (CharaSkinCOC is not null)
        {
            CharaSkinCOC.OnCenter -= CharaDragFinished;
        }
    }

    /// <summary>
    /// The panel slides up to (0, <see cref="Define.IPHONE_X_TOP_Y"/>, 0) on tall screens, else to the
    /// centre; after a resize the end follows the new shape, and a panel resting at the old end moves
    /// with it (one mid-slide simply ends at the new one).
    /// </summary>
    private void FitSlideToScreen()
    {
        var end = Define.IsIphoneX() ? new Vector3(0f, Define.IPHONE_X_TOP_Y, 0f) : Vector3.Zero;
        if (mainMovingTw.To == end)
        {
            return;
        }
        var resting = mainMovingTw.SceneObject.ActiveSelf && !mainMovingTw.IsPlaying && Vector3.DistanceSquared(mainMovingTw.Value, mainMovingTw.To) < 1e-4f;
        mainMovingTw.To = end;
        if (resting)
        {
            mainMovingTw.Value = end;
        }
    }

    private static int PageFlag(int page) => page != 0 ? UserData.IsUnlockedAllSpecialSkin : UserData.IsUnlockedAllNormalSkin;

    /// <summary>Stores a prize the moment it is paid for: its unlock flag, and the skin in use.</summary>
    private static void Persist(int skin)
    {
        PlayerPrefs.SetInt(Define.SkinUnlockedKey(skin), 1);
        UserData.SkinIdx = skin;
    }

    private static void SetGameState(GameManager.State state)
    {
        if (GameManager.Instance is { } gm)
        {
            gm.state = state;
        }
    }

    private void ShowPrice(int price) => UnlockPriceText.Text = price.ToString(CultureInfo.InvariantCulture);

    private void Opened()
    {
        ButtonClose.SetActive(true);
        SelectCharaSkin(SkinCatalog.DisplayIndex(UserData.SkinIdx), false);
    }

    private void Closed()
    {
        mainMovingTw.SceneObject.SetActive(false);
        SetGameState(GameManager.State.Waiting);
        backSprite.SetActive(false);
        girl?.WearCurrent();
    }

    private void RewardFinished()
    {
        SetLockTouch(false);
        PlayerPrefs.RequestSave();
    }
}
