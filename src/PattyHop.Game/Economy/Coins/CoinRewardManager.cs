using System.Collections;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Audio;
using PattyHop.Game.Util;

namespace PattyHop.Game.Economy.Coins;

/// <summary>
/// Plays a coin reward: copies of <see cref="BaseCoin"/> pop out around a start point, then fly
/// one after another to <see cref="Target"/> (the counter's coin icon) and shrink away. The
/// reward reaches the balance, through <see cref="coinManager"/>, when the first coin arrives.
/// This is the only way coins are earned.
/// </summary>
public sealed class CoinRewardManager : Component
{
    private const float CoinZ = -300f;

    /// <summary>The coin copied for every flying coin; its local scale is a coin's full size.</summary>
    public SceneObject BaseCoin = null!;

    /// <summary>Where the coins fly to.</summary>
    public SceneObject Target = null!;

    public CoinManager coinManager = null!;

    /// <summary>The coins of the reward in progress.</summary>
    [NotSetting]
    public List<SceneObject> CoinList = [];

    /// <summary>Seconds over which the coins' departures towards the target are spread.</summary>
    public float MoveUpDuration = 1.0f;

    /// <summary><see cref="Target"/>'s position in this component's local space, worked out at each reward.</summary>
    public Vector3 TargetConvertedPosition;

    [Setting]
    private float delayToFinished;

    // The flying coins are made while the scene loads, not on the frame the reward starts.
    private readonly CopyReserve coins = new("CoinReserve");

    /// <summary>Raised in the frame the reward reaches the balance.</summary>
    public event Action OnCoinsAdded = static () => { };

    /// <summary>Raised when a reward has ended.</summary>
    public event Action OnCoinRewardFinished = static () => { };

    /// <summary>Seconds from the start of a reward to its end; callers read it to time what follows.</summary>
    public float DelayToFinished
    {
        get => delayToFinished;
        set => delayToFinished = value;
    }

    /// <summary>How many coins fly for a reward of <paramref name="value"/> (at least 1).</summary>
    public static int CoinCount(int value) => value switch
    {
        >= 2000 => 60,
        >= 1000 => 50,
        >= 500 => 40,
        >= 100 => 30,
        >= 50 => 20,
        >= 20 => 10,
        _ => value,
    };

    /// <summary>
    /// Starts a reward of <paramref name="value"/> coins bursting out within <paramref name="radius"/>
    /// of <paramref name="startPosition"/> (this component's local space; its z is not used).
    /// A value below 1 is ignored.
    /// </summary>
    public void ShowReward(int value, Vector3 startPosition, float radius)
    {
        if (value < 1)
        {
            return;
        }
        var n = CoinCount(value);
        var full = BaseCoin.Transform.LocalScale;
        for (var i = 0; i < n; i++)
        {
            var coin = coins.Take(BaseCoin, Transform);
            var t = coin.Transform;
            t.LocalScale = Vector3.Zero;
            t.LocalPosition = new Vector3(startPosition.X, startPosition.Y, CoinZ);
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X, e.Y, EngineRandom.Range(-60f, 60f));
            coin.SetActive(true);
            TweenScale.Begin(coin, 0.1f, full);
            var dx = EngineRandom.Range(-radius, radius);
            var dy = EngineRandom.Range(-radius, radius);
            var duration = EngineRandom.Range(0.15f, 0.3f);
            TweenPosition.Begin(coin, duration, new Vector3(startPosition.X + dx, startPosition.Y + dy, CoinZ));
            CoinList.Add(coin);
        }
        DelayToFinished = ((MoveUpDuration + 0.5f) + 0.4f) + 0.2f;
        UpdateTargetPosition();
        StartCoroutine(CollectCoin(value, 1.0f));
    }

    protected override void Awake()
    {
        if (BaseCoin is not null)
        {
            coins.Fill(BaseCoin, CopyReserve.Planned(BaseCoin, CoinCount(100)));
        }
    }

    protected override void OnDestroy() => coins.Remember();

    /// <summary>Works out where the target is in this component's space.</summary>
    public void UpdateTargetPosition() => TargetConvertedPosition = Transform.InverseTransformPoint(Target.Transform.Position);

    public IEnumerator CollectCoin(int value, float delayCollect)
    {
        yield return new WaitForSeconds(delayCollect);
        var firstDelay = 0f;
        var n = CoinList.Count;
        for (var i = 0; i < n; i++)
        {
            var coin = CoinList[i];
            var d = EngineRandom.Range(0.2f, 0.4f);
            var delay = MoveUpDuration * i / n;
            TweenPosition.Begin(coin, d, TargetConvertedPosition, delay);
            TweenScale.Begin(coin, d, Vector3.Zero, delay);
            PlaySounds.CoinArrives(delay + d, i, n);
            if (i == 0)
            {
                firstDelay = d;
            }
        }
        yield return new WaitForSeconds(firstDelay);
        coinManager.UpdateCoin(value);
        OnCoinsAdded();
        yield return new WaitForSeconds(DelayToFinished - delayCollect - firstDelay);
        ResetCoinList();
        OnCoinRewardFinished();
    }

    /// <summary>Removes every coin copy, flying or not.</summary>
    public void ResetCoinList()
    {
        foreach (var coin in CoinList)
        {
            if (coin is { IsDestroyed: false })
            {
                SceneObject.Destroy(coin);
            }
        }
        CoinList.Clear();
        CoinList = [];
    }
}
