namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The --save-stress developer mode: every frame bumps a counter and saves the preferences a few
/// times, so that a process killed at a random moment is almost always killed inside a save.
/// Crash-safety tests then check that the file left behind is whole. Announces its first save on
/// stderr, so a test knows saving is under way.
/// </summary>
internal sealed class SaveStressHook : IFrameHook
{
    public const string CounterKey = "KEY_SAVE_STRESS_COUNT";
    public const string StartedLine = "save-stress: saving";
    private const int SavesPerFrame = 4;

    // Padding makes each write long enough to be caught in the middle of.
    private static readonly string Padding = new('x', 1024 * 1024);

    private bool announced;

    public void BeforeFrame(EngineContext ctx)
    {
    }

    public void AfterFrame(EngineContext ctx)
    {
        var prefs = ctx.Preferences;
        prefs.SetString("KEY_SAVE_STRESS_PADDING", Padding);
        for (var i = 0; i < SavesPerFrame; i++)
        {
            prefs.SetInt(CounterKey, prefs.GetInt(CounterKey) + 1);
            prefs.Flush();
        }
        if (!announced)
        {
            announced = true;
            Console.Error.WriteLine(StartedLine);
            Console.Error.Flush();
        }
    }
}
