using PattyHop.Engine;
using PattyHop.Game.Content.Sounds;
using PattyHop.Game.Play;

namespace PattyHop.Game.Audio;

/// <summary>
/// Chooses the music of the game scene: the calm loop on the title, the bouncy one while a game
/// is played, back to the calm one with the result. The music manager only plays while the
/// music setting is on, and remembers the last choice for when it is switched on.
/// </summary>
public sealed class MusicDirector : Component
{
    public const string TitleMusic = SoundBank.SESAME_BREEZE;
    public const string PlayMusic = SoundBank.BURGER_BOUNCE;

    private bool started;

    protected override void Start()
    {
        if (GetComponent<GameManager>() is { } game)
        {
            game.OnGameStart += GameStart;
            game.OnCallResult += CallResult;
        }
    }

    // From the first update, once the music manager has read the music setting in its own start.
    protected override void Update()
    {
        if (started)
        {
            return;
        }
        started = true;
        if (GetComponent<GameManager>()?.state != GameManager.State.Playing)
        {
            BGMManager.Instance?.PlayBGM(TitleMusic);
        }
    }

    private void GameStart() => BGMManager.Instance?.PlayBGM(PlayMusic);

    private void CallResult(bool isClear) => BGMManager.Instance?.FadeOutBGM(TitleMusic);
}
