using System.Collections;
using Engine.Core;
using Engine.Routines;

/// <summary>Destroys its object <see cref="Delay"/> seconds of game time after its first frame.</summary>
public sealed class AutoDestroy : Behaviour
{
    private float _delay = 0.4f;

    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(_delay);
        SceneObject.Destroy(SceneObject);
    }
}
