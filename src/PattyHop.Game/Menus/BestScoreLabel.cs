using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Play;

namespace PattyHop.Game.Menus;

/// <summary>The best score on the title ("BEST 117"); hidden until a game has scored.</summary>
public sealed class BestScoreLabel : Component
{
    protected override void Start()
    {
        var best = BestScore.Value;
        if (best <= 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (GetComponent<UILabel>() is { } label)
        {
            label.Text = ScoreBanner.BestText(best);
        }
    }
}
