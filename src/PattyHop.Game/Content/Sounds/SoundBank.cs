using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.Constants.Generated;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Registers the game's sounds with the asset loader: every sound-effect name under "Audio/SE"
/// and the music pieces under "Audio/BGM". The clips never change, so they are made once per
/// process and shared by every later launch in it. The managers load every clip while the game
/// starts, so the first registration sets four threads making them at once (two for the
/// effects, one per piece of music); loading a clip waits only for its own thread.
/// </summary>
public static class SoundBank
{
    /// <summary>The bouncy play loop.</summary>
    public const string BURGER_BOUNCE = "BurgerBounce";

    /// <summary>The calm title loop.</summary>
    public const string SESAME_BREEZE = "SesameBreeze";

    private const string SE = ResourcesDirectoryPath.AUDIO_SE;
    private const string BGM = ResourcesDirectoryPath.AUDIO_BGM;

    private static readonly Lock Gate = new();
    private static Batch[]? batches;

    /// <summary>Registers every sound, and starts making them if this process has not yet.</summary>
    public static void Register(AssetRegistry assets)
    {
        foreach (var batch in Start())
        {
            for (var i = 0; i < batch.Recipes.Length; i++)
            {
                var (b, slot) = (batch, i);
                assets.RegisterLazy(batch.Recipes[i].Folder + "/" + batch.Recipes[i].Name, () => b.Clip(slot));
            }
        }
    }

    private static Batch[] Start()
    {
        lock (Gate)
        {
            // Effects split so the two threads take about as long; the music pieces are the longest jobs.
            return batches ??=
            [
                new Batch(
                [
                    new(SE, AudioName.CLEAR, EffectSounds.Clear),
                    new(SE, AudioName.SELECT, EffectSounds.Select),
                    new(SE, AudioName.BOMB, EffectSounds.Bomb),
                    new(SE, AudioName.CLICK, EffectSounds.Click),
                    new(SE, AudioName.GEM_COUNT, EffectSounds.GemCount),
                    new(SE, AudioName.GACHA, EffectSounds.Gacha),
                    new(SE, AudioName.FAILED, EffectSounds.Failed),
                    new(SE, AudioName.GEM, EffectSounds.Gem),
                    new(SE, AudioName.GET_COIN, EffectSounds.GetCoin),
                    new(SE, AudioName.SE_STATUS_BTN, EffectSounds.StatusButton),
                    new(SE, AudioName.COUNT_UP_COIN, EffectSounds.CountUpCoin),
                    new(SE, AudioName.GEM_BUTTON, EffectSounds.GemButton),
                ]),
                new Batch([new(BGM, BURGER_BOUNCE, MusicLoops.BurgerBounce)]),
                new Batch([new(BGM, SESAME_BREEZE, MusicLoops.SesameBreeze)]),
            ];
        }
    }

    private sealed class Recipe(string folder, string name, Func<float[]> make)
    {
        public readonly string Folder = folder;
        public readonly string Name = name;
        public readonly Func<float[]> Make = make;
    }

    /// <summary>Clips made one after another on a thread of their own.</summary>
    private sealed class Batch
    {
        public readonly Recipe[] Recipes;
        private readonly Task<AudioClip[]> clips;

        public Batch(Recipe[] recipes)
        {
            Recipes = recipes;
            clips = Task.Factory.StartNew(
                () => Array.ConvertAll(recipes, static r => new AudioClip(r.Name, r.Make(), Synth.SampleRate)),
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
        }

        public AudioClip Clip(int slot) => clips.GetAwaiter().GetResult()[slot];
    }
}
