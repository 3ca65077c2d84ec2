/*
 * Ties a subclass's reactions to a spawn control's start and end events. Pair each Subscribe with
 * one Unsubscribe on the same control, or reactions run twice or outlive their use.
 */
using Ebonreach.Spawning.Control;
using Engine.Core;

/// <summary>Shows when a spawn control starts and stops spawning.</summary>
public abstract class SpawnPresenter : Behaviour
{
    public void Subscribe(SpawnControl control)
    {
        control.Started += OnSpawnStarted;
        control.Ended += OnSpawnEnded;
    }

    public void Unsubscribe(SpawnControl control)
    {
        control.Started -= OnSpawnStarted;
        control.Ended -= OnSpawnEnded;
    }

    protected abstract void OnSpawnStarted();

    /// <summary>
    /// Runs on a pause as well as on completion, so it does not mean that spawning is over for
    /// good.
    /// </summary>
    protected abstract void OnSpawnEnded();
}
