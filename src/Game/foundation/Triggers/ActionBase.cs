using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Something a designer wires to happen: a trigger, a shop upgrade or an unlock calls <see cref="Fire"/>.</summary>
public class ActionBase : Behaviour
{
    public virtual void Fire() => Log.Info("Override ActionBase!");
}
