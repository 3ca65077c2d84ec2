namespace Engine.Core;

/// <summary>Scenes registered by name, loaded synchronously or over several frames, replacing the current one.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new();
    private static readonly List<SceneLoadOperation> _asyncLoads = new();
    private static readonly List<Scene> _loaded = new();
    private static string? _pendingSync;
    private static Scene? _persistent;

    public static Scene? ActiveScene { get; private set; }

    /// <summary>The active scene and the scene of objects kept across loads.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>
    /// Frames drawn between the start of an asynchronous load and the scene's building (at least one, so a
    /// loading screen is seen before the build holds the frame). The build itself is the real load: a longer
    /// wait only delays the scene.
    /// </summary>
    public static int AsyncLoadFrames { get; set; } = DefaultAsyncLoadFrames;

    public const int DefaultAsyncLoadFrames = 1;

    /// <summary>Raised after a scene's objects woke and before their first Start.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Start-up hook: runs once, just before the first scene of the run is built.</summary>
    public static event Action? BeforeFirstSceneLoad;

    /// <summary>Start-up hook: runs once, after the first scene is built and its scene-loaded event went out.</summary>
    public static event Action? AfterFirstSceneLoad;

    private static bool _firstSceneLoaded;

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build;
    }

    public static bool HasScene(string name) => _builders.ContainsKey(name);

    public static IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>
    /// Grows whenever the set of loaded scenes changes (a load, the first implicit scene, an object kept
    /// across loads, a reset): caches of scene searches compare it.
    /// </summary>
    public static int Generation { get; private set; }

    internal static Scene SceneForNewObjects
    {
        get
        {
            if (ActiveScene == null)
            {
                ActiveScene = new Scene("Untitled");
                RebuildLoaded();
            }
            return ActiveScene;
        }
    }

    /// <summary>Loads a scene: at the end of the running frame, or at once between frames.</summary>
    public static void LoadScene(string name)
    {
        Require(name);
        if (EngineLoop.InFrame) _pendingSync = name;
        else DoLoad(name);
    }

    /// <summary>Starts an asynchronous load, advanced once per frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        Require(name);
        var op = new SceneLoadOperation(name, AsyncLoadFrames);
        _asyncLoads.Add(op);
        return op;
    }

    private static void Require(string name)
    {
        if (string.IsNullOrEmpty(name) || !_builders.ContainsKey(name))
            throw new ArgumentException($"scene '{name}' is not registered (known: {string.Join(", ", _builders.Keys)})", nameof(name));
    }

    internal static void RunPendingLoads()
    {
        if (_pendingSync != null)
        {
            var n = _pendingSync;
            _pendingSync = null;
            DoLoad(n);
        }
        for (var i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _asyncLoads.RemoveAt(i--);
            DoLoad(op.SceneName);
            op.Complete();
        }
    }

    private static void DoLoad(string name)
    {
        var first = !_firstSceneLoaded;
        _firstSceneLoaded = true;
        if (first) EngineLoop.SafeInvokeEach(BeforeFirstSceneLoad, "start-up hook before the first scene");
        var old = ActiveScene;
        old?.Unload();
        var scene = new Scene(name);
        ActiveScene = scene;
        RebuildLoaded();
        ObjectBuild.Begin();
        try { _builders[name](scene); }
        catch (Exception e) { EngineLoop.ReportException(e, $"scene '{name}'"); }
        finally { ObjectBuild.End(); }
        Time.MarkSceneLoaded();
        Log.Info($"scene loaded: {name}");
        ActiveSceneChanged?.Invoke(old, scene);
        SceneLoaded?.Invoke(scene);
        if (first) EngineLoop.SafeInvokeEach(AfterFirstSceneLoad, "start-up hook after the first scene");
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        _persistent ??= new Scene("KeptAcrossLoads");
        if (root.Scene == _persistent) return;
        if (root.Transform.Parent != null) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
        RebuildLoaded();
    }

    private static void RebuildLoaded()
    {
        Generation++;
        _loaded.Clear();
        if (ActiveScene != null) _loaded.Add(ActiveScene);
        if (_persistent != null) _loaded.Add(_persistent);
    }

    internal static void Reset()
    {
        _builders.Clear();
        _asyncLoads.Clear();
        _loaded.Clear();
        _pendingSync = null;
        _persistent = null;
        ActiveScene = null;
        Generation++;
        SceneLoaded = null;
        ActiveSceneChanged = null;
        BeforeFirstSceneLoad = null;
        AfterFirstSceneLoad = null;
        _firstSceneLoaded = false;
        AsyncLoadFrames = DefaultAsyncLoadFrames;
    }
}
