using Engine.Core;

/// <summary>Stats of a trap authored straight into a level rather than taken from the panel.</summary>
public sealed class CustomTrap : Behaviour
{
    public int _health = 10;
    public int _damage = 2;
    public float _chargeTime = 1f;
}
