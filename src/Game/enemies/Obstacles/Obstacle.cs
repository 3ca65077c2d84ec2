using Engine.Core;
using Foundation;
using Misc.Damageables.Health;
using Veldt.EventManager;

/// <summary>A wall or other level obstacle with health.</summary>
public class Obstacle : Behaviour
{
    [Engine.Assets.Serialized] private HealthComponent? _health;

    public HealthComponent? Health
    {
        get => _health;
        set => _health = value;
    }

    /// <summary>Raises "Wall_Damaged" (designer wiring: the wall's damage callbacks).</summary>
    public void OnDamage() => EventManager.Invoke(EventKeys.WallDamaged);
}
