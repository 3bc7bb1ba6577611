using System.Globalization;
using System.Text.RegularExpressions;
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Menus.Pause;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;
using PattyHop.Game.Tests.Economy;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Screen;

/// <summary>Every screen of a game played on a Japanese device, read for the texts it shows.</summary>
public sealed partial class JapaneseScreensTests
{
    /// <summary>
    /// What stays in Latin letters in Japanese too: the stage label, the upgrade level and its
    /// top, the clear banner, the name of the game, a multiplier, and numbers.
    /// </summary>
    [GeneratedRegex(@"^(Level\.\d+|Lv\d+|MAX|CLEAR!!|PATTY\nHOP|x\d+|[\d\s+−.,]*)$")]
    private static partial Regex KeptAsGiven();

    [GeneratedRegex(@"[\u3040-\u30ff\u4e00-\u9fff]")]
    private static partial Regex JapaneseLetters();

    [Fact]
    public void A_Japanese_device_shows_our_texts_in_Japanese_and_the_given_ones_as_given()
    {
        static EngineOptions Japanese(EngineOptions o) => o with { Language = SystemLanguage.Japanese };
        using var s = new GameSession(options: Japanese);
        var host = s.Host;
        var shown = new Dictionary<string, string>();
        host.Step(2);
        Read(host, shown, "first launch");
        // A player with a best of 3: the title shows it, and the game below beats it in play.
        UserData.HighScore = 3;
        host = s.Relaunch(Japanese);
        host.Step(2);
        Read(host, shown, "title");
        var title = Find<TitleManager>();
        Tap(host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        host.RunSeconds(0.5);
        Read(host, shown, "settings");
        Tap(host, title.settingPanel.GetComponentInChildren<TitleButtonSetting>()!);
        host.RunSeconds(0.5);
        Tap(host, Find<GameButtonHint>());
        host.RunSeconds(0.6);
        Read(host, shown, "hint");
        host.RunSeconds(HintPanel.ShowSeconds);
        Tap(host, Find<TitleManager>().skinButton.GetComponent<SkinButtonOpen>()!);
        host.RunSeconds(0.8);
        Read(host, shown, "skin shop");
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        host.Step(3);

        var bot = new AutoplayBot(AutoplaySkill.Perfect);
        bot.Attach(host);
        Assert.True(host.RunUntil(() => bot.Landings >= 2, 20), "the bot should start stacking");
        Read(host, shown, "play");
        Tap(host, Find<PauseButtonOpen>());
        host.RunSeconds(0.6);
        Read(host, shown, "pause");
        Tap(host, Find<PauseButtonResume>());
        var game = GameManager.Instance!;
        var goal = Find<GoalFlag>();
        // The streak, the new best and the goal come and go in play: read it every few frames.
        for (var i = 0; i < 600 && !goal.Reached; i++)
        {
            host.Step(10);
            Read(host, shown, "play");
        }
        Assert.True(goal.Reached, "the bot should reach the goal");
        host.RunSeconds(0.3);
        Read(host, shown, "goal reached");

        bot.Skill = AutoplaySkill.NeverJumps;
        Assert.True(host.RunUntil(() => Find<ScoreBanner>().ScoreLabel.SceneObject.ActiveInHierarchy, 20), "the knock-off banner should show");
        host.RunSeconds(0.5);
        Read(host, shown, "knock-off");
        var result = EconomyScene.Result;
        Assert.True(host.RunUntil(() => result.ButtonGetCoin.ActiveInHierarchy, 20), "the result screen should open");
        host.RunSeconds(1);
        Read(host, shown, "result");
        host.Tap(EconomyScene.PointOf(result.ButtonGetCoin));
        Assert.True(host.RunUntil(() => SceneObject.FindFirstObjectOfType<TitleManager>() is { } t && t != title, 20), "the next game's title should open");
        host.Step(2);
        Read(host, shown, "next title");

        var english = shown.Where(t => !JapaneseLetters().IsMatch(t.Key) && !KeptAsGiven().IsMatch(t.Key)).Select(t => $"{t.Value}: \"{t.Key}\"").ToList();
        Assert.True(english.Count == 0, "left in English: " + string.Join(", ", english));
        // The texts given in English are shown as given.
        Assert.Contains("Level.1", shown.Keys);
        Assert.Contains("Lv1", shown.Keys);
        Assert.Contains(shown.Keys, t => t.StartsWith("CLEAR", StringComparison.Ordinal));
        Assert.Contains(shown.Keys, t => t.StartsWith('+'));
        Assert.Contains(shown.Keys, t => t.StartsWith("ベスト", StringComparison.Ordinal) && t.EndsWith(game.Score.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // Play's own moments speak Japanese too, and a new best is called the same in play as after it.
        Assert.Contains(shown.Keys, t => t.StartsWith("パーフェクト", StringComparison.Ordinal));
        Assert.Equal("play", shown[ScoreBanner.NewBestTextJapanese]);
        Assert.Empty(s.Errors);
    }

    private static void Read(HeadlessHost host, Dictionary<string, string> shown, string screen)
    {
        var ui = host.Context.Ui;
        ui.BuildDrawList();
        foreach (var c in ui.DrawList)
        {
            if (c.Kind == UiDrawKind.Text && c.Runs is not null && c.Color.A > 0.05f)
            {
                shown.TryAdd(string.Concat(c.Runs.Select(r => r.Text)).Trim(), screen);
            }
        }
    }
}
