using PattyHop.Engine;
using PattyHop.Engine.Preferences;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.Services;
using PattyHop.Game.Services.Sdk;
using PattyHop.Game.Util;

namespace PattyHop.Game.App;

/// <summary>
/// The persistent root: made once per process before the first scene, kept across every scene
/// load, owner of the scene navigator, the audio managers and the analytics controller.
/// Saves the player data when the application is paused or quits.
/// </summary>
public sealed class MainManager : SingletonComponent<MainManager>
{
    [Setting]
    private bool _isRetry;

    /// <summary>Set by the retry buttons just before they reload the game scene.</summary>
    public bool isRetry
    {
        get => _isRetry;
        set => _isRetry = value;
    }

    [StartupMethod]
    private static void CreateSelf()
    {
        // Awake runs at once here (no scene build is in progress) and, through the lookup, Init.
        new SceneObject("MainManager").AddComponent<MainManager>();
    }

    protected override void Init()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        // The first skin is unlocked on every start, even after the store was wiped.
        PlayerPrefs.SetInt(Define.SkinUnlockedKey(0), 1);
        // Every change of progress asks for a write at the end of its frame; the cached values go with it.
        PlayerPrefs.Saving += UserData.WriteCachedValues;
        // A replay plays on a copy of the stored values and gives them back after: the caches follow.
        PlayerPrefs.Replaced += UserData.ForgetCachedValues;
        // A choice made in the settings panel outlives the settings file's default.
        EngineContext.Current.Device.ReducedMotion = UserData.IsReducedMotion;

        SceneObject.CreateChild("SceneNavigator").AddComponent<SceneNavigator>();

        var audio = SceneObject.CreateChild("AudioManager");
        // Music first: it adds the listener that the effect manager then finds.
        audio.AddComponent<BGMManager>();
        audio.AddComponent<SEManager>();

        var sdkObject = new SceneObject(AnalyticsSdk.ObjectName);
        sdkObject.AddComponent<AnalyticsSdkAgent>();
        SceneObject.DontDestroyOnLoad(sdkObject);

        SceneObject.CreateChild("AnalyticController").AddComponent<AnalyticController>();
        SceneObject.CreateChild("ReplayMark").AddComponent<Replays.ReplayMark>();
        EngineContext.Current.Replays.Recorded += Replays.ReplayShelf.Keep;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            UserData.Save();
        }
    }

    protected override void OnApplicationQuit() => UserData.Save();
}
