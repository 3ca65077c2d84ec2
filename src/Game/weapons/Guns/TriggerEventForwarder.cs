using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns;

/// <summary>Passes its object's trigger callbacks on to listeners elsewhere (a tracker on a child of the body).</summary>
public sealed class TriggerEventForwarder : Behaviour
{
    public event Action<Collider>? TriggerEnter;
    public event Action<Collider>? TriggerStay;
    public event Action<Collider>? TriggerExit;

    protected override void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(other);
    protected override void OnTriggerStay(Collider other) => TriggerStay?.Invoke(other);
    protected override void OnTriggerExit(Collider other) => TriggerExit?.Invoke(other);
}
