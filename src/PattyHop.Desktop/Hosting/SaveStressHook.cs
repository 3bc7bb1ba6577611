using PattyHop.Engine.Preferences;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The --save-stress developer mode: every frame bumps a counter and saves a few times, so that a
/// process killed at a random moment is almost always killed inside a save. Each save writes the
/// player's preferences and a padded companion file, <see cref="StressFileName"/>, whose size
/// makes a write long enough to be caught in the middle of; the padding never goes into the
/// player's file. Announces its first save on stderr, so a test knows saving is under way, and
/// every completed save on stdout ("save-stress: saved N stage S coins C"), so a test knows what a
/// kill may not take back. Runs around another hook (the bot, with --autoplay) when given one.
/// </summary>
internal sealed class SaveStressHook(IFrameHook? inner = null) : IFrameHook
{
    public const string CounterKey = "KEY_SAVE_STRESS_COUNT";
    public const string StressFileName = "save-stress.json";
    public const string StartedLine = "save-stress: saving";
    private const string PaddingKey = "KEY_SAVE_STRESS_PADDING";
    private const int SavesPerFrame = 4;

    private static readonly string Padding = new('x', 1024 * 1024);

    private PreferenceStore? stress;
    private bool announced;

    public void BeforeFrame(EngineContext ctx) => inner?.BeforeFrame(ctx);

    public void AfterFrame(EngineContext ctx)
    {
        inner?.AfterFrame(ctx);
        var prefs = ctx.Preferences;
        stress ??= new PreferenceStore(ctx.Options.DataDirectory, fileName: StressFileName);
        stress.SetString(PaddingKey, Padding);
        for (var i = 0; i < SavesPerFrame; i++)
        {
            var n = prefs.GetInt(CounterKey) + 1;
            prefs.SetInt(CounterKey, n);
            stress.SetInt(CounterKey, n);
            if (prefs.Flush() && stress.Flush())
            {
                Console.Out.WriteLine($"save-stress: saved {n} stage {prefs.GetInt("KEY_CURRENT_STAGE", 1)} coins {prefs.GetInt("KEY_COIN_AMOUNT")}");
            }
        }
        if (!announced)
        {
            announced = true;
            Console.Error.WriteLine(StartedLine);
            Console.Error.Flush();
        }
    }
}
