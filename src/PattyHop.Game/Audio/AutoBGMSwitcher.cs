using PattyHop.Engine;
using PattyHop.Game.App;

namespace PattyHop.Game.Audio;

/// <summary>
/// The scene-change hook for music: told the current scene's number shortly after start and the
/// number of every scene loaded later. No scene starts music, so it selects nothing.
/// </summary>
public sealed class AutoBGMSwitcher : Component
{
    /// <summary>Long enough for the first scene to be the active one when it is read.</summary>
    private const float FirstReadDelay = 0.01f;

    protected override void Start()
    {
        StartCoroutine(this.DelayMethod(FirstReadDelay, ReadCurrentScene));
        var navigator = SceneNavigator.Instance;
        if (navigator is not null)
        {
            navigator.OnLoadedScene += ChangeBGM;
        }
    }

    /// <summary>Picks the music for a scene: none of the game's scenes has any.</summary>
    public void ChangeBGM(int sceneNo)
    {
    }

    private void ReadCurrentScene()
    {
        var navigator = SceneNavigator.Instance;
        if (navigator is not null)
        {
            ChangeBGM(navigator.CurrentSceneNo);
        }
    }
}
