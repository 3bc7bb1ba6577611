using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.Constants.Generated;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Registers the game's sounds with the asset loader: every sound-effect name under "Audio/SE"
/// and the music pieces under "Audio/BGM". The clips never change, so they are made once per
/// process and shared by every later launch in it. Making them is split over three threads
/// (the effects, and each piece of music) started by the first registration; loading a clip
/// waits only for its own group.
/// </summary>
public static class SoundBank
{
    /// <summary>The bouncy play loop.</summary>
    public const string BURGER_BOUNCE = "BurgerBounce";

    /// <summary>The calm title loop.</summary>
    public const string SESAME_BREEZE = "SesameBreeze";

    private static readonly Lock Gate = new();
    private static Group[]? groups;

    /// <summary>Registers every sound, and starts making them if this process has not yet.</summary>
    public static void Register(AssetRegistry assets)
    {
        foreach (var group in Start())
        {
            for (var i = 0; i < group.Names.Length; i++)
            {
                var slot = i;
                var g = group;
                assets.RegisterLazy(group.Folder + "/" + group.Names[i], () => g.Clip(slot));
            }
        }
    }

    private static Group[] Start()
    {
        lock (Gate)
        {
            return groups ??=
            [
                new Group(
                    ResourcesDirectoryPath.AUDIO_SE,
                    [
                        AudioName.BOMB, AudioName.CLEAR, AudioName.CLICK, AudioName.COUNT_UP_COIN,
                        AudioName.FAILED, AudioName.GACHA, AudioName.GEM, AudioName.GEM_BUTTON,
                        AudioName.GEM_COUNT, AudioName.GET_COIN, AudioName.SE_STATUS_BTN, AudioName.SELECT,
                    ],
                    [
                        EffectSounds.Bomb, EffectSounds.Clear, EffectSounds.Click, EffectSounds.CountUpCoin,
                        EffectSounds.Failed, EffectSounds.Gacha, EffectSounds.Gem, EffectSounds.GemButton,
                        EffectSounds.GemCount, EffectSounds.GetCoin, EffectSounds.StatusButton, EffectSounds.Select,
                    ]),
                new Group(ResourcesDirectoryPath.AUDIO_BGM, [BURGER_BOUNCE], [MusicLoops.BurgerBounce]),
                new Group(ResourcesDirectoryPath.AUDIO_BGM, [SESAME_BREEZE], [MusicLoops.SesameBreeze]),
            ];
        }
    }

    /// <summary>Clips of one folder, made in order on a thread of their own.</summary>
    private sealed class Group
    {
        private readonly Task<AudioClip[]> clips;

        public Group(string folder, string[] names, Func<float[]>[] recipes)
        {
            Folder = folder;
            Names = names;
            clips = Task.Factory.StartNew(
                () =>
                {
                    var made = new AudioClip[names.Length];
                    for (var i = 0; i < names.Length; i++)
                    {
                        made[i] = new AudioClip(names[i], recipes[i](), Synth.SampleRate);
                    }
                    return made;
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
        }

        public string Folder { get; }

        public string[] Names { get; }

        public AudioClip Clip(int slot) => clips.GetAwaiter().GetResult()[slot];
    }
}
