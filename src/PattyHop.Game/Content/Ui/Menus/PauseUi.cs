/*
 * Builds the pause widgets under one root object and hands the parts that change at run time to
 * the PauseMenu on that root. Build only creates and wires: the round button, the panel and the
 * count come out inactive and the opening tween disabled, so what shows, and when, is left to the
 * returned PauseMenu. Depths rise from the veil at 1 to the count at 6, which keeps captions above
 * their buttons and the buttons above the frame.
 */
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.Pause;
using PattyHop.Game.Play;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// The pause button (top right, while a game is played) and the pause panel: a veil, a frame
/// that scales open on real time, the sound and music toggles, resume and back to the title; and
/// the 3-2-1 count shown after resume.
/// </summary>
public static class PauseUi
{
    public static PauseMenu Build(Transform uiRoot)
    {
        var root = new SceneObject("Pause", uiRoot);
        root.AddComponent<UIPanel>().Depth = MenusUi.PauseDepth;
        var pause = root.AddComponent<PauseMenu>();

        // Mirrors the title's left column: x is +255 where that column uses -255, in its top row
        // at y 500.
        var button = RoundButton<PauseButtonOpen>(root.Transform, "PauseButton", MenuSprites.BtnPause, new Vector2(TitleUi.ColumnX, TitleUi.RowY[0]), 0, "ていし", "PAUSE");
        button.SceneObject.SetActive(false);
        pause.pauseButton = button.SceneObject;

        var panel = Group(root.Transform, "PausePanel", Vector2.Zero);
        Veil(panel.Transform, 1);
        var frame = Group(panel.Transform, "MainFrame", new Vector2(0f, 10f));
        var open = frame.AddComponent<TweenScale>();
        open.From = new Vector3(0.4f, 0.4f, 1f);
        open.To = Vector3.One;
        open.Duration = 0.22f;
        // Real time keeps the opening moving even while the time scale is zero.
        open.IgnoreTimeScale = true;
        // Overshoots and settles: at 0.72 of the run (about 0.16 s) the curve is at 1.08, which
        // blends 0.4 to 1 into a scale of 0.4 + 0.6 × 1.08 = 1.048.
        open.Curve = new Engine.Animation.AnimationCurve(new Engine.Animation.Keyframe(0f, 0f, 0f, 3.2f), new Engine.Animation.Keyframe(0.72f, 1.08f), new Engine.Animation.Keyframe(1f, 1f));
        open.Enabled = false;
        pause.frameScale = open;

        // Centre -40 and height 620 put the top edge at y 270, exactly where the ribbon is
        // centred, so the two have to move together.
        var body = Sprite(frame.Transform, "Frame", MenuSprites.PanelFrame, new Vector2(540f, 620f), new Vector2(0f, -40f), 2);
        body.Type = SpriteType.Sliced;
        var ribbon = Sprite(frame.Transform, "Ribbon", MenuSprites.PanelRibbon, new Vector2(420f, 104f), new Vector2(0f, 270f), 4);
        Localized(Label(ribbon.Transform, "Label", "PAUSED", 42f, new Vector2(0f, 11f), new Vector2(300f, 60f), 5, MenuSprites.Darken(Palette.PinkRim, 0.3f)), "ていし中", "PAUSED");

        SettingRow<TitleButtonSound>(frame.Transform, "Sound", 150f, MenuSprites.IconSound, "サウンド", "SOUND", 3);
        SettingRow<TitleButtonMusic>(frame.Transform, "Music", 35f, MenuSprites.IconMusic, "おんがく", "MUSIC", 3);

        var resume = Button<PauseButtonResume>(frame.Transform, "ResumeButton", MenuSprites.BtnResume, new Vector2(380f, 124f), new Vector2(0f, -100f), 3);
        resume.GetComponent<UIButton>()!.IsDefault = true;
        Localized(Label(resume.Transform, "Label", "RESUME", 44f, new Vector2(0f, 8f), new Vector2(340f, 64f), 4, MenuSprites.Darken(Palette.LettuceRim, 0.35f)), "つづける", "RESUME");
        var title = Button<PauseButtonTitle>(frame.Transform, "TitleButton", MenuSprites.BtnToTitle, new Vector2(380f, 124f), new Vector2(0f, -236f), 3);
        Localized(Label(title.Transform, "Label", "TITLE", 44f, new Vector2(0f, 8f), new Vector2(340f, 64f), 4, MenuSprites.Darken(Palette.OrangeRim, 0.35f)), "タイトルへ", "TITLE");

        // Only the panel is switched off; the root carrying PauseMenu is left active.
        panel.SetActive(false);
        pause.panel = panel;

        // The count before play runs again, big under the stack: she and the layer coming stay in view.
        var count = Label(root.Transform, "Countdown", "3", 200f, new Vector2(0f, -230f), new Vector2(300f, 240f), 6, Palette.Ink);
        // A child of the root, not of the panel, so it can show once the panel is closed.
        count.SceneObject.SetActive(false);
        pause.countdownLabel = count;
        return pause;
    }
}
