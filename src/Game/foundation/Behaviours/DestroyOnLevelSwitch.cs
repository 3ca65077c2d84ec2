using Engine.Core;
using Main.Levels;

/// <summary>
/// Removes its object when the next level is built: while enabled it hears the level manager's
/// level-loaded notice, runs <see cref="_onDestroying"/> and then destroys its own object.
/// </summary>
public sealed class DestroyOnLevelSwitch : Behaviour
{
    public CallbackList _onDestroying = new();

    protected override void OnEnable() => LevelManager.LevelLoaded += OnLevelLoaded;

    protected override void OnDisable() => LevelManager.LevelLoaded -= OnLevelLoaded;

    private void OnLevelLoaded()
    {
        // The object reads as gone at once, so a second level built in the same frame must not run the list again.
        LevelManager.LevelLoaded -= OnLevelLoaded;
        _onDestroying.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
