using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.Play;

namespace PattyHop.Game.Menus.Levels;

/// <summary>
/// The stage progress strip of the title: five numbered frames for the group of five stages that
/// holds the current one, the passed ones starred and the current one pink. It goes when a game starts.
/// </summary>
public sealed class LevelGroupManager : Component
{
    public const string CurrentColor = "ff6cea";

    /// <summary>The frame sprite of a stage already passed.</summary>
    public const string PassedSprite = "icon_stage_on";

    public List<UILabel> LevelList = [];

    public List<UISprite> LevelFrameList = [];

    private GameManager? subscribed;

    public void GameStart() => SceneObject.SetActive(false);

    /// <summary>Position of a stage in its group of five, 0 to 4; a stage below 1 counts as 1.</summary>
    public static int PositionInGroup(int stage)
    {
        var m = Math.Max(1, stage) % 5;
        return m == 0 ? 4 : m - 1;
    }

    protected override void Start()
    {
        // A stage below 1 is never stored by play; should one be, the strip shows stage 1.
        var s = Math.Max(1, UserData.Stage);
        var p = PositionInGroup(s);
        for (var i = 0; i < LevelList.Count; i++)
        {
            LevelList[i].Text = (s - p + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (i >= LevelFrameList.Count)
            {
                continue;
            }
            if (i == p)
            {
                LevelFrameList[i].Color = Define.HexToColor(CurrentColor);
            }
            else if (i < p)
            {
                LevelFrameList[i].SpriteName = PassedSprite;
            }
        }
        if (GameManager.Instance is { } gm)
        {
            subscribed = gm;
            gm.OnGameStart += GameStart;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnGameStart -= GameStart;
        }
    }
}
