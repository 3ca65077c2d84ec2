using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Utils;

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
