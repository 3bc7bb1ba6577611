using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.Play;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Content.Play;

/// <summary>
/// The play labels over the field: the widget root, the stage label "Level.{0}" at the top, the
/// running score under it (shown once a game starts) with the goal line below, the banner of
/// the wait after the knock-off, and the inactive "+n" pop-up template
/// that rises and fades by itself when the controller clones it.
/// </summary>
public static class PlayHud
{
    public const float StageLabelY = 488f;
    public const float ScoreLabelY = 392f;
    public const float GoalLabelY = 318f;
    public const float ScoreAddY = 300f;

    private static readonly Color BonusYellow = Color.FromBytes(0xFF, 0xD5, 0x2D);

    public static void Build(GameSceneRefs refs)
    {
        var game = refs.GameManager;
        var rootObject = new SceneObject("UI Root");
        rootObject.AddComponent<UIRoot>();
        var root = rootObject.Transform;
        refs.UiRoot = root;

        var stage = Label(root, "StageText", new Vector2(0f, StageLabelY), 46f, Color.White);
        stage.Anchor = WidgetAnchor.Top;
        stage.AnchorOffset = UIRoot.ReferenceHeight / 2f - StageLabelY;
        ScreenFit.UnderTopBar(stage);
        refs.StageText = stage;
        game.StageText = stage;

        var score = Label(root, "ScoreText", new Vector2(0f, ScoreLabelY), 128f, Color.White);
        score.Text = "0";
        score.Height = 140f;
        score.Anchor = WidgetAnchor.Top;
        score.AnchorOffset = UIRoot.ReferenceHeight / 2f - ScoreLabelY;
        // The labels under the stage label move down with it on tall screens, so none covers another.
        ScreenFit.UnderTopBar(score);
        score.SceneObject.SetActive(false);
        refs.ScoreText = score;
        game.scoreText = score;

        // The pop-up rises beside the score, so it hangs from the top edge as the score does; its
        // holder is held there and the pop-up's own rise moves it within the holder.
        var popupHolder = MenuWidgets.Group(root, "ScoreAddHolder", new Vector2(0f, ScoreAddY)).AddComponent<UILayoutRect>();
        popupHolder.Anchor = WidgetAnchor.Top;
        popupHolder.AnchorOffset = UIRoot.ReferenceHeight / 2f - ScoreAddY;
        ScreenFit.UnderTopBar(popupHolder);
        var popup = Label(popupHolder.Transform, "ScoreAdd", new Vector2(118f, 0f), 70f, BonusYellow);
        popup.Text = "+1";
        // Wide enough for "+99", so the pop-up never reaches past the screen's side.
        popup.Size = new Vector2(220f, 84f);
        var rise = popup.SceneObject.AddComponent<TweenPosition>();
        rise.From = new Vector3(118f, 0f, 0f);
        rise.To = new Vector3(138f, 72f, 0f);
        rise.Duration = 0.7f;
        rise.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.5f), new Keyframe(1f, 1f));
        var pop = popup.SceneObject.AddComponent<TweenScale>();
        pop.From = new Vector3(0.4f, 0.4f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 5f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f));
        var fade = popup.SceneObject.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Delay = 0.55f;
        fade.Duration = 0.4f;
        popup.SceneObject.SetActive(false);
        refs.ScoreAdd = popup;
        game.scoreAdd = popup;

        var goal = Label(root, "GoalText", new Vector2(0f, GoalLabelY), 34f, Color.White);
        goal.Anchor = WidgetAnchor.Top;
        goal.AnchorOffset = UIRoot.ReferenceHeight / 2f - GoalLabelY;
        ScreenFit.UnderTopBar(goal);
        refs.GoalText = goal;

        BuildScoreBanner(root);
    }

    /// <summary>The score and the best, shown in the wait between the knock-off and the result.</summary>
    private static void BuildScoreBanner(Transform root)
    {
        var holder = new SceneObject("ScoreBanner", root);
        var banner = holder.AddComponent<ScoreBanner>();
        var group = MenuWidgets.Group(holder.Transform, "Banner", new Vector2(0f, ScoreLabelY));
        var score = Label(group.Transform, "Score", Vector2.Zero, 128f, Color.White);
        score.Height = 140f;
        score.Anchor = WidgetAnchor.Top;
        score.AnchorOffset = UIRoot.ReferenceHeight / 2f - ScoreLabelY;
        ScreenFit.UnderTopBar(score);
        var best = Label(group.Transform, "Best", new Vector2(0f, -96f), 46f, Color.White);
        best.Size = new Vector2(440f, 56f);
        best.Anchor = WidgetAnchor.Top;
        best.AnchorOffset = UIRoot.ReferenceHeight / 2f - (ScoreLabelY - 96f);
        ScreenFit.UnderTopBar(best);
        var pulse = best.SceneObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.45f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Curve = AnimationCurve.EaseInOut();
        banner.banner = group;
        banner.ScoreLabel = score;
        banner.BestLabel = best;
    }

    private static UILabel Label(Transform root, string name, Vector2 at, float size, Color colour) =>
        MenuWidgets.Label(root, name, "", size, at, new Vector2(600f, size * 1.2f), 5, Palette.Ink, colour);
}
