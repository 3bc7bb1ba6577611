using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Scenes;
using PattyHop.Game.Services;

namespace PattyHop.Game.Tests;

/// <summary>
/// Boots the real game headless on a fresh temporary data directory. <see cref="Relaunch"/>
/// ends the process (quit notification, flush) and starts the next one on the same directory.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly Action<Scene>? afterGameSceneBuild;
    private readonly ServiceOptions? services;

    public GameSession(int seed = 1, Func<EngineOptions, EngineOptions>? options = null, Action<Scene>? afterGameSceneBuild = null, ServiceOptions? services = null)
    {
        this.afterGameSceneBuild = afterGameSceneBuild;
        this.services = services;
        DataDir = Path.Combine(Path.GetTempPath(), "ph-game-" + Guid.NewGuid().ToString("N"));
        Seed = seed;
        Host = Boot(options);
    }

    public string DataDir { get; }

    public int Seed { get; }

    public HeadlessHost Host { get; private set; }

    public string PreferencesPath => Path.Combine(DataDir, PreferenceStore.FileName);

    public IEnumerable<LogEntry> Log => Host.Context.Log.Entries;

    public IEnumerable<string> Errors => Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Infos => Log.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>What the last flush left on disk, read the way the next launch would.</summary>
    public PreferenceStore OnDisk() => new(DataDir);

    public HeadlessHost Relaunch(Func<EngineOptions, EngineOptions>? options = null)
    {
        Host.Dispose();
        Host = Boot(options);
        return Host;
    }

    /// <summary>
    /// Ends the process as a kill would: whatever the last flush left on disk is all the next
    /// launch sees (the quit notification and its save never reach the file).
    /// </summary>
    public HeadlessHost KillAndRelaunch()
    {
        var onDisk = File.Exists(PreferencesPath) ? File.ReadAllBytes(PreferencesPath) : null;
        Host.Dispose();
        if (onDisk is null)
        {
            File.Delete(PreferencesPath);
        }
        else
        {
            File.WriteAllBytes(PreferencesPath, onDisk);
        }
        Host = Boot(null);
        return Host;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory is harmless.
        }
    }

    private HeadlessHost Boot(Func<EngineOptions, EngineOptions>? options)
    {
        var o = new EngineOptions { DataDirectory = DataDir, Seed = Seed, LogToStderr = false };
        var game = new PattyHopGame { AfterGameSceneBuild = afterGameSceneBuild, Services = services ?? new ServiceOptions() };
        return new HeadlessHost(game, options?.Invoke(o) ?? o);
    }
}
