using Misc.Damageables.Health;

/// <summary>A trap that can stand on a tile: its kind, its health and its attack.</summary>
public sealed class PlaceableTrap : PlaceableObject
{
    public TrapDefinition? Definition;
    public HealthComponent? _health;
    public TrapAttack? _attack;

    protected override void Awake()
    {
        base.Awake();
        _health ??= GetComponentInChildren<HealthComponent>();
        _attack ??= GetComponentInChildren<TrapAttack>();
    }

    /// <summary>Takes the kind and the stats of one of its levels: health, damage and charge.</summary>
    public void Init(TrapDefinition definition, TrapParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(parameters);
        Definition = definition;
        _health?.Init(parameters.Health);
        _attack?.Init(parameters.Damage, parameters.ChargeMultiplier);
    }
}
