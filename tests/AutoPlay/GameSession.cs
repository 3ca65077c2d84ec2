using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Services;
using Engine.Storage;

namespace Tests.AutoPlay;

/// <summary>Analytics the automatic player's runs keep nowhere.</summary>
internal sealed class NoAnalytics : IAnalyticsSink
{
    public void WriteEvent(AnalyticsEvent e) { }
    public void WriteUserProperty(string name, string value, DateTime at) { }
}

/// <summary>
/// The whole game headless as the desktop build starts it: a data folder with its settings file and
/// log, the shipped content, the start-up hooks and the loader scene first. Every error line written to
/// the log is counted.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly Action<LogLevel, string> _onLog;
    private readonly FileSettingsStore _store;

    public HeadlessBackend Backend { get; }
    public EngineHost Host { get; }
    public string DataDir { get; }
    public string SettingsPath => Path.Combine(DataDir, "settings.json");

    /// <summary>The error lines written to the log, first ones kept (at most 50).</summary>
    public List<string> Errors { get; } = new();

    public int ErrorCount { get; private set; }

    /// <param name="prepare">Writes stored values before the first scene loads (a player who got so far).</param>
    public GameSession(string dataDir, int seed, float frameTime, Action<ISettingsStore>? prepare = null)
    {
        DataDir = dataDir;
        Directory.CreateDirectory(dataDir);
        Foundation.GameStatics.Register();
        Backend = new HeadlessBackend { FrameTime = frameTime };
        Host = new EngineHost(Backend);
        Foundation.GameStatics.ResetAll();
        _onLog = (level, message) =>
        {
            if (level != LogLevel.Error) return;
            ErrorCount++;
            if (Errors.Count < 50) Errors.Add(message);
        };
        Log.Written += _onLog;
        Log.ConsoleEnabled = false;
        Application.PersistentDataPath = dataDir;
        Log.OpenFile(dataDir);
        _store = new FileSettingsStore(SettingsPath);
        Settings.Store = _store;
        Analytics.Sink = new NoAnalytics();
        AssetDatabase.AddDefaultRoot();
        GameRandom.Seed(seed);
        SynchronizationContext.SetSynchronizationContext(new MainThread.Context());
        Content.GameContent.Register();
        SceneManager.BeforeFirstSceneLoad += Foundation.StartupHooks.BeforeFirstScene;
        SceneManager.AfterFirstSceneLoad += Foundation.StartupHooks.AfterFirstScene;
        prepare?.Invoke(_store);
        SceneManager.LoadScene(Content.GameContent.FirstSceneName);
    }

    /// <summary>Writes the settings file now (the store otherwise writes shortly after a change).</summary>
    public void Flush() => Settings.Store.Flush();

    public void Dispose()
    {
        Flush();
        Host.Dispose();
        _store.Dispose();
        Log.Written -= _onLog;
        Log.CloseFile();
        Log.ConsoleEnabled = true;
        SynchronizationContext.SetSynchronizationContext(null);
    }
}
