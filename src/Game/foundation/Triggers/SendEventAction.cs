/*
 * Owns one callback list for its whole life and invokes it on Fire; listeners are reached through
 * OnFire.
 */
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Invokes its designer-bound callback list.</summary>
public class SendEventAction : ActionBase
{
    private readonly CallbackList _onFire;

    public SendEventAction() => _onFire = new CallbackList();

    public CallbackList OnFire => _onFire;

    public override void Fire() => _onFire.Invoke();
}
