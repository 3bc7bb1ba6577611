/*
 * Checks what start-up leaves behind and what persists across scene loads, relaunches and pauses.
 * Tests drive a GameSession, which runs the game on a host, collects log messages and can read the
 * preference store as it is on disk. Scene loads are deferred, so a test has to step the host
 * after LoadScene before it looks at the result. The live preferences and the disk copy can
 * differ, and several asserts depend on that.
 */
using PattyHop.Engine;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Scenes;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Services;
using PattyHop.Game.Services.Sdk;

namespace PattyHop.Game.Tests.App;

public sealed class StartupTests
{
    [Fact]
    public void The_root_and_its_children_exist_before_the_first_scene_and_survive_reloads()
    {
        // The callback notes the manager at the moment a game scene is built, so a null entry
        // would mean the scene came before the root.
        var seenDuringBuild = new List<MainManager?>();
        using var s = new GameSession(afterGameSceneBuild: _ => seenDuringBuild.Add(MainManager.Instance));

        var root = Assert.Single(seenDuringBuild);
        Assert.NotNull(root);
        var persistent = s.Host.Context.Scenes.PersistentScene;
        Assert.Same(persistent, root.SceneObject.Scene);
        Assert.Equal("MainManager", root.Name);
        Assert.Equal(
            ["SceneNavigator", "AudioManager", "AnalyticController", "ReplayMark"],
            root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Same(SceneNavigator.Instance, root.Transform.GetChild(0).SceneObject.GetComponent<SceneNavigator>());
        Assert.Same(AnalyticController.Instance, root.Transform.GetChild(2).SceneObject.GetComponent<AnalyticController>());
        var sdk = SceneObject.Find(AnalyticsSdk.ObjectName)!;
        // The SDK object has no parent to keep it alive, so it must sit in the persistent scene
        // itself.
        Assert.Null(sdk.Transform.Parent);
        Assert.Same(persistent, sdk.Scene);
        Assert.NotNull(sdk.GetComponent<AnalyticsSdkAgent>());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(SceneName.GAME, SceneManager.ActiveScene.Name);

        var loaded = new List<int>();
        SceneNavigator.Instance!.OnLoadedScene += loaded.Add;
        SceneNavigator.Instance.LoadScene(SceneName.GAME);
        // The previous scene's name is set inside the LoadScene call, ahead of the load itself.
        Assert.Equal(SceneName.GAME, SceneNavigator.Instance.BeforeSceneName);
        Assert.Empty(loaded); // the load happens at the start of the next frame
        s.Host.Step();

        Assert.Equal([0], loaded);
        // One build at start-up and one from the reload, both with the same root.
        Assert.Equal(2, seenDuringBuild.Count);
        Assert.All(seenDuringBuild, m => Assert.Same(root, m));
        Assert.False(root.IsDestroyed);
        Assert.False(sdk.IsDestroyed);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Every_scene_of_the_name_table_loads_at_its_build_index()
    {
        using var s = new GameSession();
        (string Name, int No)[] table =
        [
            (SceneName.TT_CITIZENS_SAMPLE_SCENE, SceneNo.TT_CITIZENS_SAMPLE_SCENE),
            (SceneName.DEMOMAPS, SceneNo.DEMOMAPS),
            (SceneName.SAMPLE_SCENE, SceneNo.SAMPLE_SCENE),
            (SceneName.TITLE, SceneNo.TITLE),
            (SceneName.GAME, SceneNo.GAME),
        ];
        foreach (var (name, no) in table)
        {
            SceneNavigator.Instance!.LoadScene(name);
            // Without this step the current name and number would still be those of the scene
            // before.
            s.Host.Step();
            Assert.Equal(name, SceneNavigator.Instance.CurrentSceneName);
            Assert.Equal(no, SceneNavigator.Instance.CurrentSceneNo);
        }
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_first_skin_is_unlocked_after_every_start_even_when_the_store_was_wiped_before_quitting()
    {
        const string key = "KEY_CHARA_SKIN_0_UNLOCKED";
        using var s = new GameSession();
        Assert.Equal(1, PlayerPrefs.GetInt(key));

        // Wiping the live store just before the relaunch means the old process has no key left to
        // write when it quits.
        PlayerPrefs.DeleteAll();
        s.Relaunch();

        // The disk is read after the relaunch, so start-up's write is so far in the live store and
        // not on disk.
        Assert.False(s.OnDisk().HasKey(key)); // the last process quit without it...
        Assert.Equal(1, PlayerPrefs.GetInt(key)); // ...and start-up wrote it again
    }

    [Fact]
    public void Pausing_saves_the_player_data_each_time_and_resuming_saves_nothing()
    {
        using var s = new GameSession();
        UserData.IsMute = true;
        // Saves are counted by the exact log text, so rewording that message would bring this
        // count to zero.
        int Saves() => s.Infos.Count(m => m == "UserData saved to the preference store.");

        // False means resuming: the changed mute flag stays in memory and does not reach the disk.
        s.Host.Pause(false);
        Assert.Equal(0, Saves());
        Assert.False(s.OnDisk().HasKey(UserData.IS_MUTE_KEY));

        s.Host.Pause(true);
        // A true flag is stored as this text, not as a number.
        Assert.Equal("IS_MUTE_KEY", s.OnDisk().GetString(UserData.IS_MUTE_KEY));
        // Nothing changed since the last pause, yet it saves again, making two.
        s.Host.Pause(true);
        Assert.Equal(2, Saves());
    }
}
