using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.Play;

namespace PattyHop.Game.Content.Play;

/// <summary>The captions of the good moments of play: the streak under the goal line, "NEW BEST!" beside the score.</summary>
public static class PlayMomentsHud
{
    public const float StreakY = 196f;
    public const float NewBestY = 262f;

    public static void Build(GameSceneRefs refs)
    {
        var holder = new SceneObject("PlayMoments", refs.UiRoot);
        var moments = holder.AddComponent<PlayMoments>();
        moments.girl = refs.Girl;
        moments.scoreText = refs.ScoreText;
        moments.streakLabel = Caption(holder.Transform, "Streak", StreakY, 58f, new Vector2(560f, 72f));
        moments.bestLabel = Caption(holder.Transform, "NewBest", NewBestY, 44f, new Vector2(420f, 56f));
    }

    private static UILabel Caption(Transform parent, string name, float y, float size, Vector2 box)
    {
        var label = MenuWidgets.Label(parent, name, "", size, new Vector2(0f, y), box, 6, Palette.Ink);
        label.Anchor = WidgetAnchor.Top;
        label.AnchorOffset = UIRoot.ReferenceHeight / 2f - y;
        // Moves down with the score on tall screens, keeping its place under it.
        ScreenFit.UnderTopBar(label);
        label.SceneObject.SetActive(false);
        return label;
    }
}
