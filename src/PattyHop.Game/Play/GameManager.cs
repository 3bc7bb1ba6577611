using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Menus;

using PattyHop.Game.Util;

namespace PattyHop.Game.Play;

/// <summary>
/// The one controller of the "Game" scene: the game's state, its score and the three events
/// the scene follows. On load it sets gravity, the background, the stage label and the stage
/// template; at the end of a game it advances the stage and, after a delay, opens the result.
/// </summary>
public sealed class GameManager : SingletonComponent<GameManager>
{
    public const string StagePathFormat = "Prefabs/Stages/stage_{0}";
    public const string StageTextFormat = "Level.{0}";

    public static readonly Vector3 PlayGravity = new(0f, -20f, 0f);

    private static readonly Action<bool> NoGameEnd = static _ => { };
    private static readonly Action<bool> NoCallResult = static _ => { };
    private static readonly Action NoGameStart = static () => { };

    public enum State
    {
        Waiting = 0,
        Playing = 1,
        Ending = 2,
        OtherUI = 3,
    }

    public State state = State.Waiting;

    public event Action<bool> OnGameEnd = NoGameEnd;

    public event Action<bool> OnCallResult = NoCallResult;

    public event Action OnGameStart = NoGameStart;

    /// <summary>The result screen's root; inactive until a game's end delay has passed.</summary>
    public SceneObject? ResultUI;

    /// <summary>A development scene: no stage label, no stage template.</summary>
    public bool IsDevMode;

    /// <summary>The title overlay, hidden when a game starts.</summary>
    public TitleManager? titleManager;

    public UILabel? StageText;

    public List<SceneObject?> InGameButtons = [];

    /// <summary>The coin counter: hidden while a game is played, shown again with a cleared game's result.</summary>
    public CoinManager? coin;

    public SceneObject? mainCamera;

    public MeshRenderer? backGroundRender;

    public List<Material> BGMatList = [];

    /// <summary>Template of the bonus pop-up (inactive); its movement and fading come with it.</summary>
    public UILabel? scoreAdd;

    public UILabel? scoreText;

    public int Score;

    public bool needUpdateCamera;

    public Vector3 targetCamera;

    public float fieldOfViewTarget;

    [Setting]
    private bool isClear;

    private Camera? zoomCamera;

    // The delayed result step of the game that ended; null once the result has been called.
    private Coroutine? pendingResult;

    /// <summary>Fewest bonus pop-ups made ready at the scene's load.</summary>
    public const int ReservedPopups = 16;

    // The score label is formatted only when the score changes.
    private int shownScore = -1;

    // Bonus pop-ups are made while the scene loads, not on the landing frame that shows one.
    private readonly CopyReserve popups = new("ScorePopupReserve");

    public bool IsClear
    {
        get => isClear;
        set => isClear = value;
    }

    public void GameStart()
    {
        if (state == State.Playing)
        {
            return;
        }
        titleManager?.HideTitle();
        scoreText?.SceneObject.SetActive(true);
        coin?.ShowCoin(false);
        ShowInGameButtons(false);
        state = State.Playing;
        OnGameStart();
    }

    public void End(bool isClear, float delayTime)
    {
        if (state == State.Ending)
        {
            return;
        }
        state = State.Ending;
        scoreText?.SceneObject.SetActive(false);
        ShowInGameButtons(false);
        StageText?.SceneObject.SetActive(false);
        IsClear = isClear;
        if (isClear)
        {
            UserData.Stage = SaturatingInt.Add(UserData.Stage, 1);
        }
        CheckBackground();
        EndedAt = Time.ElapsedPrecise;
        pendingResult = StartCoroutine(this.DelayMethod(delayTime, CallResult));
        EngineContext.Current.Replays.MarkEnd();
        OnGameEnd(isClear);
    }

    /// <summary>Game time at which the last game ended.</summary>
    public double EndedAt { get; private set; } = double.NaN;

    /// <summary>Whether an ended game is still waiting out its delay before the result.</summary>
    public bool IsResultPending => pendingResult is not null;

    /// <summary>Calls the result now rather than at the end of the delay; nothing when none is pending.</summary>
    public void SkipToResult()
    {
        if (pendingResult is null)
        {
            return;
        }
        StopCoroutine(pendingResult);
        CallResult();
    }

