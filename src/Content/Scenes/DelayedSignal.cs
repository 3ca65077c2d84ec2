using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Content.Scenes;

/// <summary>Level wiring: fires its callback list a set time (game time) after the object starts.</summary>
public sealed class DelayedSignal : Behaviour
{
    public float Delay = 0.5f;
    public CallbackList OnElapsed = new();

    protected override void Start() => StartRoutine(Fire());

    private IEnumerator Fire()
    {
        yield return new WaitForSeconds(Delay);
        OnElapsed.Invoke();
    }
}

/// <summary>Level wiring: tells the enemies watcher how many enemies the level's waves hold.</summary>
public sealed class LevelEnemyTotal : Behaviour
{
    public int Total;

    protected override void Start() => EnemiesWatcher.Instance?.SetFullCount(Total);
}
