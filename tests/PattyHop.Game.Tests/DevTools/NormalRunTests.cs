/*
 * Guards the line between a developer run and a normal one. One test counts developer components
 * in the scene, one taps a grid over the whole screen and checks the saved player values after
 * every tap, and one sets the environment switches that open a panel at start. The sessions share
 * static state such as the active scene and the preferences, so a test disposes one session before
 * it boots the next.
 */
using PattyHop.Engine;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Scenes;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;

namespace PattyHop.Game.Tests.DevTools;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel with each other, which matters here
/// because environment variables belong to the whole process.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class NormalRunTests
{
    /// <summary>
    /// Walks the active scene from its roots, inactive objects included, and counts components
    /// whose namespace is exactly that of DebugButton. A tool placed in another namespace, even a
    /// nested one, would not be counted.
    /// </summary>
    private static int DevToolComponents()
    {
        var found = new List<Component>();
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            root.CollectInChildren(found, includeInactive: true);
        }
        return found.Count(c => c.GetType().Namespace == typeof(DebugButton).Namespace);
    }

    private static int UnlockedSkins() => Enumerable.Range(0, Define.SKIN_NAME.Count).Count(i => PlayerPrefs.GetInt(Define.SkinUnlockedKey(i)) == 1);

    [Fact]
    public void Developer_mode_builds_the_tools_and_a_normal_run_builds_none()
    {
        // The developer count shows that the helper does find tools, which gives the zero below
        // its meaning.
        using (var dev = DevScreen.Start())
        {
            Assert.True(DevToolComponents() >= 10);
        }
        using var s = new GameSession();
        s.Host.Step();
        Assert.Equal(0, DevToolComponents());
    }

    [Fact]
    public void In_a_normal_run_no_tap_anywhere_on_the_screen_resets_unlocks_or_skips()
    {
        using var s = new GameSession();
        s.Host.Step();
        // Values a fresh player would not have, so that a reset shows up as a change.
        UserData.Stage = 7;
        UserData.Coins = 50;
        UserData.PowerLevel = 2;
        UserData.ExpCount = 9; // read by nothing: only a wipe changes it
        PlayerPrefs.SetInt(Define.SkinUnlockedKey(3), 1);
        var failedEnds = 0;
        GameManager? watched = null;

        var width = s.Host.Context.Device.ScreenWidth;
        var height = s.Host.Context.Device.ScreenHeight;
        // Taps land at 20, 60, 100 and so on in both directions, in one continuing session: what a
        // tap opens or starts is still there for the next.
        for (var y = 20; y < height; y += 40)
        {
            for (var x = 20; x < width; x += 40)
            {
                // A scene reload brings a new GameManager. Subscribing once per instance keeps a
                // failed end from being missed or counted twice.
                if (GameManager.Instance is { } game && game != watched)
                {
                    watched = game;
                    game.OnGameEnd += clear => failedEnds += clear ? 0 : 1;
                }
                // Taken before each tap, since ordinary play may raise both values along the way.
                var stage = UserData.Stage;
                var unlocked = UnlockedSkins();

                s.Host.Tap(new Vector2(x, y));
                s.Host.Step(4);
                // A replay plays on a copy of the player's values: they are checked once it is over.
                s.Host.RunUntil(() => !s.Host.Context.Replays.IsReplaying, 30);

                var at = $"after the tap at ({x}, {y})";
                Assert.True(DevToolComponents() == 0, at);
                Assert.True(UserData.ExpCount == 9 && UserData.PowerLevel >= 2 && UserData.HideDebug == 0, "nothing wiped " + at);
                // The pattern tests the difference, so a fall (-1) fails just as a jump of two
                // does.
                Assert.True(UserData.Stage - stage is 0 or 1, "at most one stage a tap " + at);
                Assert.True(UnlockedSkins() - unlocked is 0 or 1, "at most one skin a tap " + at);
                Assert.True(UserData.IsUnlockedAllNormalSkin == 0 && UserData.IsUnlockedAllSpecialSkin == 0, at);
                Assert.True(failedEnds == 0, "no game ended as failed " + at);
            }
        }
        Assert.True(UserData.Stage >= 7);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(SkinManager.OpenShopVariable, false)]
    [InlineData(SkinManager.OpenShopVariable, true)]
    [InlineData(TitleManager.OpenSettingsVariable, false)]
    [InlineData(TitleManager.OpenSettingsVariable, true)]
    [InlineData(HintPanel.OpenHintVariable, false)]
    [InlineData(HintPanel.OpenHintVariable, true)]
    public void A_switch_that_opens_a_panel_at_start_works_in_developer_mode_only(string variable, bool developer)
    {
        try
        {
            // Set before the session boots, because the switch acts at start.
            Environment.SetEnvironmentVariable(variable, "1");
            using var s = new GameSession(options: o => o with { DeveloperMode = developer });
            s.Host.Step(2);

            // Each panel shows its open state differently; the null-forgiving lookups fail the
            // test if the manager is missing, while a missing hint panel counts as closed.
            var open = variable switch
            {
                SkinManager.OpenShopVariable => SceneObject.FindFirstObjectOfType<SkinManager>()!.mainMovingTw.SceneObject.ActiveSelf,
                TitleManager.OpenSettingsVariable => SceneObject.FindFirstObjectOfType<TitleManager>()!.settingPanel.ActiveSelf,
                // The button's hint, not the one a newcomer's title opens by itself.
                _ => SceneObject.FindFirstObjectOfType<HintPanel>() is { IsOpen: true, IsOpenByItself: false },
            };
            Assert.Equal(developer, open);
            // The state must agree with the panel: a normal run still waits for its first tap
            // although the variable is set.
            Assert.Equal(developer ? GameManager.State.OtherUI : GameManager.State.Waiting, GameManager.Instance!.state);
        }
        finally
        {
            // Null removes the variable even after a failed assertion, so later sessions don't
            // start with a panel open. The session is already disposed by then.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }
}