    public void CheckBackground()
    {
        UserData.BGIdx = UserData.BGIdx + 1;
        if (UserData.BGIdx > BGMatList.Count - 1)
        {
            UserData.BGIdx = 0;
        }
    }

    public void ShowInGameButtons(bool isShow)
    {
        foreach (var button in InGameButtons)
        {
            button?.SetActive(isShow);
        }
    }

    /// <summary>Adds a bonus and shows it as a pop-up that goes away a second later.</summary>
    public void AddScore(int value)
    {
        Score += value;
        ShowScore();
        if (scoreAdd is null)
        {
            return;
        }
        var popup = popups.Take(scoreAdd.SceneObject, scoreAdd.Transform.Parent);
        popup.SetActive(true);
        var label = popup.GetComponent<UILabel>();
        if (label is not null)
        {
            label.Text = NumberTexts.WithPlus(value);
        }
        SceneObject.Destroy(popup, 1f);
    }

    public void AddScoreNormal()
    {
        Score += 1;
        ShowScore();
    }

    /// <summary>Starts a zoom towards a point; it runs until the scene goes.</summary>
    public void SetUpdateCamera(Vector3 playerPos)
    {
        targetCamera = playerPos;
        needUpdateCamera = true;
        zoomCamera = mainCamera?.GetComponent<Camera>() ?? Camera.Main;
        fieldOfViewTarget = 0.8f * (zoomCamera?.FieldOfView ?? 0f);
    }

    protected override void Init()
    {
        base.Init();
        if (scoreAdd is not null)
        {
            popups.Fill(scoreAdd.SceneObject, CopyReserve.Planned(scoreAdd.SceneObject, ReservedPopups));
        }
        Engine.Physics.Physics.Gravity = PlayGravity;
        if (backGroundRender is not null && BGMatList.Count > 0)
        {
            if (UserData.BGIdx >= BGMatList.Count)
            {
                UserData.ReportFallback("KEY_B_G_ID_XX", $"{UserData.BGIdx} is past the {BGMatList.Count} backgrounds");
                UserData.BGIdx = 0;
            }
            backGroundRender.SharedMaterial = BGMatList[UserData.BGIdx];
        }
        if (IsDevMode)
        {
            return;
        }
        var stage = UserData.Stage;
        if (StageText is not null)
        {
            StageText.Text = string.Format(CultureInfo.InvariantCulture, StageTextFormat, stage);
        }
        var k = StageTemplateNumber(stage);
        var template = Resources.Load<SceneObject>(string.Format(CultureInfo.InvariantCulture, StagePathFormat, k));
        if (template is not null)
        {
            SceneObject.Instantiate(template);
        }
        SEManager.Instance?.StopAllSE();
    }

    protected override void OnDestroy() => popups.Remember();

    protected override void Update()
    {
        if (!needUpdateCamera || mainCamera is null)
        {
            return;
        }
        var t = Mathf.Clamp01(4f * Time.DeltaTime);
        var camTransform = mainCamera.Transform;
        var p = camTransform.Position;
        camTransform.Position = p + (targetCamera - p) * t;
        if (zoomCamera is not null)
        {
            zoomCamera.FieldOfView += (fieldOfViewTarget - zoomCamera.FieldOfView) * t;
        }
    }

    /// <summary>Stage n uses template n for 1..15, then the templates repeat; a multiple of 15 uses template 15.</summary>
    public static int StageTemplateNumber(int stage)
    {
        var k = stage % Define.TOTAL_STAGE;
        return k == 0 ? Define.TOTAL_STAGE : k;
    }

    private void CallResult()
    {
        pendingResult = null;
        // The recording ends as the result screen opens, the fall played out, before the screen can pay anything.
        EngineContext.Current.Replays.Finish(Score, GameOutcome.Current?.Reward ?? Score);
        SEManager.Instance?.StopAllSE();
        ResultUI?.SetActive(true);
        OnCallResult(IsClear);
        if (IsClear)
        {
            coin?.ShowCoin(true);
        }
    }

    private void ShowScore()
    {
        if (scoreText is null || shownScore == Score)
        {
            return;
        }
        shownScore = Score;
        scoreText.Text = NumberTexts.Of(Score);
    }
}
