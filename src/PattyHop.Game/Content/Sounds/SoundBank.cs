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

    private static readonly Lock Gate = new();
    private static Task<AudioClip>[]? clips;

    /// <summary>
    /// Registers every sound. The first call of the process starts synthesising all of them in
    /// the background; the managers load them a moment later, during start-up, and wait only for
    /// what is not finished yet.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        var started = Start();
        for (var i = 0; i < Sounds.Length; i++)
        {
            var clip = started[i];
            assets.RegisterLazy(Sounds[i].Folder + "/" + Sounds[i].Name, () => clip.GetAwaiter().GetResult());
        }
    }

    private static Task<AudioClip>[] Start()
    {
        lock (Gate)
        {
            if (clips is null)
            {
                clips = new Task<AudioClip>[Sounds.Length];
                for (var i = 0; i < Sounds.Length; i++)
                {
                    var (_, name, synthesise) = Sounds[i];
                    clips[i] = Task.Run(() => new AudioClip(name, synthesise(), Synth.SampleRate));
                }
            }
            return clips;
        }
    }
}
