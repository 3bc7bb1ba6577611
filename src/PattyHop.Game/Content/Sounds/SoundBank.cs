using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.Constants.Generated;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Registers the game's sounds with the asset loader: every sound-effect name under "Audio/SE"
/// and the music pieces under "Audio/BGM". Clips are synthesised on first load and shared by
/// every later launch in the same process, since they never change.
/// </summary>
public static class SoundBank
{
    /// <summary>The bouncy play loop.</summary>
    public const string BURGER_BOUNCE = "BurgerBounce";

    /// <summary>The calm title loop.</summary>
    public const string SESAME_BREEZE = "SesameBreeze";

    private static readonly (string Folder, string Name, Lazy<AudioClip> Clip)[] Clips =
    [
        Effect(AudioName.BOMB, EffectSounds.Bomb),
        Effect(AudioName.CLEAR, EffectSounds.Clear),
        Effect(AudioName.CLICK, EffectSounds.Click),
        Effect(AudioName.COUNT_UP_COIN, EffectSounds.CountUpCoin),
        Effect(AudioName.FAILED, EffectSounds.Failed),
        Effect(AudioName.GACHA, EffectSounds.Gacha),
        Effect(AudioName.GEM, EffectSounds.Gem),
        Effect(AudioName.GEM_BUTTON, EffectSounds.GemButton),
        Effect(AudioName.GEM_COUNT, EffectSounds.GemCount),
        Effect(AudioName.GET_COIN, EffectSounds.GetCoin),
        Effect(AudioName.SE_STATUS_BTN, EffectSounds.StatusButton),
        Effect(AudioName.SELECT, EffectSounds.Select),
        Music(BURGER_BOUNCE, MusicLoops.BurgerBounce),
        Music(SESAME_BREEZE, MusicLoops.SesameBreeze),
    ];

    public static void Register(AssetRegistry assets)
    {
        foreach (var (folder, name, clip) in Clips)
        {
            assets.RegisterLazy(folder + "/" + name, () => clip.Value);
        }
    }

    private static (string, string, Lazy<AudioClip>) Effect(string name, Func<float[]> synthesise) =>
        (ResourcesDirectoryPath.AUDIO_SE, name, new Lazy<AudioClip>(() => new AudioClip(name, synthesise(), Synth.SampleRate)));

    private static (string, string, Lazy<AudioClip>) Music(string name, Func<float[]> synthesise) =>
        (ResourcesDirectoryPath.AUDIO_BGM, name, new Lazy<AudioClip>(() => new AudioClip(name, synthesise(), Synth.SampleRate)));
}
