using Misc.Enemies;

/// <summary>A set of enemies kept in an asset (designer wiring; nothing in the game fills it).</summary>
public sealed class EnemySet : RuntimeSet<Enemy>
{
}
