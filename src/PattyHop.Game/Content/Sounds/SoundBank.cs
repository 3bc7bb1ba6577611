using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.Constants.Generated;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Registers the game's sounds with the asset loader: every sound-effect name under "Audio/SE"
/// and the music pieces under "Audio/BGM". The clips never change, so they are made once per
/// process and shared by every later launch in it.
/// </summary>
public static class SoundBank
{
    /// <summary>The bouncy play loop.</summary>
    public const string BURGER_BOUNCE = "BurgerBounce";

    /// <summary>The calm title loop.</summary>
    public const string SESAME_BREEZE = "SesameBreeze";

    private static readonly (string Folder, string Name, Func<float[]> Synthesise)[] Sounds =
    [
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.BOMB, EffectSounds.Bomb),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.CLEAR, EffectSounds.Clear),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.CLICK, EffectSounds.Click),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.COUNT_UP_COIN, EffectSounds.CountUpCoin),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.FAILED, EffectSounds.Failed),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.GACHA, EffectSounds.Gacha),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.GEM, EffectSounds.Gem),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.GEM_BUTTON, EffectSounds.GemButton),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.GEM_COUNT, EffectSounds.GemCount),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.GET_COIN, EffectSounds.GetCoin),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.SE_STATUS_BTN, EffectSounds.StatusButton),
        (ResourcesDirectoryPath.AUDIO_SE, AudioName.SELECT, EffectSounds.Select),
        (ResourcesDirectoryPath.AUDIO_BGM, BURGER_BOUNCE, MusicLoops.BurgerBounce),
        (ResourcesDirectoryPath.AUDIO_BGM, SESAME_BREEZE, MusicLoops.SesameBreeze),
    ];

    private static readonly Lazy<AudioClip>[] Clips = Array.ConvertAll(
        Sounds, static s => new Lazy<AudioClip>(() => new AudioClip(s.Name, s.Synthesise(), Synth.SampleRate)));

    /// <summary>Registers every sound; each is synthesised the first time it is loaded.</summary>
    public static void Register(AssetRegistry assets)
    {
        for (var i = 0; i < Sounds.Length; i++)
        {
            var clip = Clips[i];
            assets.RegisterLazy(Sounds[i].Folder + "/" + Sounds[i].Name, () => clip.Value);
        }
    }
}
