using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Audio;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Content.Sounds;

/// <summary>
/// Registers the game's sounds with the asset loader: every sound-effect name under "Audio/SE"
/// and the music pieces under "Audio/BGM". The clips never change, so they are made once per
/// process and shared by every later launch in it. The first registration starts making the
/// effects on two background threads (the menu effects, the play effects), which finish while
/// the rest of start-up runs; loading an effect waits only if its thread has not finished yet.
/// Music is off on a fresh install and a piece is 4 MB of samples: each is made only when it is
/// first played (its length is known without making it).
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
    private static AudioClip[]? music;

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
        foreach (var clip in Music())
        {
            assets.Register(BGM + "/" + clip.Name, clip);
        }
    }

    private static AudioClip[] Music()
    {
        lock (Gate)
        {
            return music ??=
            [
                new AudioClip(BURGER_BOUNCE, Synth.Frames(MusicLoops.BurgerBounceSeconds), MusicLoops.BurgerBounce, Synth.SampleRate),
                new AudioClip(SESAME_BREEZE, Synth.Frames(MusicLoops.SesameBreezeSeconds), MusicLoops.SesameBreeze, Synth.SampleRate),
            ];
        }
    }

    private static Batch[] Start()
    {
        lock (Gate)
        {
            if (batches is not null)
            {
                return batches;
            }
            batches =
            [
                new Batch(
                [
                    new(SE, AudioName.BOMB, EffectSounds.Bomb),
                    new(SE, AudioName.CLEAR, EffectSounds.Clear),
                    new(SE, AudioName.CLICK, EffectSounds.Click),
                    new(SE, AudioName.COUNT_UP_COIN, EffectSounds.CountUpCoin),
                    new(SE, AudioName.FAILED, EffectSounds.Failed),
                    new(SE, AudioName.GACHA, EffectSounds.Gacha),
                    new(SE, AudioName.GEM, EffectSounds.Gem),
                    new(SE, AudioName.GEM_BUTTON, EffectSounds.GemButton),
                    new(SE, AudioName.GEM_COUNT, EffectSounds.GemCount),
                    new(SE, AudioName.GET_COIN, EffectSounds.GetCoin),
                    new(SE, AudioName.SE_STATUS_BTN, EffectSounds.StatusButton),
                    new(SE, AudioName.SELECT, EffectSounds.Select),
                ]),
                new Batch(
                [
                    new(SE, PlaySounds.JUMP, PlayEffectSounds.Jump),
                    new(SE, PlaySounds.LAND, PlayEffectSounds.Land),
                    new(SE, PlaySounds.PERFECT, PlayEffectSounds.Perfect),
                    new(SE, PlaySounds.LOSE_BALANCE, PlayEffectSounds.LoseBalance),
                    new(SE, PlaySounds.KNOCK_OFF, PlayEffectSounds.KnockOff),
                    new(SE, PlaySounds.STAR, PlayEffectSounds.Star),
                    new(SE, PlaySounds.NEW_BEST, PlayEffectSounds.NewBest),
                    new(SE, PlaySounds.STREAK, PlayEffectSounds.Streak),
                    new(SE, PlaySounds.TICK, PlayEffectSounds.Tick),
                ]),
            ];
            // Starting a thread is not free: start-up pays for one, which starts the others.
            var all = batches;
            StartThread(() =>
            {
                for (var i = 1; i < all.Length; i++)
                {
                    StartThread(all[i].Make);
                }
                all[0].Make();
            });
            return batches;
        }
    }

    // Low priority: the window opens meanwhile, and the clips are wanted only from the first frames on.
    private static void StartThread(Action work) => BackgroundThread.Start("Sound synthesis", work);

    private sealed class Recipe(string folder, string name, Func<float[]> make)
    {
        public readonly string Folder = folder;
        public readonly string Name = name;
        public readonly Func<float[]> Make = make;
    }

    /// <summary>Clips made one after another on one thread.</summary>
    private sealed class Batch(Recipe[] recipes)
    {
        public readonly Recipe[] Recipes = recipes;
        private readonly TaskCompletionSource<AudioClip[]> clips = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Make()
        {
            try
            {
                clips.SetResult(Array.ConvertAll(Recipes, static r => new AudioClip(r.Name, r.Make(), Synth.SampleRate)));
            }
            catch (Exception e)
            {
                // Surfaces where the clip is loaded, which reports it.
                clips.SetException(e);
            }
        }

        public AudioClip Clip(int slot) => clips.Task.GetAwaiter().GetResult()[slot];
    }
}
