using PattyHop.Engine;
using PattyHop.Game.App;
using PattyHop.Game.Util;

namespace PattyHop.Game.Play;

/// <summary>
/// Spawns the burger layers: one second after the game starts, then after each landing on a
/// layer that was still moving. Each layer is one step higher than the last and starts at the
/// far left or the far right. Only the three newest layers stay live; older ones are frozen,
/// which keeps the cost of a tall stack flat.
/// </summary>
public sealed class BurgerManager : Component
{
    public const float FirstBurgerDelay = 1f;
    public const float SpawnX = 5f;
    public const int LiveLayers = 3;

    /// <summary>The layer templates to pick from.</summary>
    public List<Burger> NewBurgerList = [];

    /// <summary>The layers of this game, oldest first.</summary>
    public List<Burger> BurgerList = [];

    public float burgerMaxY = -2.5f;

    public float stepHeight = 0.25f;

    /// <summary>Fewest copies of each layer template made ready at the scene's load.</summary>
    public const int ReservedLayersPerTemplate = 16;

    // Layers are made while the scene loads, not on the landing frame that calls them.
    private readonly CopyReserve reserve = new("BurgerReserve");

    /// <summary>Layers called this game that had to be built on the spot (the reserve ran out).</summary>
    public int LayersBuiltInPlay => reserve.Misses;

    public void GameStart() => StartCoroutine(this.DelayMethod(FirstBurgerDelay, CallNextBurger));

    public void CallNextBurger()
    {
        var index = EngineRandom.Range(0, NewBurgerList.Count);
        var burger = reserve.Take(NewBurgerList[index].SceneObject).GetComponent<Burger>()!;
        burgerMaxY += stepHeight;
        var r = EngineRandom.Range(0, 100);
        if (r > 50)
        {
            burger.Transform.Position = new Vector3(SpawnX, burgerMaxY, 0f);
        }
        else
        {
            burger.Transform.Position = new Vector3(-SpawnX, burgerMaxY, 0f);
            burger.isLeftSide = true;
        }
        burger.SceneObject.SetActive(true);
        BurgerList.Add(burger);
        if (BurgerList.Count > LiveLayers)
        {
            var old = BurgerList[BurgerList.Count - LiveLayers - 1];
            old.SetKinematic(true);
            old.Enabled = false;
        }
    }

    protected override void Awake()
    {
        foreach (var template in NewBurgerList)
        {
            reserve.Fill(template.SceneObject, CopyReserve.Planned(template.SceneObject, ReservedLayersPerTemplate));
        }
    }

    protected override void OnDestroy() => reserve.Remember();

    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game is not null)
        {
            game.OnGameStart += GameStart;
        }
    }
}
