/*
 * Plays games to their end and checks what follows: the camera's retreat, the falling figure, the
 * banner and the handling of the best score. The camera and banner tests let an AutoplayBot build
 * a real tower and detach it once the state is Ending. The score tests use PlayToEnd, which sets
 * the score directly and forces the end. Results are then read from the banner, the result panel,
 * UserData and, through PreferenceReader, from the saved file.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;
using static PattyHop.Game.Tests.Economy.EconomyScene;

namespace PattyHop.Game.Tests.Play;

/// <summary>The end of a game: the knocking layer, the tower overview, the banner, the best score.</summary>
public sealed class GameEndingTests
{
    [Fact]
    public void The_knocking_layer_slides_home_and_the_camera_backs_off_until_the_whole_tower_shows()
    {
        using var s = new PlaySession(seed: 5);
        // The bot lands perfectly up to its limit of 24, which leaves a tall tower when the game
        // ends. It is detached afterwards so that it sends no input while the ending plays.
        var bot = new AutoplayBot(AutoplaySkill.Perfect) { MaxLandings = 24 };
        bot.Attach(s.Host);
        Assert.True(s.Host.RunUntil(() => GameManager.Instance!.state == GameManager.State.Ending, 90));
        bot.Detach(s.Host);
        var hit = s.Newest;
        var camera = Camera.Main!;
        var startZ = camera.Transform.Position.Z;

        // 2.9 s stays just short of the result, which is due at three; the 0.15 s further down
        // bring the total to 3.05, past it.
        s.Host.RunSeconds(2.9);
        Assert.Equal(0f, hit.Transform.Position.X);
        // The layer itself must be exactly at the centre, while its jelly body may still be up to
        // 0.05 away.
        Assert.Equal(0f, hit.jellyBody!.Transform.Position.X, 0.05f);
        Assert.True(camera.Transform.Position.Z < startZ - 1f, $"camera z {camera.Transform.Position.Z} from {startZ}");
        // The table under the stack and the newest layer are both inside the picture.
        var height = s.Host.Context.Device.ScreenHeight;
        // The lowest and highest points of the tower: when both project inside the screen's
        // height, so does all that lies between them on the centre line.
        foreach (var y in new[] { Content.Stages.StageTemplates.TableTop, s.Spawner.burgerMaxY + 0.3f })
        {
            var p = camera.WorldToScreenPoint(new Vector3(0f, y, 0f));
            Assert.InRange(p.Y, 0f, height);
        }
        // The result still comes three seconds after the end.
        Assert.False(GameManager.Instance!.ResultUI!.ActiveSelf);
        s.Host.RunSeconds(0.15);
        Assert.True(GameManager.Instance!.ResultUI!.ActiveSelf);
    }

    /// <summary>
    /// No landings gives the lowest possible tower and 24 a tall one, so the camera has to frame
    /// the fall from both heights.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    public void The_wait_keeps_her_fall_in_the_picture_and_the_banner_arrives(int landings)
    {
        using var s = new PlaySession(seed: 5);
        var bot = new AutoplayBot(AutoplaySkill.Perfect) { MaxLandings = landings };
        bot.Attach(s.Host);
        Assert.True(s.Host.RunUntil(() => GameManager.Instance!.state == GameManager.State.Ending, 90));
        bot.Detach(s.Host);
        var girl = s.Girl.SceneObject;
        var banner = Find<ScoreBanner>().banner;
        // A single frame after the end the banner must still be small, which shows that it grows
        // in and is not simply switched on.
        s.Host.Step();
        Assert.True(banner.Transform.LocalScale.X < 0.9f, "the banner is there at once");
        s.Host.RunSeconds(ScoreBanner.ArriveSeconds);
        Assert.Equal(1f, banner.Transform.LocalScale.X, 0.01f);

        s.Host.RunSeconds(2.3);
        // A second SkinWearer exists during the fall. It is the one that is not the player's own
        // object, and Single also fails if there is more than one such body.
        var ragdoll = SceneObject.FindObjectsOfType<SkinWearer>().Single(w => w.SceneObject != girl);
        var camera = Camera.Main!;
        var d = s.Host.Context.Device;
        foreach (var part in ragdoll.GetComponentsInChildren<Engine.Physics.Rigidbody>())
        {
            var p = camera.WorldToScreenPoint(part.Transform.Position);
            Assert.InRange(p.X, 0f, d.ScreenWidth);
            Assert.InRange(p.Y, 0f, d.ScreenHeight);
        }
    }

    [Fact]
    public void The_best_score_is_kept_at_each_end_and_shown_on_the_banner_the_result_and_the_title()
    {
        using var s = new PlaySession();
        PlayToEnd(s, 17);
        var banner = Find<ScoreBanner>();
        Assert.True(banner.banner.ActiveSelf);
        Assert.Equal(("17", "NEW BEST!"), (banner.ScoreLabel.Text, banner.BestLabel.Text));
        Assert.Equal(17, UserData.HighScore);
        // Stored at the end of that frame, not at the next save.
        s.Host.Step();
        Assert.Equal(17, new PreferenceReader(s.Session).HighScore);
        var details = Find<ResultDetails>();
        // The result's label appears only some time after the end, so the test waits up to six
        // seconds for it; by then the banner must have given way.
        Assert.True(s.Host.RunUntil(() => details.BestLabel.SceneObject.ActiveSelf, 6));
        Assert.Equal("NEW BEST! 17", details.BestLabel.Text);
        Assert.False(banner.banner.ActiveSelf);

        s.Session.Relaunch();
        s.Host.Step(2);
        Assert.Equal("BEST 17", Find<BestScoreLabel>().GetComponent<UILabel>()!.Text);
        // 9 is below the stored 17, so the banner shows the old best and the stored value stays
        // put.
        PlayToEnd(s, 9);
        Assert.Equal(("9", "BEST 17"), (Find<ScoreBanner>().ScoreLabel.Text, Find<ScoreBanner>().BestLabel.Text));
        Assert.Equal(17, UserData.HighScore);
        Assert.False(GameOutcome.Current!.IsNewBest);
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(17, false)] // a tie is not a new best
    [InlineData(18, true)]
    public void Only_a_score_above_the_best_is_a_new_best_in_its_words_and_colour(int score, bool newBest)
    {
        using var s = new PlaySession();
        // The best is set before the game ends, because the comparison is made at the end: 17
        // against 17 keeps the old best, 18 replaces it.
        UserData.HighScore = 17;
        PlayToEnd(s, score);
        var banner = Find<ScoreBanner>();
        Assert.Equal(newBest, GameOutcome.Current!.IsNewBest);
        Assert.Equal(newBest ? "NEW BEST!" : "BEST 17", banner.BestLabel.Text);
        // Its colour, whatever its fade in has reached.
        Assert.Equal((newBest ? banner.NewBestColor : banner.BestColor) with { A = 1f }, banner.BestLabel.Color with { A = 1f });
        Assert.Equal(Math.Max(17, score), UserData.HighScore);

        var details = Find<ResultDetails>();
        Assert.True(s.Host.RunUntil(() => details.BestLabel.SceneObject.ActiveSelf, 6));
        Assert.Equal(newBest ? $"NEW BEST! {score}" : "BEST 17", details.BestLabel.Text);
        Assert.Equal(newBest, details.BestLabel.Color == details.NewBestColor);
    }

    [Fact]
    public void The_title_hides_the_best_until_a_game_has_scored()
    {
        using var s = new PlaySession();
        s.Host.Step(2);
        Assert.False(Find<BestScoreLabel>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Needs a title that is waiting for a tap. The score is assigned instead of earned, so a test
    /// can pick any number, and the layer spawned with a side draw of 50 must end the game within
    /// two seconds.
    /// </summary>
    private static void PlayToEnd(PlaySession s, int score)
    {
        s.Host.Tap();
        s.Game.Score = score;
        s.SpawnWithSideDraw(50);
        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Ending, 2));
    }

    /// <summary>Reads the best score the way the next launch would: from the file.</summary>
    private sealed class PreferenceReader(GameSession session)
    {
        /// <summary>
        /// Each read goes back to the saved data, so it sees what has been written so far. The
        /// score sits in a dictionary under "1"; a null dictionary or a missing entry both read as
        /// 0.
        /// </summary>
        public int HighScore =>
            PreferenceUtility.Deserialize<Dictionary<string, int>>(session.OnDisk().GetString(UserData.HIGH_SCORE_KEY, ""))?.GetValueOrDefault("1") ?? 0;
    }
}
