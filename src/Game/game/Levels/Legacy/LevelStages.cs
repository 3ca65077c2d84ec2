using Engine.Core;
using Foundation;
using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager;

/// <summary>
/// Runs a level's stages: each stage raises its own bus key, with the input locked and the touch surface
/// off for a short transition.
/// </summary>
public sealed class LevelStages : ExtendedBehavior
{
    private static LevelStages? _instance;

    public Main.Player.Player? _player;
    public float _transitionDuration = 1f;
    public string[] _stages = Array.Empty<string>();
    public int _currentSegment;

    static LevelStages() => GameStatics.Add(static () => _instance = null);

    public static LevelStages? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    /// <summary>Raises the current stage's key. A stage beyond the list is refused with a message, and nothing is locked.</summary>
    public void ContinueState()
    {
        if (_currentSegment < 0 || _currentSegment >= _stages.Length)
        {
            Log.Error($"level stages '{SceneObject.Name}': there is no stage {_currentSegment} (it has {_stages.Length})", this);
            _currentSegment = Math.Clamp(_currentSegment, 0, Math.Max(0, _stages.Length - 1));
            return;
        }
        EventManager.Invoke(EventKeys.InputDisable);
        EventManager.Invoke(CameraEM.StopShake);
        EventManager.Invoke(_stages[_currentSegment]);
        if (TouchPanel.Instance is { } panel) panel.Enabled = false;
        InvokeAtTime(_transitionDuration, EndTransition);
    }

    private static void EndTransition()
    {
        EventManager.Invoke(EventKeys.InputEnable);
        EventManager.Invoke(EventKeys.ShowCrosshair);
        if (TouchPanel.Instance is { } panel) panel.Enabled = true;
    }

    public void SetNext()
    {
        _currentSegment++;
        ContinueState();
    }
}

/// <summary>The scene-wide level object.</summary>
public sealed class LevelSingleton : Behaviour
{
    private static LevelSingleton? _instance;

    static LevelSingleton() => GameStatics.Add(static () => _instance = null);

    public static LevelSingleton? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;
}

/// <summary>A level's obstacles, listed for the scene.</summary>
public sealed class Level : Behaviour
{
    public Obstacle[] obstacles = Array.Empty<Obstacle>();
}
